using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// One exhaust of a car: smoke while the engine works, a flame on nitro and on a hard upshift.
/// The car is found among the parents.
/// </summary>
public sealed class CarExhaust : Behaviour
{
    public EffectEmitter? smoke;
    public EffectEmitter? flame;

    /// <summary>Start colour of the flame: blue on nitro, orange on a back-fire.</summary>
    public Color flameStartColor = new(1f, 0.55f, 0.15f, 1f);
    public Color nitroFlameColor = new(0.35f, 0.55f, 1f, 1f);
    public Color backfireFlameColor = new(1f, 0.55f, 0.15f, 1f);

    private CarController? _car;
    private float _flameTimer;
    private int _gear;

    protected override void Awake()
    {
        _car = GetComponentInParent<CarController>();
        smoke ??= Child("Smoke");
        flame ??= Child("Flame");
        smoke.startColor = new Color(0.6f, 0.6f, 0.6f, 0.35f);
    }

    private EffectEmitter Child(string name)
    {
        var existing = transform.Find(name)?.GetComponent<EffectEmitter>();
        if (existing is not null) return existing;
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        return go.AddComponent<EffectEmitter>();
    }

    protected override void Update()
    {
        var car = _car;
        if (car is null) return;
        if (car.currentGear > _gear && _gear > 0 && car.appliedThrottle > 0.8f && car.engineRPM > car.maxRPM * 0.8f) _flameTimer = 0.12f;
        _gear = car.currentGear;
        _flameTimer = Math.Max(0f, _flameTimer - Time.deltaTime);

        bool nitro = car.isBoosting;
        smoke?.Set(car.engineRunning && car.speed < 120f, 0.15f + 0.6f * car.appliedThrottle);
        if (flame is not null)
        {
            bool on = car.engineRunning && (nitro || _flameTimer > 0f);
            flameStartColor = nitro ? nitroFlameColor : backfireFlameColor;
            flame.startColor = flameStartColor;
            flame.Set(on, nitro ? 1f : 0.6f);
        }
    }
}
