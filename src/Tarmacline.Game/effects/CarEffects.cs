using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// What one car throws off in a race: smoke or dust from each sliding tyre (into the scene's one
/// smoke system, so every car's smoke is one draw), marks where it slides on hard ground, the
/// flame from its exhausts and sparks where it hits. It reads the car's effect
/// emitters rather than its physics, so a replayed car that only sets its emitters shows the same.
/// </summary>
public sealed class CarEffects : Behaviour
{
    /// <summary>Smoke particles a second from a tyre sliding flat out, and the flame's at full nitro.</summary>
    public const float SmokeRate = 30f, FlameRate = 90f;

    private sealed class Tyre
    {
        public CarWheel? Wheel;
        public EffectEmitter[] Emitters = Array.Empty<EffectEmitter>();
        /// <summary>Smoke particles owed but not yet emitted (fractions carry over between frames).</summary>
        public float SmokeDebt;
        public SkidTrail Trail;
    }

    private sealed class Pipe
    {
        public CarExhaust? Exhaust;
        public ParticleSystem? Flame;
    }

    private readonly List<Tyre> _tyres = new();
    private readonly List<Pipe> _pipes = new();
    private CarController? _car;
    private EffectBudget _budget = EffectBudget.Medium;

    /// <summary>The scene's marks and sparks; none leaves the car without them.</summary>
    public RaceEffects? scene;

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        foreach (var wheel in GetComponentsInChildren<CarWheel>(includeInactive: true)) _tyres.Add(MakeTyre(wheel));
        foreach (var exhaust in GetComponentsInChildren<CarExhaust>(includeInactive: true)) _pipes.Add(MakePipe(exhaust));
        if (_car is not null) _car.OnDamage += OnHit;
        ApplyBudget(scene?.Budget ?? _budget);
    }

    protected override void OnDestroy()
    {
        if (_car is not null) _car.OnDamage -= OnHit;
    }

    /// <summary>Sizes the particle counts by the quality's budget.</summary>
    public void ApplyBudget(EffectBudget budget)
    {
        _budget = budget;
        foreach (var p in _pipes)
            if (p.Flame is { } f) f.maxParticles = budget.Scale(40);
    }

    private static Tyre MakeTyre(CarWheel wheel)
    {
        var emitters = new List<EffectEmitter>();
        for (int i = 0; i < wheel.transform.childCount; i++)
            if (wheel.transform.GetChild(i).GetComponent<EffectEmitter>() is { } e) emitters.Add(e);
        return new Tyre { Wheel = wheel, Emitters = emitters.ToArray() };
    }

    private Pipe MakePipe(CarExhaust exhaust)
    {
        var go = new GameObject("Exhaust Flame");
        go.transform.SetParent(exhaust.transform, false);
        // Out of the back of the car, whichever way the pipe's own object was turned.
        go.transform.rotation = Rotation.LookRotation(-transform.forward, transform.up);
        var ps = go.AddComponent<ParticleSystem>();
        ps.emissionRate = 0f;
        ps.simulationSpace = ParticleSystemSimulationSpace.Local;
        ps.blendMode = ParticleBlendMode.Additive;
        ps.startSize = 0.32f;
        ps.endSizeMultiplier = 0.35f;
        ps.startLifetime = 0.11f;
        ps.startSpeed = 7f;
        ps.coneAngle = 5f;
        ps.drag = 0f;
        ps.endColor = new Color(1f, 0.6f, 0.4f, 0f);
        return new Pipe { Exhaust = exhaust, Flame = ps };
    }

    protected override void Update()
    {
        var ground = VehicleSettings.Instance.groundMaterials;
        var marks = scene?.Marks;
        foreach (var t in _tyres)
        {
            var active = ActiveEmitter(t, out int index);
            if (active is null) t.SmokeDebt = 0f;
            else if (scene is not null)
            {
                t.SmokeDebt += SmokeRate * active.rate * _budget.Particles * Time.deltaTime;
                int n = (int)t.SmokeDebt;
                if (n > 0)
                {
                    t.SmokeDebt -= n;
                    scene.Smoke(active.transform.position, active.startColor, n);
                }
            }
            // Hard ground keeps the rubber; loose ground only throws dust.
            bool marking = active is not null && index < ground.Count && !ground[index].alwaysEmit && marks is not null;
            if (!marking)
            {
                t.Trail.Lift();
                continue;
            }
            var wheel = t.Wheel;
            if (wheel is not null && wheel && wheel.isGrounded) marks!.Mark(ref t.Trail, wheel.groundHit.point, wheel.groundHit.normal, 0.35f + 0.65f * active!.rate);
            else marks!.Mark(ref t.Trail, active!.transform.position, transform.up, 0.35f + 0.65f * active.rate);
        }
        foreach (var p in _pipes)
        {
            var flame = p.Exhaust?.flame;
            if (p.Flame is not { } ps) continue;
            bool on = flame is not null && flame.emit;
            ps.emissionRate = on ? FlameRate * Math.Max(0.3f, flame!.rate) * _budget.Particles : 0f;
            if (on) ps.startColor = flame!.startColor;
        }
    }

    private static EffectEmitter? ActiveEmitter(Tyre t, out int index)
    {
        for (int i = 0; i < t.Emitters.Length; i++)
            if (t.Emitters[i] is { } e && e && e.emit)
            {
                index = i;
                return e;
            }
        index = -1;
        return null;
    }

    private void OnHit(Vector3 point, Vector3 normal)
    {
        if (_car is null || scene is null) return;
        // Speed change of the hit in m/s: a nudge throws a few sparks, a wall at speed a shower.
        float dv = _car.lastImpactImpulse / Math.Max(1f, _car.mass);
        scene.Sparks(point, normal, dv);
    }
}
