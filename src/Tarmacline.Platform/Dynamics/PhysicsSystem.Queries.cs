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
        bool found = float.IsFinite(maxDistance)
            ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out var proxy, out var normal, out var lambda)
            : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda);
        _rayIgnore = null;
        if (!found || lambda > maxDistance) return false;
        return FillHit(proxy!, normal, lambda, origin, dir, ref hit);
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

    private bool FillHit(IDynamicTreeProxy proxy, JVector normal, float lambda, Vector3 origin, Vector3 dir, ref RaycastHit hit)
    {
        var collider = ColliderOf(proxy);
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
