using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// A speed-limit zone on a trigger collider: an AI car that enters it heading along the zone's
/// forward axis keeps to <see cref="targetSpeed"/> while inside.
/// </summary>
public sealed class BrakeZone : Behaviour
{
    /// <summary>Speed limit (km/h).</summary>
    public float targetSpeed = 50f;
}
