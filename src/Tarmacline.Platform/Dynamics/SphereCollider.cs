/*
 * Turns a centre, a radius and the object's scale into one physics sphere; setting either value
 * calls Rebuild.
 */
using Jitter2.Collision.Shapes;

namespace Tarmacline.Platform.Dynamics;

/// <summary>A sphere of <see cref="radius"/> metres around <see cref="center"/> (local space).</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public float radius { get => _radius; set { _radius = value; Rebuild(); } }

    internal override void BuildShapes(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset)> into)
    {
        var a = Vector3.Abs(scale);
        // The largest axis scale wins, since a sphere cannot stretch: radius 0.5 at scale (1, -3,
        // 2) gives 1.5.
        float r = Math.Max(1e-3f, _radius * Math.Max(a.X, Math.Max(a.Y, a.Z)));
        into.Add((new SphereShape(r), _center * scale));
    }
}
