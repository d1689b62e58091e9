using System.Globalization;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>The player's speed in the chosen unit, the gear and the revs.</summary>
public sealed class Speedometer : Behaviour
{
    public Text? SpeedTxt;
    public Text? UnitTxt;
    public Text? GearTxt;
    /// <summary>Filled with the revs as a share of the limit.</summary>
    public Image? Revs;

    protected override void Update()
    {
        var car = CarSceneManager.Instance?.activePlayerVehicle;
        if (car == null) return;
        var settings = VehicleSettings.Instance;
        if (SpeedTxt != null) SpeedTxt.text = settings.ToDisplaySpeed(car.speed).ToString("F0", CultureInfo.InvariantCulture);
        if (UnitTxt != null) UnitTxt.text = settings.units == SpeedUnits.Mph ? "MPH" : "KM/H";
        if (GearTxt != null) GearTxt.text = GearText(car.currentGear);
        if (Revs != null) Revs.fillAmount = car.maxRPM > 0f ? car.engineRPM / car.maxRPM : 0f;
    }

    public static string GearText(int gear) => gear < 0 ? "R" : gear == 0 ? "N" : gear.ToString(CultureInfo.InvariantCulture);
}
