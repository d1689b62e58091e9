using System.Globalization;

namespace Tarmacline.Game.Core;

/// <summary>The localised name of a race type.</summary>
public static class TaceEnumToText
{
    /// <summary>The text key of a race type, or null for free ride, which is shown by name.</summary>
    public static string? Key(RaceType type) => type switch
    {
        RaceType.Racing => "T37",
        RaceType.Drag => "T38",
        RaceType.TimeAttack => "T36",
        RaceType.Survival => "T41",
        RaceType.CheckPoints => "T39",
        RaceType.Sprint => "T42",
        RaceType.MaxSpeed => "T40",
        _ => null,
    };

    public static string ToText(RaceType type) => Key(type) is { } key ? GameManager.LocalTxt(key) : type.ToString().ToUpper(CultureInfo.InvariantCulture);
}
