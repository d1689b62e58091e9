namespace Tarmacline.Game.GhostRace;

/// <summary>
/// The weekly rotation of ghost tracks. Week 0 is the day the rotation began; every later day
/// belongs to the week counted by whole days divided by seven, rounded up, so the track changes
/// on Tuesdays.
/// </summary>
public static class GhostWeek
{
    public static readonly DateTime StartDate = new(2021, 11, 29);

    /// <summary>The week index of <paramref name="today"/> (local date); zero or less before the rotation began.</summary>
    public static int WeekIndex(DateTime today)
    {
        int days = (today.Date - StartDate).Days;
        // Rounded up for later dates; towards zero (also "up") for earlier ones.
        return days > 0 ? (days + 6) / 7 : -(-days / 7);
    }

    /// <summary>
    /// The track number of a week from 0 on, 1 to <paramref name="weekCount"/>. Earlier weeks are
    /// for the date overload to refuse: their remainder keeps its sign and only sometimes names no race.
    /// </summary>
    public static int TrackNumber(int weekIndex, int weekCount) => weekIndex % Math.Max(1, weekCount) + 1;

    /// <summary>
    /// The track number of <paramref name="today"/>. Any date before the rotation began gives 0:
    /// the remainder alone would name a race again every few weeks back, and in the days just before the start.
    /// </summary>
    public static int TrackNumber(DateTime today, int weekCount) =>
        today.Date < StartDate ? 0 : TrackNumber(WeekIndex(today), weekCount);

    /// <summary>The catalogue race of a track number.</summary>
    public static string RaceId(string trackId) => "g0" + trackId;

    /// <summary>The track number of a weekly ghost race id ("g03" → "3"), or null for any other race.</summary>
    public static string? TrackOf(string? raceId) =>
        raceId is { Length: > 2 } id && id.StartsWith("g0", StringComparison.Ordinal) && id[2..].All(char.IsAsciiDigit) ? id[2..] : null;
}
