using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ai;

/// <summary>
/// A zone of the track that holds one of the AI car's controls for <see cref="time"/> game
/// seconds after the car drives in forwards. Each kind of zone names the control it holds.
/// </summary>
public abstract class TimedDrivingZone : Behaviour
{
    /// <summary>Seconds the effect lasts.</summary>
    public float time = 1f;

    /// <summary>The control this kind of zone holds.</summary>
    protected abstract ZoneHold Holds { get; }

    protected override void Start() => DrivingZone.HideMesh(gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled) return;
        var driver = DrivingZone.DriverOf(other);
        if (driver == null || !DrivingZone.PassesForwards(transform, driver)) return;
        AIZoneInput.Of(driver).Hold(Holds, this, time);
    }
}
