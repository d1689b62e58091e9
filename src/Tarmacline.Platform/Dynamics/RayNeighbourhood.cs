using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// The static shapes around one body, kept for the short rays it casts step after step (a car's
/// wheels looking for the road). A ray inside the kept region is tested against this short list
/// rather than walked down the whole tree, whose nodes are cold by the time the next car asks.
/// Moving bodies are never kept: the caller tests those as they are.
/// </summary>
internal sealed class RayNeighbourhood
{
    /// <summary>How far (metres) the kept region reaches past the body and the ray that filled it.</summary>
    public const float Reach = 1.5f;

    // A shape's box is grown by this much (metres) before a ray is tested against it, so rounding
    // in the box test can never drop a shape the ray touches.
    private const float BoxSlack = 0.01f;

    private RigidBodyShape[] _shapes = new RigidBodyShape[64];
    private Collider[] _colliders = new Collider[64];
    private Vector128<float>[] _min = new Vector128<float>[64];
    private Vector128<float>[] _max = new Vector128<float>[64];
    private Triangle[] _triangles = new Triangle[64];
    private int _count;
    private int[] _moving = new int[8];
    private int _movingCount;
    private int _movingVersion = -1;

    // A static triangle as Jitter's own ray test reads it, copied out of its mesh and body so a ray
    // asks no pointers; IsTriangle false for other shapes.
    private struct Triangle
    {
        public bool IsTriangle;
        public JTriangle Corners;
        public JVector Position;
        public JQuaternion Orientation;
    }
    private JBoundingBox _region;
    private DynamicTree? _tree;
    private int _version = -1;

    public int Count => _count;
    public RigidBodyShape Shape(int i) => _shapes[i];
    public Collider Collider(int i) => _colliders[i];
    /// <summary>Whether kept shape <paramref name="i"/> is a triangle, whose cast is cheaper than a look at its collider.</summary>
    public bool IsTriangle(int i) => _triangles[i].IsTriangle;
    public bool Touches(in RaySlab ray, int i, float length) => ray.Touches(_min[i], _max[i], length);

    /// <summary>
    /// The ray test of kept shape <paramref name="i"/>, world space. A triangle runs the very steps
    /// of Jitter's <c>RigidBodyShape.RayCast</c> and <c>TriangleShape.LocalRayCast</c> on its copied
    /// corners and pose, so the answer is the same to the bit; other shapes are asked themselves.
    /// </summary>
    public bool Cast(int i, in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var t = ref _triangles[i];
        if (!t.IsTriangle) return _shapes[i].RayCast(origin, direction, out normal, out lambda);
        var localDirection = JVector.ConjugatedTransform(direction, t.Orientation);
        var localOrigin = JVector.ConjugatedTransform(origin - t.Position, t.Orientation);
        bool hit = t.Corners.RayIntersect(localOrigin, localDirection, JTriangle.CullMode.BackFacing, out normal, out lambda) && lambda >= 0f;
        if (!hit)
        {
            normal = JVector.Zero;
            lambda = float.MaxValue;
        }
        JVector.Transform(normal, t.Orientation, out normal);
        return hit;
    }

    /// <summary>
    /// The simulated shapes (indices into <paramref name="all"/>) whose boxes reach into the kept
    /// region: only those can meet a ray inside it. Taken again when the shapes were.
    /// </summary>
    public ReadOnlySpan<int> MovingNear(MovingShapes all)
    {
        if (all.Version != _movingVersion)
        {
            _movingVersion = all.Version;
            _movingCount = 0;
            for (int i = 0; i < all.Count; i++)
            {
                if (!all.Reaches(i, _region)) continue;
                if (_movingCount == _moving.Length) Array.Resize(ref _moving, _movingCount * 2);
                _moving[_movingCount++] = i;
            }
        }
        return _moving.AsSpan(0, _movingCount);
    }

    /// <summary>Whether the kept list still holds every static shape the segment can touch.</summary>
    public bool Covers(DynamicTree tree, in JBoundingBox segment, int staticVersion) =>
        tree == _tree && staticVersion == _version && JBoundingBox.Contains(_region, segment);

    /// <summary>Keeps the static shapes whose boxes reach into <paramref name="region"/>.</summary>
    public void Fill(DynamicTree tree, in JBoundingBox region, int staticVersion, Dictionary<ulong, Collider> byShape)
    {
        _count = 0;
        _movingVersion = -1;
        _region = region;
        _tree = tree;
        _version = staticVersion;
        var sink = new Sink(this, byShape);
        tree.Query(ref sink, region);
    }

    /// <summary>A shape's box as rays are tested against it, slack included.</summary>
    public static (Vector128<float> min, Vector128<float> max) CullBox(RigidBodyShape shape)
    {
        var box = shape.WorldBoundingBox;
        var slack = new JVector(BoxSlack);
        return RaySlab.Box(box.Min - slack, box.Max + slack);
    }

    private void Add(RigidBodyShape shape, Collider collider)
    {
        if (_count == _shapes.Length)
        {
            Array.Resize(ref _shapes, _count * 2);
            Array.Resize(ref _colliders, _count * 2);
            Array.Resize(ref _min, _count * 2);
            Array.Resize(ref _max, _count * 2);
            Array.Resize(ref _triangles, _count * 2);
        }
        _shapes[_count] = shape;
        _colliders[_count] = collider;
        (_min[_count], _max[_count]) = CullBox(shape);
        _triangles[_count] = default;
        if (shape is TriangleShape triangle && shape.RigidBody is { } body)
        {
            ref readonly var corners = ref triangle.Mesh.Indices[triangle.Index];
            var vertices = triangle.Mesh.Vertices;
            _triangles[_count] = new Triangle
            {
                IsTriangle = true,
                Corners = new JTriangle(vertices[corners.IndexA], vertices[corners.IndexB], vertices[corners.IndexC]),
                Position = body.Position,
                Orientation = body.Orientation,
            };
        }
        _count++;
    }

    private readonly struct Sink(RayNeighbourhood owner, Dictionary<ulong, Collider> byShape) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item)
        {
            if (item is not RigidBodyShape shape || shape.RigidBody is not { MotionType: MotionType.Static }) return;
            if (byShape.TryGetValue(shape.ShapeId, out var collider)) owner.Add(shape, collider);
        }
    }
}
