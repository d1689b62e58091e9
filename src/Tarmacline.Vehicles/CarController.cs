using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// Drives a car: engine and automatic gearbox, nitro and turbo, four ray-cast wheels with a
/// grip model, and the driver's inputs. Sits on the car's root object next to its
/// <see cref="Rigidbody"/>. Upgrades rewrite the public physics values.
/// </summary>
public sealed class CarController : Behaviour
{
    // ---- physics values that upgrades change -------------------------------------------

    /// <summary>Peak engine torque (N·m).</summary>
    public float maxEngineTorque = 420f;
    public bool useTurbo;
    public bool useNOS = true;

    /// <summary>Time constant of the engine's revolutions (s).</summary>
    public float engineInertia = 0.12f;

    /// <summary>Time with no drive during a gear change (s).</summary>
    public float gearShiftingDelay = 0.2f;

    /// <summary>Time the clutch takes to bite again after a change (s).</summary>
    public float clutchInertia = 0.15f;

    /// <summary>Top speed (km/h).</summary>
    public float maxSpeed = 240f;

    /// <summary>Steering lock at low speed and from <see cref="speedX"/> on (degrees).</summary>
    public float maxSteer = 34f;
    public float maxSteerAngleAtX = 9f;

    /// <summary>Speed from which the high-speed steering angle applies (km/h).</summary>
    public float speedX = 140f;

    /// <summary>Brake torque per wheel (N·m).</summary>
    public float maxBrakeTorque = 2600f;

    /// <summary>Engine limit (revolutions per minute).</summary>
    public float maxRPM = 7200f;

    /// <summary>Share of <see cref="maxRPM"/> at which the gearbox changes up.</summary>
    public float shiftingThreshold = 0.9f;

    /// <summary>Multiplier of the engine's output.</summary>
    public float powerFactor = 1f;

    /// <summary>Mass of the car's rigid body (kg).</summary>
    public float mass
    {
        get => _rb?.mass ?? _mass;
        set
        {
            _mass = value;
            if (_rb is not null) _rb.mass = value;
        }
    }
    private float _mass = 1350f;

    // ---- chassis ---------------------------------------------------------------------

    public WheelDrive wheelDrive = WheelDrive.RWD;
    public float maxReverseSpeed = 45f;

    /// <summary>Tyre friction on dry asphalt under full grip.</summary>
    public float tyreFriction = 1.15f;

    /// <summary>Air drag (N per (m/s)²) and downforce (N per (m/s)²).</summary>
    public float airDrag = 0.36f;
    public float downforce = 0.9f;

    /// <summary>Anti-roll bar stiffness (N per unit of compression difference).</summary>
    public float antiRoll = 9000f;

    /// <summary>Rear grip while the handbrake is pulled (share of normal).</summary>
    public float handbrakeGrip = 0.35f;

    /// <summary>Steering speed of the wheels (degrees per second).</summary>
    public float steerSpeed = 220f;

    /// <summary>
    /// Arcade helpers, 0 (off) to 1: the steering helper turns the car's motion towards its
    /// heading, the stability helper holds the yaw rate to what the tyres can carry. Both rest
    /// while the handbrake is pulled and shortly after, so drifts stay possible.
    /// </summary>
    public float steeringHelper = 0.35f;
    public float stabilityHelper = 0.6f;

    /// <summary>Nitro use and refill (units of the 0–100 tank per second).</summary>
    public float nitroDrainRate = 22f;
    public float nitroRefillRate = 3f;

    // ---- wheels ----------------------------------------------------------------------

    public CarWheel? FrontRightWheel;
    public CarWheel? FrontLeftWheel;
    public CarWheel? RearRightWheel;
    public CarWheel? RearLeftWheel;

    /// <summary>The four wheels in the order front-right, front-left, rear-right, rear-left.</summary>
    public CarWheel[] allWheels => new[] { FrontRightWheel!, FrontLeftWheel!, RearRightWheel!, RearLeftWheel! };

    public float wheelRadius => FrontRightWheel?.radius ?? 0.34f;

    // ---- inputs and flags ------------------------------------------------------------

    public float throttleInput;
    public float brakeInput;
    public float steerInput;
    public float handbrakeInput;

    /// <summary>1 without nitro; above 1 asks for nitro (the on-screen controls send 2.5).</summary>
    public float boostInput = 1f;

    /// <summary>Whether the player's devices or the AI may drive the car.</summary>
    public bool canControl = true;

    /// <summary>Another component writes the inputs; the player's devices are ignored.</summary>
    public bool externalController;

