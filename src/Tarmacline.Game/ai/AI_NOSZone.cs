using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ai;

/// <summary>
/// A nitro zone on a straight: an AI car driving in decides once whether to fire its nitro here
/// (it fires when its driver's random number is above <see cref="Percent"/>, always when it is 1)
/// and drops the decision when it leaves.
/// </summary>
public sealed class AI_NOSZone : Behaviour
{
    public float Percent = 0.5f;

    private readonly HashSet<AIDriver> _inside = new();

    protected override void Start() => DrivingZone.HideMesh(gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled) return;
        var driver = DrivingZone.DriverOf(other);
        if (driver == null || !_inside.Add(driver)) return;
        AIZoneInput.Of(driver).NitroZone = this;
        driver.EnterNOSZone(Percent);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var driver = DrivingZone.DriverOf(other);
        if (driver == null || !_inside.Remove(driver)) return;
        // A car already in the next zone keeps that zone's decision.
        if (ReferenceEquals(AIZoneInput.Of(driver).NitroZone, this)) driver.ExitNOSZone();
    }
}
