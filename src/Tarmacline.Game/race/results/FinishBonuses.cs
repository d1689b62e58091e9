namespace Tarmacline.Game.Race.Results;

/// <summary>The six bonuses of a race's statistics (credits), in the order they are counted up on the screen.</summary>
public readonly record struct FinishBonuses(int Place, int Time, int To100, int Laps, int Distance, int TopSpeed)
{
    /// <summary>A bonus line never pays more than this, whatever a broken figure says (credits).</summary>
    public const int MaxBonus = 1_000_000;

    public int Sum => Place + Time + To100 + Laps + Distance + TopSpeed;

    public int[] InOrder => new[] { Place, Time, To100, Laps, Distance, TopSpeed };

    public static FinishBonuses Of(FinishFigures f)
    {
        int place = f.Type == RaceType.CheckPoints
            ? PerFifty(f.CheckPointCount ?? 0)
            : 200 / Math.Max(1, f.Place);
        float t100 = f.Time100 ?? 0f;
        return new FinishBonuses(
            place,
            Truncate(f.RaceTime * 0.5f),
            t100 > 0f ? Truncate(500f / t100) : 0,
            PerFifty(f.Laps),
            f.WholeDistance / 10,
            Truncate(f.MaxSpeed));
    }

    private static int PerFifty(int count) => 50 * Math.Clamp(count, 0, MaxBonus / 50);

    /// <summary>Drops the fraction; a negative, infinite or unmeasured figure pays nothing and a huge one is capped.</summary>
    public static int Truncate(float value)
    {
        if (float.IsNaN(value) || value <= 0f) return 0;
        return value >= MaxBonus ? MaxBonus : (int)value;
    }
}