    public bool engineRunning = true;

    /// <summary>Nitro in the tank, 0 to 100.</summary>
    public float nitroAmount = 100f;

    // ---- readings --------------------------------------------------------------------

    /// <summary>Speed (km/h).</summary>
    public float speed { get; private set; }

    /// <summary>1 when the car drives forwards or stands, -1 when it reverses.</summary>
    public int direction { get; private set; } = 1;

    public float engineRPM => _drive.rpm;
    public int currentGear => _drive.gear;
    public bool changingGear => _drive.shiftTimer > 0f;
    public float turboBoost => _drive.turboBoost;
    public bool isBoosting => _drive.boosting;
    public bool isGrounded { get; private set; }
    public float steerAngle => _steerAngle;
    public Rigidbody? rigid => _rb;

    /// <summary>The throttle the engine actually got last step, after reverse and control handling.</summary>
    public float appliedThrottle { get; private set; }

    /// <summary>Force the engine puts on the road (N), before the tyres limit it.</summary>
    public float driveForce { get; private set; }

    /// <summary>Strength of the last hit (N·s).</summary>
    public float lastImpactImpulse { get; private set; }

    /// <summary>Steering limit at the current speed (degrees).</summary>
    public float currentMaxSteer => Mathf.Lerp(maxSteer, maxSteerAngleAtX, Mathf.Clamp01(speed / Math.Max(1f, speedX)));

    /// <summary>The car hit something: hit position and contact normal (pointing into the car), world space.</summary>
    public event Action<Vector3, Vector3>? OnDamage;

    /// <summary>The turbo released its pressure (for the blow-off sound).</summary>
    public event Action? OnTurboBlowOff;

    /// <summary>The gearbox changed gear.</summary>
    public event Action<int>? OnGearChanged;

    private readonly Drivetrain _drive = new();
    private Rigidbody? _rb;
    private float _steerAngle;
    private float _lastDamageTime = -10f;
    private int _lastGear = 1;
    private readonly CarWheel?[] _wheels = new CarWheel?[4];

