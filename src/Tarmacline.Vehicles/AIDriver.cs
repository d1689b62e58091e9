using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// Drives a car round a closed <see cref="WaypointPath"/>: steers at a point ahead on a racing
/// line that cuts the inside of bends, brakes for bends from their curvature, backs out when
/// stuck and is put back on the road when it leaves it. Track zones steer it through the
/// settings below.
/// </summary>
public sealed class AIDriver : Behaviour
{
    public WaypointPath? waypointPath;

    /// <summary>0 (cautious, late on the throttle, wide lines) to 1 (on the limit).</summary>
    public float skill = 0.8f;

    /// <summary>Seed of the driver's own random numbers (nitro decisions), so races replay alike.</summary>
    public int seed = 1;

    // ---- settings the track's zones write ---------------------------------------------

    /// <summary>No throttle while set.</summary>
    public bool DropAccel;

    /// <summary>While false the driver computes no throttle, brake or nitro of its own and passes on <see cref="throttleInput"/> and <see cref="brakeInput"/>.</summary>
    public bool CanControllSpeed = true;

    public float throttleInput;
    public float brakeInput;

    /// <summary>Inside a speed-limit zone, and its limit (km/h).</summary>
    public bool inSpeedLimitZone;
    public float speedLimit;

    /// <summary>Inside a nitro zone, and whether the driver decided to fire the nitro there.</summary>
    public bool inNOSZone;
    public bool useNOSInZone;

    /// <summary>Handbrake a zone pulls (0 to 1); the driver hands it on instead of releasing the lever every step.</summary>
    public float zoneHandbrake;

    /// <summary>Full throttle while a drift zone holds it, whatever the driver would do.</summary>
    public bool zoneFullThrottle;

    // ---- readings --------------------------------------------------------------------

    /// <summary>Distance along the path (m) and laps completed.</summary>
    public float progress { get; private set; }
    public int lap { get; private set; }

    /// <summary>Distance from the middle of the road (m, positive to the right).</summary>
    public float lateralOffset { get; private set; }

    /// <summary>Speed the driver aims at right now (km/h).</summary>
    public float targetSpeed { get; private set; }

    /// <summary>Times the driver was put back on the road.</summary>
    public int resets { get; private set; }

