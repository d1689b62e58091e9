/*
 * Turns a centre and size into one Jitter box, queued for rebuilding whenever either changes.
 */
using Jitter2.Collision.Shapes;

namespace Tarmacline.Platform.Dynamics;

/// <summary>A box of <see cref="size"/> metres around <see cref="center"/> (local space).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public Vector3 size { get => _size; set { _size = value; Rebuild(); } }

    internal override void BuildShapes(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset)> into)
    {
        // A mirrored (negative) scale still needs positive edges, while the offset below keeps the
        // sign.
        var s = Vector3.Abs(_size * scale);
        // Keeps a flat box at least 0.001 thick.
        s = Vector3.Max(s, new Vector3(1e-3f));
        into.Add((new BoxShape(s.X, s.Y, s.Z), _center * scale));
    }
}
