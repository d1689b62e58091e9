using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

// Ray casts. The filters are bound once; the query parameters pass through fields so a cast allocates nothing.
public sealed partial class PhysicsSystem
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    private int _rayMask;
    private bool _rayTriggers;
    private Jitter2.Dynamics.RigidBody? _rayIgnore;
    private readonly List<DynamicTree.RayCastResult> _rayAll = new();

    /// <summary>
    /// Closest hit along a ray within <paramref name="maxDistance"/> metres on the layers of
    /// <paramref name="layerMask"/>, leaving out the colliders of <paramref name="ignore"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        hit.triangleIndex = -1;
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z)) return false;
        Sync();
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayIgnore = ignore?._body;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        Collider? collider = null;
        if (!float.IsFinite(maxDistance))
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        else if (ignore is null || !TryCastNear(ignore, origin.ToJ(), dir.ToJ(), maxDistance, out found, out proxy, out collider, out normal, out lambda))
            found = _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _rayIgnore = null;
        if (!found || lambda > maxDistance) return false;
        return FillHit(proxy!, normal, lambda, origin, dir, ref hit, collider);
    }

    // ---- rays near a body ---------------------------------------------------------------

    // Bumped whenever a static shape comes, goes or moves, so kept neighbourhoods refill.
    private int _staticVersion;

    // Bumped whenever a simulated body moves, comes, goes or changes its shapes.
    private int _movingVersion;
    private readonly MovingShapes _moving = new();

    // Past this size (metres) a body and its ray are no neighbourhood worth keeping.
    private const float MaxNeighbourhood = 16f;

    /// <summary>
    /// Answers a short ray cast by <paramref name="owner"/> from the static shapes kept around it
    /// and the moving bodies as they are now. The answer is the tree's own: the nearest hit the
    /// filters accept, and of hits at exactly the same distance the one the tree's walk meets
    /// first. False when the ray is no case for it and the tree must answer.
    /// </summary>
    private bool TryCastNear(Rigidbody owner, JVector origin, JVector dir, float maxDistance,
        out bool found, out IDynamicTreeProxy? proxy, out Collider? collider, out JVector normal, out float lambda)
    {
        found = false;
        proxy = null;
        collider = null;
        normal = JVector.Zero;
        lambda = maxDistance;
        var end = origin + dir * maxDistance;
        // A hair wider than the ray, so no rounding of its end can reach past the kept region.
        var hair = new JVector(1e-3f);
        var segment = new JBoundingBox(JVector.Min(origin, end) - hair, JVector.Max(origin, end) + hair);
        var near = owner._rays ??= new RayNeighbourhood();
        if (!near.Covers(_world.DynamicTree, segment, _staticVersion))
        {
            var region = segment;
            if (owner._body is { } body)
                foreach (var s in body.Shapes) region = JBoundingBox.CreateMerged(region, s.WorldBoundingBox);
            var reach = new JVector(RayNeighbourhood.Reach);
            region = new JBoundingBox(region.Min - reach, region.Max + reach);
            var size = region.Max - region.Min;
            if (Math.Max(size.X, Math.Max(size.Y, size.Z)) > MaxNeighbourhood) return false;
            near.Fill(_world.DynamicTree, region, _staticVersion, _byShape);
            if (!near.Covers(_world.DynamicTree, segment, _staticVersion)) return false;
        }

        var best = new NearHit { Lambda = maxDistance };
        var ray = new RaySlab(origin, dir);
        for (int i = 0; i < near.Count; i++)
        {
            if (!near.Touches(ray, i, best.Lambda)) continue;
            // A triangle's cast is cheaper than a look at its collider and few are hit, so its
            // filter waits for a hit. Any other shape is cast by Jitter's general ray test, and a
            // car in a zone volume or beside a cone has that box around every wheel ray: its
            // filter goes first.
            bool triangle = near.IsTriangle(i);
            if (!triangle && !Accepts(near.Collider(i))) continue;
            if (!near.Cast(i, origin, dir, out var hitNormal, out float hitLambda)) continue;
            if (triangle && !Accepts(near.Collider(i))) continue;
            if (!Keep(near.Shape(i), near.Collider(i), hitNormal, hitLambda, origin, dir, ref best)) return false;
        }
        _moving.Update(_bodies, _byShape, _movingVersion);
        foreach (int i in near.MovingNear(_moving))
        {
            if (_moving.Body(i) == _rayIgnore || !_moving.Touches(ray, i, best.Lambda)) continue;
            var shape = _moving.Shape(i);
            if (!Accepts(_moving.Collider(i)) || !shape.RayCast(origin, dir, out var hitNormal, out float hitLambda)) continue;
            if (!Keep(shape, _moving.Collider(i), hitNormal, hitLambda, origin, dir, ref best)) return false;
        }
        found = best.Proxy is not null;
        proxy = best.Proxy;
        collider = best.Collider;
        normal = best.Normal;
        lambda = best.Lambda;
        return true;
    }

    private struct NearHit
    {
        public RigidBodyShape? Proxy;
        public Collider? Collider;
        public JVector Normal;
        public float Lambda;
    }

    // The ray pre-filter for a shape whose collider is known (kept shapes are never the caster's own).
    private bool Accepts(Collider collider) =>
        (_rayMask & (1 << (collider._gameObject.layer & 31))) != 0 && (_rayTriggers || !collider.isTrigger);

    /// <summary>Takes a hit as the tree's walk would; false when a tie cannot be settled here.</summary>
    private bool Keep(RigidBodyShape shape, Collider collider, in JVector normal, float lambda, in JVector origin, in JVector dir, ref NearHit best)
    {
        if (!(lambda <= best.Lambda) || !RayPostFilter(new DynamicTree.RayCastResult { Entity = shape, Normal = normal, Lambda = lambda })) return true;
        if (lambda == best.Lambda)
        {
            if (best.Proxy is null) return true;
            var first = TreeWalkOrder.ReachesFirst(_world.DynamicTree, ((IDynamicTreeProxy)shape).NodePtr, ((IDynamicTreeProxy)best.Proxy).NodePtr, origin, dir);
            if (first is null) return false;
            if (first == false) return true;
        }
        best.Proxy = shape;
        best.Collider = collider;
        best.Normal = normal;
        best.Lambda = lambda;
        return true;
    }

    /// <summary>Every hit along a ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers)
    {
        float len = direction.Length();
        if (len < 1e-9f || !(maxDistance > 0f)) return Array.Empty<RaycastHit>();
        Sync();
        var dir = direction / len;
        _rayMask = layerMask;
        _rayTriggers = hitTriggers;
        _rayAll.Clear();
        float reach = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), reach, _rayPre, _rayAllPost, out _, out _, out _);
        var hits = new List<RaycastHit>(_rayAll.Count);
        foreach (var r in _rayAll)
        {
            if (r.Lambda > maxDistance) continue;
            var hit = new RaycastHit { triangleIndex = -1 };
            if (FillHit(r.Entity!, r.Normal, r.Lambda, origin, dir, ref hit)) hits.Add(hit);
        }
        _rayAll.Clear();
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    private bool FillHit(IDynamicTreeProxy proxy, JVector normal, float lambda, Vector3 origin, Vector3 dir, ref RaycastHit hit, Collider? known = null)
    {
        var collider = known ?? ColliderOf(proxy);
        if (collider is null) return false;
        hit.collider = collider;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        var n = normal.ToV();
        float nl = n.Length();
        hit.normal = nl > 1e-9f ? n / nl : -dir;
        if (proxy is TriangleShape tri) collider.FillTriangleHit(tri.Index, ref hit);
        return true;
    }

    private bool RayPreFilter(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s || !_byShape.TryGetValue(s.ShapeId, out var c)) return false;
        if (_rayIgnore is not null && s.RigidBody == _rayIgnore) return false;
        if ((_rayMask & (1 << (c._gameObject.layer & 31))) == 0) return false;
        return _rayTriggers || !c.isTrigger;
    }

    // A ray starting inside a shape reports distance 0 without a normal: that shape holds the
    // origin and is not what the ray is looking for.
    private static bool RayPostFilter(DynamicTree.RayCastResult result) =>
        !(result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f);

    private bool RayAllPostFilter(DynamicTree.RayCastResult result)
    {
        if (RayPostFilter(result)) _rayAll.Add(result);
        return false;
    }
}