    private CarController? _car;
    private Random _random = new(1);
    private int _segment = -1;
    private float _stuckTime, _reverseTime, _offRoadTime, _upsideDownTime;
    private BrakeZone? _zone;
    private bool _started;

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        _random = new Random(seed);
    }

    protected override void OnEnable()
    {
        if (_car is not null) _car.externalController = true;
    }

    protected override void Start()
    {
        waypointPath ??= FindObjectOfType<WaypointPath>();
        _random = new Random(seed);
    }

    /// <summary>Entering a nitro zone: decides once whether to fire (always when <paramref name="percent"/> is 1).</summary>
    public void EnterNOSZone(float percent)
    {
        inNOSZone = true;
        useNOSInZone = percent >= 1f || _random.NextDouble() > percent;
    }

    public void ExitNOSZone()
    {
        inNOSZone = false;
        useNOSInZone = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var zone = other.GetComponent<BrakeZone>();
        if (zone is null || !zone.isActiveAndEnabled || _car?.rigid is not { } rb) return;
        if (Vector3.Dot(rb.velocity, zone.transform.forward) < 0f) return;
        _zone = zone;
        inSpeedLimitZone = true;
        speedLimit = zone.targetSpeed;
    }

    protected override void OnTriggerExit(Collider other)
    {
        var zone = other.GetComponent<BrakeZone>();
        if (zone is null || zone != _zone) return;
        _zone = null;
        inSpeedLimitZone = false;
    }

    protected override void FixedUpdate()
    {
        var car = _car;
        var path = waypointPath;
        if (car is null || path is null || path.Count < 3 || car.rigid is not { } rb) return;
        float dt = Time.fixedDeltaTime;
        var t = transform;
        var pos = t.position;
        float v = rb.velocity.Length();
        float kmh = v * 3.6f;
        float lapLength = path.length;

        float previous = progress;
        progress = path.Project(pos, ref _segment);
        if (_started)
        {
            if (previous > lapLength * 0.75f && progress < lapLength * 0.25f) lap++;
            else if (previous < lapLength * 0.25f && progress > lapLength * 0.75f) lap--;
        }
        _started = true;
        var centre = path.PositionAt(progress);
        lateralOffset = Vector3.Dot(pos - centre, path.RightAt(progress));

        if (Recover(car, rb, path, dt, v)) return;

        // Racing line: aim ahead, shifted towards the inside of the coming bend.
        float skillNow = Mathf.Clamp01(skill);
        float lookAhead = 6f + v * 0.5f;
        float aim = progress + lookAhead;
        float bend = path.CurvatureAhead(aim + 8f);
        float inside = Math.Clamp(bend * 35f, -1f, 1f) * path.width * (0.25f + 0.3f * skillNow);
        float dodge = Avoid(car, rb, out float followSpeed);
        inside = Math.Clamp(inside + dodge, -path.width * 0.8f, path.width * 0.8f);
        var target = path.PositionAt(aim) + path.RightAt(aim) * inside;
        var local = t.InverseTransformPoint(target);
        float angle = MathF.Atan2(local.X, Math.Max(0.1f, local.Z)) * (180f / MathF.PI);
        float steer = Math.Clamp(angle / Math.Max(5f, car.currentMaxSteer), -1f, 1f);
        // Counter the slide a little when the tail steps out.
        float yawRate = Vector3.Dot(rb.angularVelocity, t.up);
        steer = Math.Clamp(steer - yawRate * 0.05f * Math.Sign(local.Z), -1f, 1f);

        if (_reverseTime > 0f)
        {
            car.steerInput = -steer;
            car.throttleInput = 0f;
            car.brakeInput = 1f;
            car.boostInput = 1f;
            return;
        }
        car.steerInput = steer;
        car.handbrakeInput = Mathf.Clamp01(zoneHandbrake);

        if (!CanControllSpeed)
        {
            car.throttleInput = zoneFullThrottle ? 1f : throttleInput;
            car.brakeInput = brakeInput;
            car.boostInput = 1f;
            return;
        }

        targetSpeed = Math.Min(PlanSpeed(car, path, v, skillNow), followSpeed);
        if (inSpeedLimitZone && speedLimit > 0f)
        {
            throttleInput = Math.Max(0f, 1f - kmh / speedLimit);
            brakeInput = Mathf.Clamp01((kmh - speedLimit) / speedLimit);
        }
        else
        {
            float error = targetSpeed / 3.6f - v;
            throttleInput = error > 0f ? Mathf.Clamp01(error / 2.5f + 0.2f) : 0f;
            brakeInput = error < -1.5f ? Mathf.Clamp01(-error / 6f) : 0f;
            // Wide steering scrubs speed: ease off the throttle while the wheel is far over.
            throttleInput *= 1f - 0.35f * Math.Abs(steer) * Mathf.Clamp01(v / 20f);
        }
        if (DropAccel) throttleInput = 0f;
        car.throttleInput = zoneFullThrottle ? 1f : throttleInput;
        car.brakeInput = brakeInput;
        car.boostInput = inNOSZone && useNOSInZone ? 2.5f : 1f;
    }

    /// <summary>
    /// Looks for cars close ahead: returns a sideways shift (m) past the nearest one and, when it
    /// sits right in the way, a speed (km/h) to follow it at.
    /// </summary>
    private float Avoid(CarController car, Rigidbody rb, out float followSpeed)
    {
        followSpeed = float.MaxValue;
        var cars = CarSceneManager.Instance?.allVehicles;
        if (cars is null) return 0f;
        // One inverse for all the others: InverseTransformPoint inverts the matrix on every call.
        var toLocal = transform.worldToLocalMatrix;
        float nearest = float.MaxValue, shift = 0f;
        for (int i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            if (other == car || other is null) continue;
            var local = Vector3.Transform(other.transform.position, toLocal);
            if (local.Z < 1f || local.Z > 22f || Math.Abs(local.X) > 3.2f) continue;
            if (local.Z >= nearest) continue;
            nearest = local.Z;
            float otherSpeed = other.speed;
            float closing = car.speed - otherSpeed;
            // Pass on the side the other car leaves open.
            shift = (local.X > 0f ? -1f : 1f) * (3.4f - Math.Abs(local.X));
            if (Math.Abs(local.X) < 1.6f && local.Z < 9f && closing > 0f) followSpeed = otherSpeed;
        }
        return shift;
    }

    /// <summary>Highest speed (km/h) from which every bend in braking range can still be taken.</summary>
    private float PlanSpeed(CarController car, WaypointPath path, float v, float skillNow)
    {
        float grip = car.tyreFriction * 9.81f * (0.72f + 0.22f * skillNow);
        float brakeDecel = 6.5f + 1.5f * skillNow;
        float best = car.maxSpeed / 3.6f;
        float range = v * v / (2f * brakeDecel) + 25f;
        for (float s = 0f; s <= range; s += 5f)
        {
            float k = Math.Abs(path.CurvatureAhead(progress + s));
            if (k < 1e-4f) continue;
            // Downforce adds grip with speed; keep the estimate plain and safe.
            float corner = MathF.Sqrt(grip / k);
            float allowed = MathF.Sqrt(corner * corner + 2f * brakeDecel * s);
            if (allowed < best) best = allowed;
        }
        return best * 3.6f;
    }

    /// <summary>Backs out when stuck and puts the car back on the road when it is lost; true while recovering.</summary>
    private bool Recover(CarController car, Rigidbody rb, WaypointPath path, float dt, float v)
    {
        if (_reverseTime > 0f)
        {
            _reverseTime -= dt;
            return false;
        }
        if (car.throttleInput > 0.3f && v < 1f && car.canControl) _stuckTime += dt;
        else _stuckTime = Math.Max(0f, _stuckTime - dt);
        if (_stuckTime > 1.5f)
        {
            _stuckTime = 0f;
            _reverseTime = 1.3f;
        }

        bool lost = Math.Abs(lateralOffset) > path.width + 6f;
        _offRoadTime = lost ? _offRoadTime + dt : 0f;
        _upsideDownTime = transform.up.Y < 0.3f ? _upsideDownTime + dt : 0f;
        if (_offRoadTime > 3f || _upsideDownTime > 2f)
        {
            var at = path.PositionAt(progress);
            var dir = path.DirectionAt(progress);
            rb.position = at + Vector3.UnitY * 0.3f;
            rb.rotation = Rotation.LookRotation(dir);
            rb.velocity = dir * Math.Min(v, 8f);
            rb.angularVelocity = Vector3.Zero;
            _offRoadTime = _upsideDownTime = 0f;
            resets++;
            return true;
        }
        return false;
    }
}
