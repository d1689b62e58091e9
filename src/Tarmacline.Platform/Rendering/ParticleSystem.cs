using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Emits camera-facing particles from the object's position along its forward (+Z) within a cone
/// (exhaust smoke, tyre smoke, nitro flame, sparks). Simulated every frame by
/// <see cref="ParticleSimulation"/>, also headless; drawn by the host. Sizes in metres, speeds in m/s.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> s_all = new();
    private Particle[] _particles = new Particle[64];
    private float _emitDebt;
    private uint _seed;

    static ParticleSystem() => Hosting.Engine.AddResetHook(() => s_all.Clear());

    public static IReadOnlyList<ParticleSystem> All => s_all;

    public bool enabled
    {
        get => _enabledSelf;
        set => SetEnabledSelf(value);
    }

    /// <summary>Particles per second while playing.</summary>
    public float emissionRate { get; set; } = 10f;
    public bool emissionEnabled { get; set; } = true;
    public Color startColor { get; set; } = Color.white;
    /// <summary>The colour a particle fades to at the end of its life (alpha 0 fades it out).</summary>
    public Color endColor { get; set; } = new(1f, 1f, 1f, 0f);
    public float startSize { get; set; } = 0.5f;
    /// <summary>Size at the end of its life as a multiple of the start size.</summary>
    public float endSizeMultiplier { get; set; } = 2f;
    public float startLifetime { get; set; } = 1.5f;
    public float startSpeed { get; set; } = 1f;
    /// <summary>Random spread of speed, size and lifetime (0 = none, 0.5 = ±50 %).</summary>
    public float randomness { get; set; } = 0.25f;
    /// <summary>Half-angle in degrees of the cone the particles leave in.</summary>
    public float coneAngle { get; set; } = 15f;
    /// <summary>Multiple of gravity (9.81 m/s² down); negative rises like hot smoke.</summary>
    public float gravityModifier { get; set; }
    /// <summary>Share of speed lost per second (air drag).</summary>
    public float drag { get; set; } = 0.5f;
    public int maxParticles { get; set; } = 500;
    public bool loop { get; set; } = true;
    /// <summary>Seconds a non-looping system emits for.</summary>
    public float duration { get; set; } = 1f;
    public bool playOnAwake { get; set; } = true;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;
    public ParticleBlendMode blendMode { get; set; } = ParticleBlendMode.Alpha;
    /// <summary>Optional material: "_MainTex" gives the particle's picture (else a soft round dot), "_TintColor" and "_Power" scale its colour.</summary>
    public Material? material { get; set; }

    public bool isPlaying { get; private set; }
    public bool isEmitting => isPlaying && emissionEnabled;
    public bool isStopped => !isPlaying && particleCount == 0;
    public int particleCount { get; private set; }
    /// <summary>Seconds since Play.</summary>
    public float time { get; private set; }

    /// <summary>The live particles, the first <see cref="particleCount"/> entries.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, particleCount);

    public void Play()
    {
        isPlaying = true;
        time = 0f;
        Hosting.Engine.AddSystem(ParticleSimulation.Instance);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        _emitDebt = 0f;
        if (clear) Clear();
    }

    public void Clear() => particleCount = 0;

    /// <summary>Emits particles now, playing or not.</summary>
    public void Emit(int count)
    {
        Hosting.Engine.AddSystem(ParticleSimulation.Instance);
        for (int i = 0; i < count; i++) Spawn();
    }

    protected override void OnEnable()
    {
        s_all.Add(this);
        _seed = (uint)GetInstanceID() * 2654435761u + 1u;
        if (playOnAwake && !isPlaying) Play();
    }

    protected override void OnDisable()
    {
        s_all.Remove(this);
        isPlaying = false;
        particleCount = 0;
    }

    protected override void OnCloned(Component source)
    {
        _particles = new Particle[64];
        particleCount = 0;
        isPlaying = false;
    }

    /// <summary>Ages, moves and emits for <paramref name="dt"/> seconds.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var gravity = new Vector3(0f, -9.81f * gravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - drag * dt);
        int n = particleCount;
        for (int i = 0; i < n;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--n];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            i++;
        }
        particleCount = n;

        if (!isPlaying) return;
        time += dt;
        if (!loop && time >= duration)
        {
            isPlaying = false;
            return;
        }
        if (!emissionEnabled || emissionRate <= 0f) return;
        _emitDebt += emissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            Spawn();
        }
    }

    private void Spawn()
    {
        if (particleCount >= Math.Max(1, maxParticles)) return;
        if (particleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(1, maxParticles)));
        var t = transform;
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        // A direction inside the cone around +Z, uniformly over the cap.
        float cosMax = MathF.Cos(Math.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        float z = 1f - Next() * (1f - cosMax);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = Next() * MathF.Tau;
        var local = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
        var dir = world ? t.TransformDirection(local) : local;
        float Jitter() => 1f + (Next() * 2f - 1f) * randomness;
        _particles[particleCount++] = new Particle
        {
            position = world ? t.position : Vector3.Zero,
            velocity = dir * startSpeed * Jitter(),
            age = 0f,
            lifetime = MathF.Max(0.01f, startLifetime * Jitter()),
            startSize = startSize * Jitter(),
            startColor = startColor,
            rotation = Next() * 360f,
        };
    }

    private float Next()
    {
        // xorshift: cheap, deterministic per emitter, good enough for smoke.
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / 16777216f;
    }

    /// <summary>Colour of a particle now, from its start colour towards <see cref="endColor"/>.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(p.startColor, p.startColor * endColor, p.NormalizedAge);

    public float SizeOf(in Particle p) => p.startSize * (1f + (endSizeMultiplier - 1f) * p.NormalizedAge);

    /// <summary>World position of a particle, whatever the simulation space.</summary>
    public Vector3 WorldPositionOf(in Particle p) =>
        simulationSpace == ParticleSystemSimulationSpace.World ? p.position : transform.TransformPoint(p.position);
}
