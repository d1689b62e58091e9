namespace Tarmacline.Game.Core;

public partial class GameManager
{
    /// <summary>
    /// The prize an id names, by its kind prefix: "Car", "Liv", "Rim", "Tire"; any other id is a
    /// vinyl. None for an empty id or one that names no record.
    /// </summary>
    public static IPrize? GetPrize(string? id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        if (id.StartsWith("Car", StringComparison.Ordinal)) return CarInfo.GetInfo(id);
        if (id.StartsWith("Liv", StringComparison.Ordinal)) return LiveryInfo.GetInfo(id);
        if (id.StartsWith("Rim", StringComparison.Ordinal)) return RimInfo.GetInfo(id);
        if (id.StartsWith("Tire", StringComparison.Ordinal)) return TireInfo.GetInfo(id);
        return VinylInfo.Info(id);
    }
}
