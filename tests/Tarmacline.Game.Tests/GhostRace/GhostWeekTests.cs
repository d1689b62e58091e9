using Tarmacline.Game.GhostRace;
using Xunit;

namespace Tarmacline.Game.Tests.GhostRace;

public class GhostWeekTests
{
    [Theory]
    [InlineData(2021, 11, 29, 0, 1)]
    [InlineData(2021, 11, 30, 1, 2)]
    [InlineData(2021, 12, 6, 1, 2)]     // day 7: 7 / 7 rounds up to 1
    [InlineData(2021, 12, 7, 2, 3)]     // day 8: rounds up to 2, so the track changes on Tuesday
    [InlineData(2021, 12, 13, 2, 3)]
    [InlineData(2021, 12, 14, 3, 4)]
    [InlineData(2021, 12, 21, 4, 1)]    // the rotation comes round again
    // A clock set before the rotation names no race, also where the remainder alone would.
    [InlineData(2021, 11, 28, 0, 0)]
    [InlineData(2021, 11, 22, -1, 0)]
    [InlineData(2021, 11, 1, -4, 0)]
    public void The_week_and_its_track_follow_whole_days_from_the_start_rounded_up(int y, int m, int d, int week, int track)
    {
        var date = new DateTime(y, m, d, 23, 59, 0);
        Assert.Equal(week, GhostWeek.WeekIndex(date));
        Assert.Equal(track, GhostWeek.TrackNumber(date, 4));
    }

    [Theory]
    [InlineData("g01", "1")]
    [InlineData("g04", "4")]
    [InlineData("g0", null)]
    [InlineData("g0x", null)]
    [InlineData("u1b", null)]
    [InlineData(null, null)]
    public void A_race_id_names_its_ghost_track(string? race, string? track) => Assert.Equal(track, GhostWeek.TrackOf(race));
}
