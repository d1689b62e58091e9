using System.Runtime.Intrinsics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// The shapes of the simulated bodies with the boxes rays are culled by, taken once per change of
/// the world (a step, a body or shape coming or going) rather than read off every body for every
/// ray: a car's wheels ask about the other cars four times a step.
/// </summary>
internal sealed class MovingShapes
{
    private RigidBodyShape[] _shapes = new RigidBodyShape[16];
    private RigidBody[] _bodies = new RigidBody[16];
    private Collider[] _colliders = new Collider[16];
    private Vector128<float>[] _min = new Vector128<float>[16];
    private Vector128<float>[] _max = new Vector128<float>[16];
    private int _count;
    private int _version = -1;

    public int Count => _count;

    /// <summary>Which taking of shapes and boxes this is; changes whenever they are taken again.</summary>
    public int Version => _version;
    public RigidBodyShape Shape(int i) => _shapes[i];
    public RigidBody Body(int i) => _bodies[i];
    public Collider Collider(int i) => _colliders[i];
    public bool Touches(in RaySlab ray, int i, float length) => ray.Touches(_min[i], _max[i], length);

    /// <summary>Whether shape <paramref name="i"/>'s box reaches into the region.</summary>
    public bool Reaches(int i, in JBoundingBox region)
    {
        var min = Vector128.Create(region.Min.X, region.Min.Y, region.Min.Z, 0f);
        var max = Vector128.Create(region.Max.X, region.Max.Y, region.Max.Z, 0f);
        // Apart on some axis: the shape's box ends before the region starts or starts after it ends.
        var apart = Vector128.LessThan(_max[i], min) | Vector128.GreaterThan(_min[i], max);
        return (apart.AsUInt32() & Vector128.Create(~0u, ~0u, ~0u, 0u)) == Vector128<uint>.Zero;
    }

    /// <summary>Takes the shapes and boxes again unless they were taken at <paramref name="version"/>.</summary>
    public void Update(List<Rigidbody> bodies, Dictionary<ulong, Collider> byShape, int version)
    {
        if (version == _version) return;
        _version = version;
        _count = 0;
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i]._body;
            if (body is null) continue;
            var shapes = body.Shapes;
            for (int k = 0; k < shapes.Count; k++)
            {
                var shape = shapes[k];
                if (byShape.TryGetValue(shape.ShapeId, out var collider)) Add(shape, body, collider);
            }
        }
    }

    private void Add(RigidBodyShape shape, RigidBody body, Collider collider)
    {
        if (_count == _shapes.Length)
        {
            int size = _count * 2;
            Array.Resize(ref _shapes, size);
            Array.Resize(ref _bodies, size);
            Array.Resize(ref _colliders, size);
            Array.Resize(ref _min, size);
            Array.Resize(ref _max, size);
        }
        _shapes[_count] = shape;
        _bodies[_count] = body;
        _colliders[_count] = collider;
        (_min[_count], _max[_count]) = RayNeighbourhood.CullBox(shape);
        _count++;
    }
}
