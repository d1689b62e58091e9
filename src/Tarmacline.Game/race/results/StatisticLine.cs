namespace Tarmacline.Game.Race.Results;

/// <summary>The statistic lines of the results screen, in counting order.</summary>
public enum StatisticLine
{
    Position,
    Time,
    To100,
    Laps,
    Distance,
    TopSpeed,
}
