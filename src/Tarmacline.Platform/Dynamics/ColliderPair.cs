/*
 * Identifies two colliders whatever their order: ids 7 and 3 are stored as 3, 7 either way, so
 * equality and hash can compare field by field.
 */
namespace Tarmacline.Platform.Dynamics;

/// <summary>An unordered pair of colliders, stored lower instance id first.</summary>
internal readonly struct ColliderPair : IEquatable<ColliderPair>
{
    public readonly Collider A;
    public readonly Collider B;

    public ColliderPair(Collider a, Collider b)
    {
        if (a._id <= b._id) { A = a; B = b; }
        else { A = b; B = a; }
    }

    public bool Equals(ColliderPair other) => ReferenceEquals(A, other.A) && ReferenceEquals(B, other.B);
    public override bool Equals(object? obj) => obj is ColliderPair p && Equals(p);
    public override int GetHashCode() => A._id * 31 + B._id;
}
