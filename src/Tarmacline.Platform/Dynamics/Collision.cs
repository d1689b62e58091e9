using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>One contact between two colliders as reported to collision callbacks.</summary>
public class Collision
{
    public Collision(Collider collider)
    {
        this.collider = collider;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
