using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ai;

/// <summary>A zone of the track: for <see cref="time"/> game seconds after an AI car drives in forwards, the AI car brakes fully, its driver's own speed control off.</summary>
public sealed class AI_FullBrake : Behaviour
{
    /// <summary>Seconds the effect lasts.</summary>
    public float time = 1f;

    protected override void Start() => DrivingZone.HideMesh(gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled) return;
        var driver = DrivingZone.DriverOf(other);
        if (driver == null || !DrivingZone.PassesForwards(transform, driver)) return;
        AIZoneInput.Of(driver).Hold(ZoneHold.FullBrake, this, time);
    }
}
