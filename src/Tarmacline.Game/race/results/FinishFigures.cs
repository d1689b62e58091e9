using Tarmacline.Game.Core;

namespace Tarmacline.Game.Race.Results;

/// <summary>
/// What the results screen needs to know about the player's finished race, gathered once so the
/// texts and the bonuses are worked out from the same figures.
/// </summary>
/// <param name="Place">The player's place, at least 1.</param>
/// <param name="RaceTime">Race clock (s).</param>
/// <param name="Time100">Best 0–100 km/h time (s); null when never measured.</param>
/// <param name="Distance">Metres driven.</param>
/// <param name="MaxSpeed">Top speed (km/h).</param>
/// <param name="HasFinish">The scene has a finish line; without one the laps read "1/1" and pay nothing.</param>
/// <param name="CheckPointCount">Checkpoints passed; null when the race has no checkpoint counter.</param>
public sealed record FinishFigures(
    RaceType Type,
    int Place,
    float RaceTime,
    float? Time100,
    float Distance,
    float MaxSpeed,
    bool HasFinish,
    int CurrentLap,
    int MaxLap,
    int? CheckPointCount,
    int CheckPointTotal)
{
    /// <summary>The figures of the race that has just ended, read from the race manager and the scene.</summary>
    public static FinishFigures Current()
    {
        var stat = RaceManager.PlayerStatistic;
        var finish = Finish.Instance;
        var counter = CheckPointCounter.Instance;
        return new FinishFigures(
            RaceManager.CurrentRace?.Type ?? RaceType.Racing,
            Math.Max(1, RaceManager.FinishPosition),
            RaceManager.RaceTime,
            stat != null && stat.Time100Measured ? stat.Time100 : null,
            stat?.Distance ?? 0f,
            stat?.MaxSpeed ?? 0f,
            finish != null,
            finish?.CurrentLap ?? 1,
            finish?.MaxLap ?? 0,
            counter != null ? counter.Count : null,
            counter?.TotalCount ?? 0);
    }

    /// <summary>Laps counted for the laps line: the race's laps, at least one, when there is a finish line.</summary>
    public int Laps => HasFinish ? Math.Max(1, MaxLap) : 0;

    /// <summary>The distance taken to the nearest whole metre, halves to even.</summary>
    public int WholeDistance => FinishBonuses.Truncate(MathF.Round(Distance, MidpointRounding.ToEven));
}
