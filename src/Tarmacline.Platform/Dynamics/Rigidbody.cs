using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Lets the physics world move its object. Colliders on the object and its children move with it.
/// The body's origin is the centre of mass (<see cref="centerOfMass"/>, local metres).
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _centerOfMass;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngular;

    internal RigidBody? _body;
    internal bool _massDirty = true;
    internal bool _teleport;
    internal bool _hasMoveTarget;
    internal Vector3 _movePosition;
    internal Quaternion _moveRotation = Quaternion.Identity;
    internal Vector3 _prevPosition, _currPosition;
    internal Quaternion _prevRotation = Quaternion.Identity, _currRotation = Quaternion.Identity;
    internal bool _showingInterpolated;
    internal int _index = -1;
    internal RayNeighbourhood? _rays;

    public float mass
    {
        get => _mass;
        set
        {
            _mass = Math.Max(1e-4f, value);
            _massDirty = true;
            PhysicsSystem.Current?.NoteStructureChanged();
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by drag × dt each step.</summary>
    public float drag { get; set; }

    /// <summary>Angular drag per second.</summary>
    public float angularDrag { get; set; } = 0.05f;

    /// <summary>Largest angular speed the body may reach (rad/s).</summary>
    public float maxAngularVelocity { get; set; } = 50f;

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (_body is not null) _body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved by code (<see cref="MovePosition"/>) and pushes others without being pushed.</summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (_body is null) return;
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { _body.Velocity = JVector.Zero; _body.AngularVelocity = JVector.Zero; }
            else _massDirty = true;
            PhysicsSystem.Current?.NoteStructureChanged();
        }
    }

    /// <summary>Continuous collision for fast bodies; costs several times a normal body.</summary>
    public bool continuousCollision
    {
        get => _body?.EnableCcd ?? _ccd;
        set
        {
            _ccd = value;
            if (_body is not null) _body.EnableCcd = value;
        }
    }
    private bool _ccd;

    public RigidbodyInterpolation interpolation { get; set; }

    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (_centerOfMass == value) return;
            _centerOfMass = value;
            PhysicsSystem.Current?.RequeueCollidersOf(this);
            _teleport = true;
        }
    }

    public Vector3 worldCenterOfMass => _body is null ? transform.TransformPoint(_centerOfMass) : _body.Position.ToV();

    public Vector3 velocity
    {
        get => _body is null ? _pendingVelocity : _body.Velocity.ToV();
        set
        {
            if (_body is null) _pendingVelocity = value;
            else _body.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _body is null ? _pendingAngular : _body.AngularVelocity.ToV();
        set
        {
            if (_body is null) _pendingAngular = value;
            else _body.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>Pose of the body as last simulated (not the blended pose drawn with interpolation).</summary>
    public Vector3 position
    {
        get => _body is null || _teleport ? transform.position : _currPosition;
        set
        {
            transform.position = value;
            _teleport = true;
        }
    }

    public Quaternion rotation
    {
        get => _body is null || _teleport ? transform.rotation : _currRotation;
        set
        {
            transform.rotation = value;
            _teleport = true;
        }
    }

    /// <summary>Where the object is drawn this frame: between the last two steps when interpolating.</summary>
    public Vector3 interpolatedPosition =>
        interpolation == RigidbodyInterpolation.Interpolate && _body is not null
            ? Vector3.Lerp(_prevPosition, _currPosition, Hosting.Engine.PhysicsInterpolation)
            : position;

    public Quaternion interpolatedRotation =>
        interpolation == RigidbodyInterpolation.Interpolate && _body is not null
            ? Quaternion.Slerp(_prevRotation, _currRotation, Hosting.Engine.PhysicsInterpolation)
            : rotation;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        var body = BodyForForces();
        if (body is null) return;
        var impulse = ToImpulse(force, mode).ToJ();
        body.ApplyImpulse(in impulse, false);
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, rotation), mode);

    public void AddForceAtPosition(Vector3 force, Vector3 worldPosition, ForceMode mode = ForceMode.Force)
    {
        var body = BodyForForces();
        if (body is null) return;
        var impulse = ToImpulse(force, mode).ToJ();
        var at = worldPosition.ToJ();
        body.ApplyImpulse(in impulse, in at, false);
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = BodyForForces();
        if (body is null) return;
        float dt = Time.fixedDeltaTime;
        var t = torque.ToJ();
        JVector change = mode switch
        {
            ForceMode.Force => JVector.Transform(t * dt, body.Data.InverseInertiaWorld),
            ForceMode.Impulse => JVector.Transform(t, body.Data.InverseInertiaWorld),
            ForceMode.Acceleration => t * dt,
            _ => t,
        };
        body.AngularVelocity += change;
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>Velocity of the body at a world point (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (_body is null) return _pendingVelocity;
        var r = worldPoint - _body.Position.ToV();
        return _body.Velocity.ToV() + Vector3.Cross(_body.AngularVelocity.ToV(), r);
    }

    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>
    /// Inverse of the effective mass (1/kg) the body offers at a world point along a direction:
    /// 1/m + (r×d)·I⁻¹(r×d). Tyres and contacts cap their impulses with it.
    /// </summary>
    public float GetInverseEffectiveMass(Vector3 worldPoint, Vector3 direction)
    {
        if (_body is null || _isKinematic) return 0f;
        var r = (worldPoint - _body.Position.ToV()).ToJ();
        var d = direction.ToJ();
        var rxd = JVector.Cross(r, d);
        var ir = JVector.Transform(rxd, _body.Data.InverseInertiaWorld);
        return 1f / _body.Mass + JVector.Dot(rxd, ir);
    }

    /// <summary>Moves a kinematic body to a pose through the next step (pushing what is in its way); teleports a dynamic one.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!_isKinematic || _body is null) { position = target; return; }
        if (!_hasMoveTarget) _moveRotation = _currRotation;
        _movePosition = target;
        _hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion target)
    {
        if (!_isKinematic || _body is null) { rotation = target; return; }
        if (!_hasMoveTarget) _movePosition = _currPosition;
        _moveRotation = target;
        _hasMoveTarget = true;
    }

    public bool IsSleeping() => false;
    public void WakeUp() { }
    public void Sleep() { }

    public void ResetCenterOfMass() => centerOfMass = Vector3.Zero;

    internal void CaptureCreated(RigidBody body)
    {
        _body = body;
        // Until the first step the body is drawn where it was placed, not blended from the origin.
        _prevPosition = _currPosition = transform.position;
        _prevRotation = _currRotation = transform.rotation;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _ccd;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = _pendingVelocity.ToJ();
        body.AngularVelocity = _pendingAngular.ToJ();
        _massDirty = true;
        _teleport = true;
    }

    internal void CaptureRemoved()
    {
        if (_body is not null)
        {
            _pendingVelocity = _body.Velocity.ToV();
            _pendingAngular = _body.AngularVelocity.ToV();
        }
        _body = null;
    }

    private RigidBody? BodyForForces()
    {
        if (_body is null || _isKinematic) return null;
        PhysicsSystem.Instance.Sync();
        return _body;
    }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode)
    {
        float dt = Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (_mass * dt),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
    }

    protected override void OnEnable() => PhysicsSystem.Instance.Add(this);

    protected override void OnDisable() => PhysicsSystem.Current?.Remove(this);

    protected override void OnCloned(Component source)
    {
        _body = null;
        _index = -1;
        _showingInterpolated = false;
        _hasMoveTarget = false;
        if (source is Rigidbody rb)
        {
            _pendingVelocity = rb.velocity;
            _pendingAngular = rb.angularVelocity;
        }
    }

    protected override void OnTransformChanged()
    {
        if (PhysicsSystem.s_writingPoses) return;
        // Moved by code: that pose wins over the blended one drawn last frame.
        _teleport = true;
        _showingInterpolated = false;
    }
}
