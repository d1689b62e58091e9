using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// The race effects of a track scene: gives every car that appears its <see cref="CarEffects"/>
/// and <see cref="CarLamps"/>, and the player's car its <see cref="PlayerMarker"/>, keeps the scene's skid marks and sparks, hangs the speed lines
/// on the race camera, and sizes all of it (and the lamp glows and camera shake) by the quality
/// level in force, following it when the player changes it.
/// </summary>
public sealed class RaceEffects : Behaviour
{
    /// <summary>Sparks of a hit that changes the car's speed by 1 m/s, and the most one hit throws.</summary>
    public const int SparksPerMs = 6, MaxSparks = 48;

    /// <summary>Smoke puffs alive at once at the highest level (the others keep their share of it).</summary>
    public const int MaxSmoke = 260;

    private ParticleSystem? _sparks, _smoke;
    private SpeedLines? _lines;
    private RaceCamera? _camera;
    private int _level = -1, _seenCars = -1, _scanTimer, _trackLamps = -1;

    public EffectBudget Budget { get; private set; } = EffectBudget.Medium;
    public SkidMarks? Marks { get; private set; }
    public LampLightBatch? LampLight { get; private set; }
    public ParticleSystem? SparkSystem => _sparks;
    public ParticleSystem? SmokeSystem => _smoke;
    public SpeedLines? Lines => _lines;

    protected override void Awake()
    {
        var marks = new GameObject("Skid Marks");
        marks.transform.SetParent(transform, false);
        Marks = marks.AddComponent<SkidMarks>();
        var lamps = new GameObject("Lamp Light");
        lamps.transform.SetParent(transform, false);
        LampLight = lamps.AddComponent<LampLightBatch>();
        _sparks = MakeSparks();
        _smoke = MakeSmoke();
    }

    protected override void OnDestroy()
    {
        // The glows and the lamp limit belong to the race; the menu keeps its own look.
        RenderSettings.halos = false;
        if (_trackLamps >= 0) RenderSettings.maxPointLights = _trackLamps;
    }

