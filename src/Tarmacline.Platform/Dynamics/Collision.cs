using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// One contact between two colliders as reported to collision callbacks. The engine keeps one
/// object per touching pair and refreshes it each step; copy what you need to keep.
/// </summary>
public class Collision
{
    internal ContactPoint[] _contacts = new ContactPoint[8];
    internal int _contactCount;

    public Collision(Collider collider)
    {
        this.collider = collider;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; internal set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;

    /// <summary>The other collider's rigidbody, or none when it is static.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Velocity of this body minus that of the other at the first contact point (m/s).</summary>
    public Vector3 relativeVelocity { get; internal set; }

    /// <summary>Total impulse the contact gave this body in the last step (N·s).</summary>
    public Vector3 impulse { get; internal set; }

    public int contactCount => _contactCount;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>A copy of the contact points.</summary>
    public ContactPoint[] contacts => _contacts.AsSpan(0, _contactCount).ToArray();
}
