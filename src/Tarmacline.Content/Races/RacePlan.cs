using Tarmacline.Game.Core;

namespace Tarmacline.Content.Races;

/// <summary>
/// How a race's scene is put together: laps, rivals and their skill, the clock, checkpoints,
/// elimination periods and the rolling start, by race type and level.
/// </summary>
public sealed record RacePlan
{
    /// <summary>Average speed a fair run keeps on a typical circuit (m/s), for sizing distances to the clock.</summary>
    public const float PaceMetresPerSecond = 30f;
    /// <summary>Seconds a checkpoint adds in a checkpoint race.</summary>
    public const float CheckpointBonus = 5f;
    /// <summary>Length of a free ride (s).</summary>
    public const int FreeRideSeconds = 300;

    /// <summary>Laps: 0 for point to point, negative for no finish.</summary>
    public int Laps { get; init; }
    public int Opponents { get; init; }
    /// <summary>AI skill, 0 to 1.</summary>
    public float Skill { get; init; }
    public bool TimeLimit { get; init; }
    /// <summary>Seconds of a limit the race record does not give (free ride).</summary>
    public int LimitSeconds { get; init; }
    public bool FinishOnTimeEnd { get; init; } = true;
    public int CheckpointsPerLap { get; init; }
    /// <summary>Seconds each checkpoint adds to the limit; 0 for none.</summary>
    public float CheckpointSeconds { get; init; }
    /// <summary>Elimination periods (s); empty outside elimination races.</summary>
    public IReadOnlyList<float> Periods { get; init; } = Array.Empty<float>();
    public bool RollingStart { get; init; }
    public float RollingSpeed { get; init; } = 50f;
    /// <summary>Whether the race wants a straight (drag strip, top-speed run) rather than a lap.</summary>
    public bool Straight { get; init; }
    /// <summary>Length of the straight to the line (m).</summary>
    public float StraightLength { get; init; }

    public static RaceLevel LevelOf(string id) => id.Length == 0 ? RaceLevel.Normal : id[^1] switch
    {
        'a' => RaceLevel.Easy,
        'c' => RaceLevel.Hard,
        _ => RaceLevel.Normal,
    };

    public static float SkillOf(RaceLevel level) => level switch
    {
        RaceLevel.Easy => 0.5f,
        RaceLevel.Hard => 0.9f,
        _ => 0.7f,
    };

    /// <summary>The plan of <paramref name="race"/> on a track of <paramref name="lapLength"/> m (a lap, or the road's length when <paramref name="closed"/> is false).</summary>
    public static RacePlan For(RaceInfo race, bool closed, float lapLength)
    {
        var level = LevelOf(race.name);
        int step = (int)level;
        float skill = SkillOf(level);
        lapLength = Math.Max(100f, lapLength);
        // The weekly ghost race: one lap against the ghost alone, no rivals and no clock to beat.
        if (race.MultiPlayer) return new RacePlan { Laps = closed ? 1 : 0 };
        switch (race.Type)
        {
            case RaceType.Drag:
                return new RacePlan { Laps = 0, Opponents = 1, Skill = skill, Straight = true, StraightLength = 402f };
            case RaceType.MaxSpeed:
                // A top-speed run: rolling start on a long straight, against nobody but the radar.
                return new RacePlan { Laps = 0, Straight = true, StraightLength = 2400f, RollingStart = true, RollingSpeed = 60f };
            case RaceType.Survival:
                return new RacePlan
                {
                    Laps = -1, Opponents = 3 + step, Skill = skill, TimeLimit = true, FinishOnTimeEnd = false,
                    Periods = ElimPeriods(lapLength, level),
                };
            case RaceType.TimeAttack:
                return new RacePlan { Laps = closed ? LapsFor(race.WinValue * 0.85f, lapLength) : 0, TimeLimit = true };
            case RaceType.CheckPoints:
            {
                int perLap = closed ? 4 : 6;
                int laps = closed ? LapsFor(race.WinValue * 1.1f, lapLength) : 0;
                return new RacePlan
                {
                    Laps = laps, TimeLimit = true, CheckpointsPerLap = perLap,
                    CheckpointSeconds = CheckpointBonus,
                };
            }
            case RaceType.Sprint:
                // On a circuit the sprint ends the distance a fair run covers in the time.
                return new RacePlan
                {
                    Laps = 0, Opponents = 3 + step, Skill = skill, TimeLimit = true,
                    StraightLength = race.WinValue * PaceMetresPerSecond * 0.85f,
                };
            case RaceType.FreeRide:
                return new RacePlan { Laps = -1, TimeLimit = true, LimitSeconds = FreeRideSeconds };
            default:
                return new RacePlan
                {
                    Laps = closed ? 3 : 0, Opponents = 3 + 2 * step, Skill = skill,
                    TimeLimit = race.WinValue > 0f,
                };
        }
    }

    /// <summary>Laps that fit in <paramref name="seconds"/> at the fair pace, at least 1.</summary>
    public static int LapsFor(float seconds, float lapLength) =>
        Math.Max(1, (int)MathF.Round(seconds * PaceMetresPerSecond / lapLength));

    /// <summary>A lap and a half for the first period, then a lap each, tighter the harder the race.</summary>
    private static IReadOnlyList<float> ElimPeriods(float lapLength, RaceLevel level)
    {
        float lap = lapLength / PaceMetresPerSecond;
        float tight = level switch { RaceLevel.Easy => 1.2f, RaceLevel.Hard => 0.9f, _ => 1f };
        return new[] { MathF.Round(lap * 1.5f * tight), MathF.Round(lap * tight) };
    }
}