    private ParticleSystem MakeSparks()
    {
        var go = new GameObject("Sparks");
        go.transform.SetParent(transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionEnabled = false;
        ps.blendMode = ParticleBlendMode.Additive;
        ps.startColor = new Color(1f, 0.78f, 0.35f, 1f);
        ps.endColor = new Color(1f, 0.45f, 0.15f, 0f);
        ps.startSize = 0.09f;
        ps.endSizeMultiplier = 0.4f;
        ps.startLifetime = 0.45f;
        ps.startSpeed = 7f;
        ps.coneAngle = 55f;
        ps.gravityModifier = 1f;
        ps.drag = 0.6f;
        ps.randomness = 0.45f;
        return ps;
    }

    private ParticleSystem MakeSmoke()
    {
        var go = new GameObject("Tyre Smoke");
        go.transform.SetParent(transform, false);
        // Particles leave along the emitter's forward: here straight up.
        go.transform.rotation = Rotation.Euler(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionEnabled = false;
        // Small and short-lived: on a software renderer every puff is blended pixels, and a launch
        // or a slide near the camera paints a large share of the screen; a puff ends under a metre
        // wide and lives under a second, which keeps the smoke of a whole grid's start at a few
        // milliseconds a frame.
        ps.startSize = 0.4f;
        ps.endSizeMultiplier = 2.3f;
        ps.startLifetime = 0.9f;
        ps.startSpeed = 1.1f;
        ps.coneAngle = 45f;
        ps.gravityModifier = -0.04f;
        ps.drag = 1.6f;
        ps.randomness = 0.35f;
        ps.endColor = new Color(1f, 1f, 1f, 0f);
        return ps;
    }

    /// <summary>Puffs of smoke or dust (colour <paramref name="colour"/>) rising from where a tyre slides.</summary>
    public void Smoke(Vector3 at, Color colour, int count)
    {
        if (_smoke is null || count <= 0 || !float.IsFinite(at.X + at.Y + at.Z)) return;
        _smoke.transform.position = at;
        _smoke.startColor = colour;
        _smoke.Emit(count);
    }

    protected override void Update()
    {
        int level = QualityLevels.GetQualityLevel();
        if (level != _level) ApplyQuality(level);
        // A race left behind switches the glows off as it goes, whenever its objects are destroyed.
        if (RenderSettings.halos != Budget.Glow) RenderSettings.halos = Budget.Glow;
        var cars = CarSceneManager.Instance?.allVehicles;
        // Cars arrive at the start and seldom after: look again when the count changes, and now and then.
        if (cars is not null && (cars.Count != _seenCars || ++_scanTimer >= 60))
        {
            _seenCars = cars.Count;
            _scanTimer = 0;
            for (int i = 0; i < cars.Count; i++) Equip(cars[i]);
        }
        if (_camera is null || !_camera) FindCamera();
    }

    private void Equip(CarController car)
    {
        if (car is null || !car) return;
        if (car.GetComponent<CarEffects>() is null)
        {
            var effects = car.gameObject.AddComponent<CarEffects>();
            effects.scene = this;
            if (car.GetComponent<CarLamps>() is null) car.gameObject.AddComponent<CarLamps>();
        }
        // The player's car may be named after the cars arrive: looked for on every scan.
        if (car == CarSceneManager.Instance?.activePlayerVehicle && car.GetComponent<PlayerMarker>() is null) car.gameObject.AddComponent<PlayerMarker>();
    }

    private void FindCamera()
    {
        _camera = FindObjectOfType<RaceCamera>();
        if (_camera is null) return;
        _camera.shakeScale = Budget.Shake;
        var go = new GameObject("Speed Lines");
        go.transform.SetParent(_camera.transform, false);
        _lines = go.AddComponent<SpeedLines>();
        _lines.raceCamera = _camera;
        _lines.allowed = Budget.SpeedLines;
    }

    private void ApplyQuality(int level)
    {
        _level = level;
        Budget = EffectBudget.For(level);
        RenderSettings.halos = Budget.Glow;
        // Each lamp on a surface is another pass of the lighting loop for every pixel: the most a low level can spend.
        if (_trackLamps < 0) _trackLamps = RenderSettings.maxPointLights;
        RenderSettings.maxPointLights = Math.Min(_trackLamps, Budget.LampsPerSurface);
        Marks?.SetCapacity(Budget.SkidSegments);
        if (LampLight is not null) LampLight.rivalsLight = Budget.RivalLampLight;
        if (_sparks is not null) _sparks.maxParticles = Budget.Scale(160);
        if (_smoke is not null) _smoke.maxParticles = Budget.Scale(MaxSmoke);
        if (_camera is not null && _camera) _camera.shakeScale = Budget.Shake;
        if (_lines is not null) _lines.allowed = Budget.SpeedLines;
        foreach (var e in FindObjectsOfType<CarEffects>()) e.ApplyBudget(Budget);
    }

    /// <summary>
    /// Sparks where a car hit something: at <paramref name="point"/>, flying off along the
    /// contact <paramref name="normal"/> (into the car, so away from the wall), as many as the
    /// hit's speed change <paramref name="speedChange"/> (m/s) and the budget allow.
    /// </summary>
    public void Sparks(Vector3 point, Vector3 normal, float speedChange)
    {
        if (_sparks is null || !float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(speedChange)) return;
        int count = Budget.Scale(Math.Min(MaxSparks, (int)(Math.Max(0f, speedChange) * SparksPerMs) + 4));
        var dir = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        dir = Vector3.Normalize(dir + Vector3.UnitY * 0.4f);
        _sparks.transform.SetPositionAndRotation(point, Rotation.LookRotation(dir, MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY));
        _sparks.Emit(count);
    }
}
