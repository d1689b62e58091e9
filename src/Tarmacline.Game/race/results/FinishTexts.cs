using System.Globalization;
using Tarmacline.Game.Core;

namespace Tarmacline.Game.Race.Results;

/// <summary>The texts of the statistic lines, in the device's number format.</summary>
public static class FinishTexts
{
    public const string MoneyFormat = "{0} CR.";

    public static string Money(long amount) => string.Format(CultureInfo.CurrentCulture, MoneyFormat, amount);

    public static string Position(FinishFigures f) => f.Type == RaceType.CheckPoints && f.CheckPointCount is { } count
        ? string.Format(CultureInfo.CurrentCulture, "{0}/{1}", count, f.CheckPointTotal)
        : string.Format(CultureInfo.CurrentCulture, "{0}", f.Place);

    public static string Time(FinishFigures f) => GameManager.RaceTimeFormat(f.RaceTime, false);

    public static string To100(FinishFigures f) => f.Time100 is { } t ? GameManager.RaceTimeFormat(t, false) : "NA";

    public static string Laps(FinishFigures f) => f.HasFinish
        ? string.Format(CultureInfo.CurrentCulture, "{0}/{1}", f.CurrentLap, Math.Max(1, f.MaxLap))
        : "1/1";

    public static string Distance(FinishFigures f) => ((float)f.WholeDistance).ToString("F1", CultureInfo.CurrentCulture);

    /// <summary>The top speed in the player's unit, from the whole km/h figure.</summary>
    public static string TopSpeed(FinishFigures f, bool mph)
    {
        float speed = FinishBonuses.Truncate(f.MaxSpeed);
        if (mph) speed *= RaceInfo.MphFactor;
        return speed.ToString("F0", CultureInfo.CurrentCulture);
    }

    /// <summary>Which line decided a lost race and turns red; none for free rides.</summary>
    public static StatisticLine? FailLine(RaceType type) => type switch
    {
        // Drag and sprint races are won against the clock, so the time is what lost them,
        // whatever place the car finished in.
        RaceType.TimeAttack or RaceType.Drag or RaceType.Sprint => StatisticLine.Time,
        RaceType.CheckPoints => StatisticLine.Position,
        RaceType.MaxSpeed => StatisticLine.TopSpeed,
        RaceType.FreeRide => null,
        _ => StatisticLine.Position,
    };
}
