using Tarmacline.Platform.Dynamics;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Physics materials named after their ground type, so a wheel's ray hit tells which ground it
/// stands on. Friction here is what a sliding body feels; tyre grip comes from the vehicle
/// package's ground table. Made per track build, since engine objects do not outlive a reset.
/// </summary>
public static class GroundSurfaces
{
    public const string BarrierName = "Barrier";

    public static PhysicsMaterial Create(GroundType type)
    {
        float friction = type switch
        {
            GroundType.Asphalt or GroundType.Kerb or GroundType.Concrete => 0.9f,
            GroundType.Grass => 0.55f,
            GroundType.Gravel or GroundType.Dirt => 0.6f,
            GroundType.Sand => 0.5f,
            _ => 0.7f,
        };
        return new PhysicsMaterial(type.ToString()) { dynamicFriction = friction, staticFriction = friction };
    }

    public static PhysicsMaterial CreateBarrier() => new(BarrierName) { dynamicFriction = 0.3f, staticFriction = 0.3f };

    /// <summary>The ground type a physics material stands for, or null for anything else (walls, props).</summary>
    public static GroundType? TypeOf(PhysicsMaterial? material) =>
        material is not null && Enum.TryParse<GroundType>(material.name, out var t) ? t : null;
}
