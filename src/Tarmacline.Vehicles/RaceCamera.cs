using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles;

/// <summary>
/// Follows a car with its camera: a chase view, a higher chase view, a cockpit view, or stays
/// where others put it (fixed). The field of view eases to <see cref="targetFieldOfView"/>;
/// hits shake the view. With the keyboard controller type, C steps to the next view.
/// </summary>
public sealed class RaceCamera : Behaviour
{
    /// <summary>The car to follow; the scene's player car when none is set.</summary>
    public CarController? target;

    public float TPSDistance = 6.2f;
    public float TPSHeight = 2.0f;
    public float AltTPSDistance = 9f;
    public float AltTPSHeight = 3.4f;
    public Vector3 FPSOffset = new(0f, 1.28f, 0.1f);

    /// <summary>How quickly the chase views catch up (1/s).</summary>
    public float followSharpness = 7f;

    public float targetFieldOfView = 60f;

    /// <summary>Widening of the chase views at speed (degrees at the car's top speed).</summary>
    public float speedFieldOfView = 12f;

    /// <summary>How quickly the field of view eases (1/s).</summary>
    public float fieldOfViewSharpness = 3f;

    public float shakeDecay = 3f;

    public Camera? cam { get; private set; }

    public CameraMode cameraMode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            _snap = true;
            OnCameraModeChanged?.Invoke(value);
        }
    }

    /// <summary>Raised with the new view whenever the view changes.</summary>
    public event Action<CameraMode>? OnCameraModeChanged;

    private CameraMode _mode = CameraMode.TPS;
    private bool _snap = true;
    private Vector3 _position;
    private Vector3 _lookDirection = Vector3.UnitZ;
    private float _shake;
    private CarController? _shakeSource;
    private uint _noise = 12345;

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? GetComponentInChildren<Camera>();
    }

    protected override void OnDisable() => Listen(null);

    /// <summary>Steps to the next view: chase, higher chase, cockpit, chase again.</summary>
    /// <summary>The named input that steps the view, when the game configures one.</summary>
    public const string ChangeViewInput = "ChangeView";

    public void ChangeCamera()
    {
        cameraMode = _mode switch
        {
            CameraMode.TPS => CameraMode.AltTPS,
            CameraMode.AltTPS => CameraMode.FPS,
            _ => CameraMode.TPS,
        };
    }

    /// <summary>Multiplies every shake (the game lowers it on low quality settings; 0 keeps the view still).</summary>
    public float shakeScale = 1f;

    /// <summary>Shakes the view; <paramref name="strength"/> 1 is a hard hit.</summary>
    public void Shake(float strength) => _shake = Math.Min(1.5f, Math.Max(_shake, strength * Math.Max(0f, shakeScale)));

    private void Listen(CarController? car)
    {
        if (_shakeSource == car) return;
        if (_shakeSource is not null) _shakeSource.OnDamage -= OnHit;
        _shakeSource = car;
        if (car is not null) car.OnDamage += OnHit;
    }

    private void OnHit(Vector3 point, Vector3 normal)
    {
        if (_shakeSource is null) return;
        Shake(_shakeSource.lastImpactImpulse / Math.Max(1f, _shakeSource.mass) / 6f);
    }

    protected override void Update()
    {
        // The game's bindings, when it gives them, hold in every control mode; else C on the keyboard.
        bool change = Input.HasInput(ChangeViewInput)
            ? Input.GetButtonDown(ChangeViewInput)
            : VehicleSettings.Instance.controllerType == ControllerType.Keyboard && Input.GetKeyDown(KeyCode.C);
        if (change) ChangeCamera();
    }

    protected override void LateUpdate()
    {
        var car = target ?? CarSceneManager.Instance?.activePlayerVehicle;
        Listen(car);
        float dt = Time.deltaTime;
        if (cam is not null)
        {
            float speedShare = car is null || _mode is CameraMode.FPS or CameraMode.Fixed ? 0f : Mathf.Clamp01(car.speed / Math.Max(1f, car.maxSpeed));
            float fov = targetFieldOfView + speedFieldOfView * speedShare * speedShare;
            cam.fieldOfView += (fov - cam.fieldOfView) * Math.Min(1f, dt * fieldOfViewSharpness);
        }
        if (car is null || _mode == CameraMode.Fixed) return;

        var rb = car.rigid;
        var carPos = rb?.interpolatedPosition ?? car.transform.position;
        var carRot = rb?.interpolatedRotation ?? car.transform.rotation;
        var fwd = Vector3.Transform(Vector3.UnitZ, carRot);

        if (_mode == CameraMode.FPS)
        {
            transform.SetPositionAndRotation(carPos + Vector3.Transform(FPSOffset, carRot), carRot);
            ApplyShake(dt);
            _snap = true;
            return;
        }

        float distance = _mode == CameraMode.AltTPS ? AltTPSDistance : TPSDistance;
        float height = _mode == CameraMode.AltTPS ? AltTPSHeight : TPSHeight;
        // Look along the heading, leaning into the direction of travel when sliding fast.
        var flat = new Vector3(fwd.X, 0f, fwd.Z);
        if (flat.LengthSquared() < 1e-4f) flat = Vector3.UnitZ;
        flat = Vector3.Normalize(flat);
        if (rb is not null)
        {
            var v = rb.velocity;
            var vFlat = new Vector3(v.X, 0f, v.Z);
            if (vFlat.LengthSquared() > 25f && Vector3.Dot(vFlat, flat) > 0f)
                flat = Vector3.Normalize(Vector3.Lerp(flat, Vector3.Normalize(vFlat), 0.35f));
        }
        var wanted = carPos - flat * distance + Vector3.UnitY * height;
        float k = _snap ? 1f : 1f - MathF.Exp(-followSharpness * dt);
        _position = Vector3.Lerp(_position, wanted, k);
        _lookDirection = Vector3.Normalize(carPos + Vector3.UnitY * (height * 0.45f) - _position);
        _snap = false;
        transform.SetPositionAndRotation(_position, Rotation.LookRotation(_lookDirection));
        ApplyShake(dt);
    }

    private void ApplyShake(float dt)
    {
        if (_shake <= 0.001f) return;
        float amount = _shake * 0.25f;
        var offset = new Vector3(Noise(), Noise(), Noise() * 0.3f) * amount;
        transform.position += Vector3.Transform(offset, transform.rotation);
        _shake = Math.Max(0f, _shake - shakeDecay * dt);
    }

    // A small deterministic noise source, so the view shakes alike in replays and tests.
    private float Noise()
    {
        _noise = _noise * 1664525u + 1013904223u;
        return (_noise >> 8) / 8388608f - 1f;
    }
}
