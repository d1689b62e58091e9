using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>Surface values of a collider. Ground tables of vehicles recognise surfaces by this object.</summary>
public sealed class PhysicsMaterial : Object
{
    public PhysicsMaterial() : this("Default") { }

    public PhysicsMaterial(string name)
    {
        this.name = name;
    }

    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public float bounciness { get; set; }
}
