using Tarmacline.Game.Core;

namespace Tarmacline.Content.Races;

/// <summary>
/// The rivals' cars: those the race admits, from the cheaper end of the catalogue on easy races
/// to the dearest on hard ones, the same every time for a race.
/// </summary>
public static class OpponentPicker
{
    public static IReadOnlyList<string> Pick(RaceInfo race, int count)
    {
        if (count <= 0) return Array.Empty<string>();
        var all = CarInfo.GetAll().Where(c => c.Pref != null).OrderBy(c => c.Price).ThenBy(c => c.name, StringComparer.Ordinal).ToList();
        var admitted = all.Where(c => Admits(race, c)).ToList();
        var pool = admitted.Count > 0 ? admitted : all;
        if (pool.Count == 0) return Array.Empty<string>();

        // A window of the pool by level: the lower, middle or upper part by price.
        int level = (int)RacePlan.LevelOf(race.name);
        int window = Math.Max(1, (pool.Count + 2) / 3 + 1);
        int from = Math.Clamp(level * (pool.Count - window) / 2, 0, Math.Max(0, pool.Count - window));
        var choice = pool.Skip(from).Take(window).ToList();
        int offset = StableHash(race.name) % choice.Count;
        var ids = new List<string>(count);
        for (int i = 0; i < count; i++) ids.Add(choice[(offset + i) % choice.Count].name);
        return ids;
    }

    public static bool Admits(RaceInfo race, CarInfo car)
    {
        var ids = race.CarIds;
        if (ids.Length > 0) return ids.Contains(car.name, StringComparer.Ordinal);
        return (race.Drive == DriveType.Any || race.Drive == car.Drive)
            && (race.Era == EraType.Any || race.Era == car.Era)
            && (race.MadeIn == Country.Any || race.MadeIn == car.MadeIn);
    }

    private static int StableHash(string text)
    {
        unchecked
        {
            int h = 17;
            foreach (char c in text) h = h * 31 + c;
            return h & int.MaxValue;
        }
    }
}
