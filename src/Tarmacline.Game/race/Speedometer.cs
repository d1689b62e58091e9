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

    private int _shownSpeed = -1, _shownGear = int.MinValue;

    protected override void Update()
    {
        var car = CarSceneManager.Instance?.activePlayerVehicle;
        if (car == null) return;
        var settings = VehicleSettings.Instance;
        // Texts change only when the whole number does.
        int speed = (int)MathF.Round(settings.ToDisplaySpeed(car.speed));
        if (SpeedTxt != null && speed != _shownSpeed) SpeedTxt.text = speed.ToString(CultureInfo.InvariantCulture);
        _shownSpeed = speed;
        if (UnitTxt != null) UnitTxt.text = settings.units == SpeedUnits.Mph ? "MPH" : "KM/H";
        if (GearTxt != null && car.currentGear != _shownGear) GearTxt.text = GearText(car.currentGear);
        _shownGear = car.currentGear;
        if (Revs != null) Revs.fillAmount = car.maxRPM > 0f ? car.engineRPM / car.maxRPM : 0f;
    }

    public static string GearText(int gear) => gear < 0 ? "R" : gear == 0 ? "N" : gear.ToString(CultureInfo.InvariantCulture);
}
