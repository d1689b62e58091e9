using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The parameter panel beside the upgrade screen: era, drive and six bars read from the physics
/// values of the car on the stand, showing the change a trial upgrade makes.
/// </summary>
public sealed class CarInfoUI : Behaviour
{
    public static CarInfoUI? Instance { get; private set; }

    public Text? Era, Drive;
    public ParametrUI? Power, Weight, MaxSpeed, ShiftTime, Handling, Breaking;

    protected override void OnEnable()
    {
        Instance = this;
        UpdateInfo(null);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The six bar values of a car's controller: power, weight, top speed, shift time, handling, braking.</summary>
    public static (float Power, float Weight, float MaxSpeed, float ShiftTime, float Handling, float Breaking) Values(CarController c) =>
        (c.engineInertia * 100f + c.maxEngineTorque * c.powerFactor / 3f + c.maxRPM / 10f,
         c.mass,
         c.maxSpeed,
         c.gearShiftingDelay + c.clutchInertia + c.shiftingThreshold,
         c.maxSteerAngleAtX + c.speedX,
         c.maxBrakeTorque);

    /// <summary>Shows the car's present values; none means the car on the stand.</summary>
    public void UpdateInfo(GameObject? car)
    {
        car ??= StandCar.Current;
        SetTexts(car);
        var c = car != null ? car.GetComponent<CarController>() : null;
        if (c == null) return;
        var v = Values(c);
        Power?.SetValue(v.Power, v.Power);
        Weight?.SetValue(v.Weight, v.Weight);
        MaxSpeed?.SetValue(v.MaxSpeed, v.MaxSpeed);
        ShiftTime?.SetValue(v.ShiftTime, v.ShiftTime);
        Handling?.SetValue(v.Handling, v.Handling);
        Breaking?.SetValue(v.Breaking, v.Breaking);
    }

    /// <summary>Shows the change from the values last shown to the car's present ones, a frame later, once the new physics values are in.</summary>
    public void UpdateNewInfo(GameObject? car)
    {
        car ??= StandCar.Current;
        SetTexts(car);
        if (isActiveAndEnabled) StartCoroutine(NewInfoNextFrame(car));
    }

    private IEnumerator NewInfoNextFrame(GameObject? car)
    {
        yield return null;
        var c = car != null ? car.GetComponent<CarController>() : null;
        if (c == null) yield break;
        var v = Values(c);
        Show(Power, v.Power);
        Show(Weight, v.Weight);
        Show(MaxSpeed, v.MaxSpeed);
        Show(ShiftTime, v.ShiftTime);
        Show(Handling, v.Handling);
        Show(Breaking, v.Breaking);
    }

    private static void Show(ParametrUI? bar, float present) => bar?.SetValue(bar.Value, present);

    private void SetTexts(GameObject? car)
    {
        string id = car != null ? car.GetComponent<CarId>()?.Id ?? "" : "";
        var info = CarInfo.GetInfo(id.Length > 0 ? id : GameManager.CurrentCarID);
        if (info == null) return;
        if (Era != null) Era.text = EnumToText.ToText(info.Era).ToUpperInvariant();
        if (Drive != null) Drive.text = EnumToText.ToText(info.Drive).ToUpperInvariant();
    }
}
