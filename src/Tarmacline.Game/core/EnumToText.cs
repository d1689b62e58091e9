using System.Globalization;

namespace Tarmacline.Game.Core;

/// <summary>Era and drive requirements as shown on screen: "Any" localised, the others by name.</summary>
public static class EnumToText
{
    public static string ToText(EraType era) => era == EraType.Any ? GameManager.LocalTxt("T82") : era.ToString().ToUpper(CultureInfo.InvariantCulture);

    public static string ToText(DriveType drive) => drive == DriveType.Any ? GameManager.LocalTxt("T82") : drive.ToString().ToUpper(CultureInfo.InvariantCulture);
}
