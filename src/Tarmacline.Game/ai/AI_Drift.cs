using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ai;

/// <summary>A zone of the track that starts the drift assist (<see cref="HandBrake"/>) of an AI car driving in, whichever way it goes.</summary>
public sealed class AI_Drift : Behaviour
{
    protected override void Start() => DrivingZone.HideMesh(gameObject);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActiveAndEnabled) return;
        var driver = DrivingZone.DriverOf(other);
        driver?.GetComponent<HandBrake>()?.StartDrift();
    }
}
