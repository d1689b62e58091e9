using Jitter2.Collision.Shapes;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>Base of every collision shape attached to an object.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    // Engine side: the shapes this collider put into the world, the body carrying them and,
    // when no rigidbody owns the collider, the static body made for it.
    internal readonly List<RigidBodyShape> _shapes = new();
    internal Jitter2.Dynamics.RigidBody? _body;
    internal Jitter2.Dynamics.RigidBody? _ownBody;
    internal Rigidbody? _attached;
    internal bool _queued;
    internal bool _poseDirty;
    internal Vector3 _builtScale;
    internal Vector3 _builtRelativePosition;
    internal Quaternion _builtRelativeRotation = Quaternion.Identity;

    public bool enabled
    {
        get => _enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            Rebuild();
        }
    }

    /// <summary>The surface of this collider; vehicles read their ground type from it.</summary>
    public PhysicsMaterial? sharedMaterial
    {
        get => _material;
        set
        {
            _material = value;
            if (_body is not null && _ownBody is not null && value is not null) _ownBody.Friction = value.dynamicFriction;
        }
    }

    public PhysicsMaterial? material
    {
        get => sharedMaterial;
        set => sharedMaterial = value;
    }

    /// <summary>The rigidbody whose body carries this collider, or none for a static collider.</summary>
    public Rigidbody? attachedRigidbody => _attached;

    /// <summary>World-space box around the collider as the physics world sees it.</summary>
    public Bounds bounds
    {
        get
        {
            PhysicsSystem.Instance.Sync();
            if (_shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var box = _shapes[0].WorldBoundingBox;
            var min = box.Min.ToV();
            var max = box.Max.ToV();
            for (int i = 1; i < _shapes.Count; i++)
            {
                var b = _shapes[i].WorldBoundingBox;
                min = Vector3.Min(min, b.Min.ToV());
                max = Vector3.Max(max, b.Max.ToV());
            }
            return new Bounds((min + max) * 0.5f, max - min);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        hitInfo.triangleIndex = -1;
        PhysicsSystem.Instance.Sync();
        var dir = ray.direction;
        if (dir.LengthSquared() < 1e-12f) return false;
        dir = Vector3.Normalize(dir);
        var origin = ray.origin.ToJ();
        var jdir = dir.ToJ();
        float best = maxDistance;
        bool found = false;
        foreach (var shape in _shapes)
        {
            if (shape.RayCast(in origin, in jdir, out var normal, out var lambda) && lambda <= best && normal.LengthSquared() > 0f)
            {
                best = lambda;
                found = true;
                hitInfo.distance = lambda;
                hitInfo.normal = normal.ToV();
                hitInfo.point = ray.origin + dir * lambda;
                hitInfo.collider = this;
                if (shape is TriangleShape tri) FillTriangleHit(tri.Index, ref hitInfo);
            }
        }
        return found;
    }

    /// <summary>Adds the shapes of this collider in its own space, already scaled, each with its offset.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset)> into);

    /// <summary>Whether the shapes must stay un-wrapped on a static body of their own (triangle meshes).</summary>
    internal virtual bool NeedsOwnStaticBody => false;

    /// <summary>Lets a mesh collider add the triangle index and texture coordinate of a hit.</summary>
    internal virtual void FillTriangleHit(int shapeIndex, ref RaycastHit hit) { }

    /// <summary>Shape values changed: rebuild at the next physics query or step.</summary>
    protected void Rebuild()
    {
        if (_gameObject is not null && isActiveAndEnabled) PhysicsSystem.Instance.Queue(this);
    }

    protected override void OnEnable() => PhysicsSystem.Instance.Queue(this);

    protected override void OnDisable() => PhysicsSystem.Current?.Detach(this);

    protected override void OnCloned(Component source)
    {
        _shapes.Clear();
        _body = null;
        _ownBody = null;
        _attached = null;
        _queued = false;
        _poseDirty = false;
    }

    protected override void OnTransformChanged()
    {
        if (PhysicsSystem.s_writingPoses || _body is null || _poseDirty) return;
        _poseDirty = true;
        PhysicsSystem.Current?.NotePoseDirty(this);
    }
}
