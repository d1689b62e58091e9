using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// Films the replay like a trackside camera: it stays put and turns to follow the car, drifts a
/// little with it, zooms in as the car gets further away, and jumps to a new place ahead of the
/// car once it is <see cref="maxDistance"/> away. The race camera rides on it as a child.
/// </summary>
public sealed class ReplayCamera : Behaviour
{
    /// <summary>Field of view (degrees) while the car is close.</summary>
    public const float CloseFOV = 70f;

    static ReplayCamera() => Engine.AddResetHook(() => Instance = null);

    public static ReplayCamera? Instance { get; private set; }

    /// <summary>Distance (m) at which the camera moves on.</summary>
    public float maxDistance = 50f;
    public float minimumFOV = 20f;
    public float maximumFOV = 60f;
    public bool canTrackNow;
    public RaceRecorder? Target;
    public Vector3 targetPosition;
    public Vector3 smoothedPosition;
    /// <summary>Camera-to-car distance (m) of the last frame.</summary>
    public float distance;

    /// <summary>Layers of the ground the camera settles onto after a move ("ForReplay").</summary>
    public int groundMask;

    /// <summary>The camera whose field of view this one drives; the scene's race camera when none is set.</summary>
    public RaceCamera? raceCamera;

    /// <summary>Picks the angle (degrees, −15…15) of the next camera place.</summary>
    public Func<float> RandomAngle { get; set; }

    public ReplayCamera()
    {
        var random = new Random(20);
        RandomAngle = () => (float)(random.NextDouble() * 30.0 - 15.0);
    }

    public void Init(RaceRecorder? rec)
    {
        if (rec == null) return;
        Instance = this;
        Target = rec;
        targetPosition = rec.transform.position;
        smoothedPosition = targetPosition;
        canTrackNow = true;
    }

    /// <summary>
    /// Field of view (degrees) for a car <paramref name="distance"/> metres away: from the close
    /// or the far base toward <see cref="minimumFOV"/> as the distance grows.
    /// </summary>
    public float FieldOfView(float distance)
    {
        float @base = distance > maxDistance / 10f ? maximumFOV : CloseFOV;
        return @base + Mathf.Clamp01(distance * 1.5f / maxDistance) * (minimumFOV - @base);
    }

    protected override void LateUpdate()
    {
        if (!canTrackNow || Target == null) return;
        float dt = Time.deltaTime;
        var car = Target.transform;
        var p = car.position;
        var fwd = car.forward;
        targetPosition = p + fwd * (Target.Speed * 0.05f);
        smoothedPosition = Vector3.Lerp(smoothedPosition, targetPosition, Mathf.Clamp01(dt * 5f));
        var race = raceCamera != null ? raceCamera : raceCamera = FindObjectOfType<RaceCamera>();
        if (race != null) race.targetFieldOfView = FieldOfView(distance);
        var look = smoothedPosition - transform.position;
        if (look.LengthSquared() > 1e-8f) transform.rotation = Rotation.LookRotation(look);
        transform.Translate(fwd * (Target.Speed / -50f) * dt);
        distance = Vector3.Distance(transform.position, p);
        if (distance > maxDistance) ChangePosition();
    }

    /// <summary>Jumps to a new place ahead of the car: against what a ray along its heading hits, or out in the open.</summary>
    public void ChangePosition()
    {
        if (!canTrackNow || Target == null) return;
        var car = Target.transform;
        var p = car.position;
        float a = Math.Clamp(RandomAngle(), -15f, 15f);
        var d = Vector3.Transform(car.forward, Rotation.AngleAxis(a, car.up));
        bool hit = Physics.Raycast(p, d, out var info, maxDistance);
        if (!hit || info.collider == null || info.transform.IsChildOf(car) || info.collider.isTrigger)
        {
            transform.position = p + Vector3.UnitY * Math.Clamp(a, 0f, 5f) + d * (0.9f * maxDistance);
        }
        else
        {
            transform.position = info.point;
            transform.LookAt(p + Vector3.UnitY * Math.Clamp(a, 0.5f, 5f));
            transform.position += transform.forward * 5f;
        }
        if (groundMask != 0 && Physics.Raycast(transform.position + Vector3.UnitY * 10f, -Vector3.UnitY, out var ground, 20f, groundMask))
            transform.position = ground.point + Vector3.UnitY;
        distance = Vector3.Distance(transform.position, p);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
