using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>How tyres behave on one kind of ground, and what they throw up there.</summary>
public sealed class GroundMaterial
{
    public string name = "Asphalt";

    /// <summary>Surface this entry stands for; none matches colliders without a material.</summary>
    public PhysicsMaterial? physicMaterial;

    /// <summary>Grip multipliers along and across the tyre (1 = dry asphalt).</summary>
    public float forwardStiffness = 1f;
    public float sidewaysStiffness = 1f;

    /// <summary>Tyre slip (m/s) above which the ground effect shows and the skid sound plays.</summary>
    public float slip = 2.5f;

    /// <summary>Extra rolling drag (N per N of load): soft ground slows the car.</summary>
    public float damp;

    /// <summary>Loose ground throws up its effect whenever a wheel rolls over it fast enough.</summary>
    public bool alwaysEmit;

    public float skidVolume = 1f;
    public Color effectColor = new(0.85f, 0.85f, 0.85f, 0.6f);
}