    /// <summary>Minimum speed change a hit must cause to count as damage (m/s).</summary>
    public float damageThreshold = 0.8f;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _rb.mass = _mass;
        _rb.drag = 0f;
        _rb.angularDrag = 0.3f;
        _rb.interpolation = RigidbodyInterpolation.Interpolate;
        CollectWheels();
        foreach (var w in _wheels) w?.EnsureGroundEmitters(VehicleSettings.Instance.groundMaterials);
    }

    protected override void OnEnable() => CarSceneManager.GetOrCreate().RegisterVehicle(this);

    protected override void OnDisable() => CarSceneManager.Instance?.RemoveVehicle(this);

    private void CollectWheels()
    {
        _wheels[0] = FrontRightWheel;
        _wheels[1] = FrontLeftWheel;
        _wheels[2] = RearRightWheel;
        _wheels[3] = RearLeftWheel;
    }

    /// <summary>Sets the four wheels (front-right, front-left, rear-right, rear-left).</summary>
    public void SetWheels(CarWheel frontRight, CarWheel frontLeft, CarWheel rearRight, CarWheel rearLeft)
    {
        FrontRightWheel = frontRight;
        FrontLeftWheel = frontLeft;
        RearRightWheel = rearRight;
        RearLeftWheel = rearLeft;
        CollectWheels();
        foreach (var w in _wheels) w?.EnsureGroundEmitters(VehicleSettings.Instance.groundMaterials);
    }

    /// <summary>Sets all eight grip overrides to 0 (normal grip).</summary>
    public void ClearGripOverrides()
    {
        foreach (var w in _wheels)
        {
            if (w is null) continue;
            w.forwardStiffnessOverride = 0f;
            w.sidewaysStiffnessOverride = 0f;
        }
    }

    /// <summary>Stops the car where it stands.</summary>
    public void KillVelocity()
    {
        if (_rb is null) return;
        _rb.velocity = Vector3.Zero;
        _rb.angularVelocity = Vector3.Zero;
    }

    protected override void Update()
    {
        if (IsPlayerDriven()) PlayerCarInput.Apply(this, Time.deltaTime);
    }

    private bool IsPlayerDriven() =>
        canControl && !externalController
        && CarSceneManager.Instance?.activePlayerVehicle == this
        && VehicleSettings.Instance.controllerType == ControllerType.Keyboard;

    protected override void FixedUpdate()
    {
        var rb = _rb;
        if (rb is null || _wheels[0] is null) return;
        float dt = Time.fixedDeltaTime;
        var t = transform;
        var up = t.up;
        var fwd = t.forward;
        var vel = rb.velocity;
        float vForward = Vector3.Dot(vel, fwd);
        speed = vel.Length() * 3.6f;
        // Past about a third of the body width per step the car could sink deep into (or through)
        // a wall before the contact catches it. Sweeping the body costs, so it is switched on only
        // for a step in which something lies within reach along the motion.
        float step = vel.Length() * dt;
        bool sweep = step > 0.6f && Physics.RaycastIgnoring(rb, rb.worldCenterOfMass, vel, out _, step * 2f + 2.5f, Physics.DefaultRaycastLayers);
        if (rb.continuousCollision != sweep) rb.continuousCollision = sweep;

        float throttle = Mathf.Clamp01(throttleInput);
        float brake = Mathf.Clamp01(brakeInput);
        float handbrake = Mathf.Clamp01(handbrakeInput);
        float steer = Math.Clamp(steerInput, -1f, 1f);
        if (!float.IsFinite(throttle)) throttle = 0f;
        if (!float.IsFinite(brake)) brake = 0f;
        if (!float.IsFinite(steer)) steer = 0f;

        // The brake pedal reverses from a standstill; while reversing the pedals swap.
        bool reversing = _drive.gear < 0;
        bool wantReverse = reversing ? !(throttle > 0.1f && vForward > -1.5f) : brake > 0.1f && throttle < 0.1f && vForward < 1f;
        float driveThrottle = throttle, serviceBrake = brake;
        if (wantReverse)
        {
            driveThrottle = brake;
            serviceBrake = throttle;
        }
        appliedThrottle = driveThrottle;
        direction = vForward < -0.5f || _drive.gear < 0 ? -1 : 1;

        // Steering eases towards the speed-dependent lock.
        float targetSteer = steer * currentMaxSteer;
        _steerAngle = Mathf.MoveTowards(_steerAngle, targetSteer, steerSpeed * dt);

        int drivenCount = wheelDrive == WheelDrive.AWD ? 4 : 2;
        bool driveGrounded = false;
        float driveWheelSpeed = 0f;

        // Suspension first: the ground under each wheel and the load on it.
        int grounded = 0;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i]!;
            if (Suspend(w, rb, up, dt)) grounded++;
            if (IsDriven(i) && w.isGrounded) driveGrounded = true;
        }
        isGrounded = grounded > 0;
        driveWheelSpeed = vForward;

        float driveForce = _drive.Step(this, dt, driveWheelSpeed, driveThrottle, wantReverse, driveGrounded);
        this.driveForce = driveForce;
        if (_drive.gear != _lastGear)
        {
            if (_lastGear > 0 && _drive.gear > _lastGear && _drive.turboBoost > 0.4f) OnTurboBlowOff?.Invoke();
            _lastGear = _drive.gear;
            OnGearChanged?.Invoke(_drive.gear);
        }

        var table = VehicleSettings.Instance.groundMaterials;
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i]!;
            bool front = i < 2;
            w.steerAngle = front ? _steerAngle : 0f;
            if (!w.isGrounded)
            {
                float freeRpm = IsDriven(i) ? driveThrottle * 1200f : w.rpm * 0.98f;
                w.rpm = freeRpm;
                w.forwardSlip = 0f;
                w.sidewaysSlip = 0f;
                continue;
            }
            float wheelDriveForce = IsDriven(i) ? driveForce / drivenCount : 0f;
            float brakeForce = serviceBrake * maxBrakeTorque / w.radius;
            bool locked = !front && handbrake > 0.1f;
            if (locked) brakeForce += handbrake * maxBrakeTorque * 1.5f / w.radius;
            Tyre(w, rb, table, grounded, wheelDriveForce, brakeForce, locked ? handbrake : 0f, dt);
        }

        // All wheels worked from the same state of the body; now their forces act together, so
        // no wheel sees the push of the one before it (that would pull the car to one side).
        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i]!;
            if (!w.isGrounded) continue;
            rb.AddForceAtPosition(w._suspensionForce, w._hit.point);
            rb.AddForceAtPosition(w._tyreForce, w._tyreAt);
        }

        // Anti-roll bars pull the lighter side down.
        AntiRoll(_wheels[0]!, _wheels[1]!, rb, up);
        AntiRoll(_wheels[2]!, _wheels[3]!, rb, up);

        Helpers(rb, up, fwd, handbrake, grounded, dt);

        // Air: drag against the motion and downforce into the road.
        float v2 = vel.LengthSquared();
        if (v2 > 1e-4f)
        {
            rb.AddForce(-vel * (airDrag * MathF.Sqrt(v2)));
            if (isGrounded) rb.AddForce(-up * (downforce * v2));
        }

        for (int i = 0; i < 4; i++)
        {
            var w = _wheels[i]!;
            w.UpdateEffects(table, speed / 3.6f);
            w.UpdateModel(t, dt);
        }
    }

    private float _driftTimer;

    private void Helpers(Rigidbody rb, Vector3 up, Vector3 fwd, float handbrake, int grounded, float dt)
    {
        bool overridden = false;
        foreach (var w in _wheels) overridden |= w!.sidewaysStiffnessOverride > 0f;
        _driftTimer = handbrake > 0.1f || overridden ? 0.8f : Math.Max(0f, _driftTimer - dt);
        if (grounded < 3 || _driftTimer > 0f) return;
        var v = rb.velocity;
        float speedMs = v.Length();
        if (speedMs < 3f) return;

        if (stabilityHelper > 0f)
        {
            var w = rb.angularVelocity;
            float yaw = Vector3.Dot(w, up);
            float allowed = tyreFriction * 9.81f * 1.1f / speedMs;
            float excess = Math.Abs(yaw) - allowed;
            if (excess > 0f) rb.angularVelocity = w - up * (Math.Sign(yaw) * excess * Math.Min(1f, stabilityHelper * 10f * dt));
        }

        if (steeringHelper > 0f)
        {
            var planar = v - up * Vector3.Dot(v, up);
            float len = planar.Length();
            if (len < 3f) return;
            var heading = Vector3.Dot(planar, fwd) >= 0f ? fwd : -fwd;
            var turned = Vector3.Normalize(Vector3.Lerp(planar / len, heading, Math.Min(1f, steeringHelper * 3f * dt))) * len;
            rb.velocity = v + (turned - planar);
        }
    }

    private bool IsDriven(int wheel) => wheelDrive switch
    {
        WheelDrive.FWD => wheel < 2,
        WheelDrive.RWD => wheel >= 2,
        _ => true,
    };

    private static bool Suspend(CarWheel w, Rigidbody rb, Vector3 up, float dt)
    {
        var origin = w.transform.position;
        float reach = w.suspensionDistance + w.radius;
        float prevCompression = w.compression;
        bool hit = Physics.RaycastIgnoring(rb, origin, -up, out var ground, reach, VehicleSettings.Instance.wheelLayerMask);
        if (!hit)
        {
            // Rays can slip through exactly on a shared edge of the road mesh: keep the last contact for a step.
            if (w.isGrounded && w._missedSteps == 0 && w._hit.collider is not null)
            {
                w._missedSteps = 1;
                ground = w._hit;
                ground.point = origin - up * (ground.distance);
                hit = true;
            }
        }
        else w._missedSteps = 0;

        w._suspensionForce = Vector3.Zero;
        w._tyreForce = Vector3.Zero;
        if (!hit || Vector3.Dot(ground.normal, up) < 0.2f)
        {
            w.isGrounded = false;
            w.compression = 0f;
            w.load = 0f;
            return false;
        }
        w._hit = ground;
        w.isGrounded = true;
        w.compression = Mathf.Clamp01((reach - ground.distance) / w.suspensionDistance);
        w.groundIndex = VehicleSettings.Instance.groundMaterials.IndexOf(ground.collider.sharedMaterial);

        float compressionSpeed = (w.compression - prevCompression) * w.suspensionDistance / dt;
        float force = w.spring * w.compression * w.suspensionDistance + w.damper * compressionSpeed;
        // Hitting the bump stop: the rest of the travel goes straight into the body.
        if (w.compression >= 1f) force += w.spring * 0.5f * w.suspensionDistance;
        force = Math.Max(0f, force);
        w.load = force;
        w._suspensionForce = up * force;
        return true;
    }

    private void Tyre(CarWheel w, Rigidbody rb, GroundMaterials table, int grounded, float driveForce, float brakeForce, float handbrake, float dt)
    {
        var n = w._hit.normal;
        var wheelRot = transform.rotation * Rotation.Euler(0f, w.steerAngle, 0f);
        var heading = Vector3.Transform(Vector3.UnitZ, wheelRot);
        var fwd = heading - n * Vector3.Dot(heading, n);
        if (fwd.LengthSquared() < 1e-6f) return;
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(n, fwd);
        var point = w._hit.point;

        var v = rb.GetPointVelocity(point);
        float vLong = Vector3.Dot(v, fwd);
        float vLat = Vector3.Dot(v, side);

        var ground = w.groundIndex < table.Count ? table[w.groundIndex] : null;
        float gripLong = tyreFriction * w.effectiveForwardStiffness * (ground?.forwardStiffness ?? 1f);
        float gripLat = tyreFriction * w.effectiveSidewaysStiffness * (ground?.sidewaysStiffness ?? 1f);
        if (handbrake > 0f) gripLat *= Mathf.Lerp(1f, handbrakeGrip, handbrake);
        float maxLong = gripLong * w.load;
        float maxLat = gripLat * w.load;

        // Sideways: grip rises with the slip angle to a peak, then falls off into a slide.
        float slipAngle = MathF.Atan2(Math.Abs(vLat), Math.Max(Math.Abs(vLong), 1f));
        const float peak = 0.15f;
        float curve = slipAngle < peak ? slipAngle / peak : 1f - 0.28f * Mathf.Clamp01((slipAngle - peak) / 0.5f);
        float invLat = rb.GetInverseEffectiveMass(point, side) * grounded;
        float stopLat = invLat > 0f ? Math.Abs(vLat) / invLat / dt : 0f;
        float fLat = -Math.Sign(vLat) * Math.Min(curve * maxLat, stopLat);

        // Along: drive, then brakes and rolling drag that never push the wheel backwards.
        float invLong = rb.GetInverseEffectiveMass(point, fwd) * grounded;
        float stopLong = invLong > 0f ? Math.Abs(vLong) / invLong / dt : 0f;
        float resist = brakeForce + w.load * (0.012f + (ground?.damp ?? 0f));
        float fLong = driveForce - Math.Sign(vLong) * Math.Min(resist, stopLong);

        // Friction ellipse: drive and braking use up sideways grip.
        float spin = 0f;
        if (maxLong > 0f && maxLat > 0f)
        {
            float a = fLong / maxLong, b = fLat / maxLat;
            float used = MathF.Sqrt(a * a + b * b);
            if (used > 1f)
            {
                spin = used - 1f;
                fLong /= used;
                fLat /= used;
            }
        }

        w.sidewaysSlip = Math.Abs(vLat) > 0.3f && slipAngle > peak ? Math.Abs(vLat) : 0f;
        bool lockedUp = brakeForce > maxLong * 1.05f && Math.Abs(vLong) > 1f;
        w.forwardSlip = lockedUp ? Math.Abs(vLong) : driveForce != 0f ? spin * 8f : 0f;
        w.rpm = lockedUp ? 0f : (vLong / w.radius + Math.Sign(driveForce) * spin * 25f) * 30f / MathF.PI;

        // Tyre forces act a little above the contact patch so hard cornering rolls the body less.
        var com = rb.worldCenterOfMass;
        var at = point + n * (Vector3.Dot(com - point, n) * 0.45f);
        w._tyreForce = fwd * fLong + side * fLat;
        w._tyreAt = at;
    }

    private void AntiRoll(CarWheel right, CarWheel left, Rigidbody rb, Vector3 up)
    {
        float diff = left.compression - right.compression;
        if (antiRoll <= 0f || Math.Abs(diff) < 1e-4f) return;
        float f = diff * antiRoll;
        // The more compressed side is pushed up, the other pulled down.
        if (left.isGrounded) rb.AddForceAtPosition(up * f, left.transform.position);
        if (right.isGrounded) rb.AddForceAtPosition(-up * f, right.transform.position);
    }

    protected override void OnCollisionEnter(Collision collision) => ReportHit(collision, 1f);

    protected override void OnCollisionStay(Collision collision) => ReportHit(collision, 2.5f);

    private void ReportHit(Collision collision, float thresholdScale)
    {
        if (collision.contactCount == 0 || _rb is null) return;
        float impulse = collision.impulse.Length();
        float dv = impulse / Math.Max(1f, _rb.mass);
        if (dv < damageThreshold * thresholdScale) return;
        // Scraping along a wall touches triangle after triangle: one report per short while.
        float now = Time.time;
        if (now - _lastDamageTime < 0.25f && impulse <= lastImpactImpulse * 1.5f) return;
        _lastDamageTime = now;
        lastImpactImpulse = impulse;
        var contact = collision.GetContact(0);
        OnDamage?.Invoke(contact.point, contact.normal);
    }
}
