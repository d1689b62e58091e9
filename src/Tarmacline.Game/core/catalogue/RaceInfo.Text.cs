/*
 * Builds the localized title and win condition of a race for display. WinText reads the player's
 * speed unit and passes it to the overload, which picks the wording by race type.
 */
using System.Globalization;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class RaceInfo
{
    /// <summary>km/h to mph for display.</summary>
    public const float MphFactor = 0.621f;

    public string GetTitle() => GameManager.LocalTxt(Title);

    /// <summary>The win condition shown on race cards, in the speed unit the player chose.</summary>
    public string WinText() => WinText(VehicleSettings.Instance.units == SpeedUnits.Mph);

    public string WinText(bool mph)
    {
        switch (Type)
        {
            case RaceType.Racing:
            case RaceType.Survival:
            case RaceType.CheckPoints:
                return string.Format(CultureInfo.CurrentCulture, "{0}\n= {1}", GameManager.LocalTxt("T145"), 1);
            case RaceType.Drag:
            case RaceType.TimeAttack:
            case RaceType.Sprint:
                return string.Format(CultureInfo.CurrentCulture, "{0}\n< {1}", GameManager.LocalTxt("T146"), GameManager.RaceTimeFormat(WinValue, false));
            case RaceType.MaxSpeed:
                // WinValue is in km/h, so only the mph display converts: 200 gives 124.2, shown as
                // 124.
                float speed = mph ? WinValue * MphFactor : WinValue;
                return string.Format(CultureInfo.CurrentCulture, "{0}\n>= {1}", GameManager.LocalTxt("T33"), speed.ToString("F0", CultureInfo.CurrentCulture));
            default:
                // FreeRide is the one declared type that ends here, so it shows no condition.
                return "";
        }
    }
}
