/*
 * Builds one Jitter capsule from a radius, total height and axis. Every setter queues a rebuild,
 * and BuildShapes then applies the object's scale and turns the shape if its axis is not Y.
 */
using Jitter2.Collision.Shapes;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along the local axis <see cref="direction"/>
/// (0 = X, 1 = Y, 2 = Z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; Rebuild(); } }
    public float radius { get => _radius; set { _radius = value; Rebuild(); } }
    public float height { get => _height; set { _height = value; Rebuild(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); Rebuild(); } }

    internal override void BuildShapes(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset)> into)
    {
        var a = Vector3.Abs(scale);
        float axisScale = _direction == 0 ? a.X : _direction == 1 ? a.Y : a.Z;
        // The larger of the two cross-axis scales wins, since a capsule's section must stay round.
        float radialScale = _direction == 0 ? Math.Max(a.Y, a.Z) : _direction == 1 ? Math.Max(a.X, a.Z) : Math.Max(a.X, a.Y);
        float r = Math.Max(1e-3f, _radius * radialScale);
        // Jitter takes the length without caps: height 2 and radius 0.5 leave 1. A height below
        // the diameter gives 0, a sphere.
        float cylinder = Math.Max(0f, _height * axisScale - 2f * r);
        // Jitter's capsule runs along its Y axis.
        var shape = new CapsuleShape(r, cylinder);
        if (_direction == 1)
        {
            into.Add((shape, _center * scale));
            return;
        }
        // Brings the Y axis onto X or Z; the sign is irrelevant because both ends are alike.
        var turn = _direction == 0 ? Rotation.Euler(0, 0, 90) : Rotation.Euler(90, 0, 0);
        into.Add((new TransformedShape(shape, turn.ToMatrix()), _center * scale));
    }
}
