using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// A car's lamps as the eye reads them: at night two headlight beams and the pool they throw on
/// the road, glowing tail lights, and on the player's car a long throw of light that keeps the
/// road readable far ahead; by day and night the brake lights glow while the driver brakes.
/// Beams, pools and throws are added light that the scene's <see cref="LampLightBatch"/> draws
/// for every car at once, with no lamp in the lighting loop of any surface; the glows are halos,
/// which the lowest quality leaves out. Sizes in metres in the car's space.
/// </summary>
public sealed class CarLamps : Behaviour
{
    /// <summary>
    /// How far the pool reaches ahead of the bumper, and how far the player's throw does. The
    /// pool's far end is where it is faint and where the cars of a pack lay theirs over each
    /// other's: every one of those pixels is blended once per pool, so it stops at 26 m.
    /// </summary>
    public const float PoolLength = 26f, HeadlightRange = 110f;

    /// <summary>The pool's width at the bumper and at its far end (m).</summary>
    public const float PoolNearWidth = 2.4f, PoolFarWidth = 10f;

    /// <summary>Where the player's throw begins ahead of the bumper (m).</summary>
    public const float ThrowStart = 14f;

    private static readonly List<CarLamps> s_all = new();

    static CarLamps() => Tarmacline.Platform.Hosting.Engine.AddResetHook(s_all.Clear);

    private CarController? _car;
    private Race.StopLight? _stop;
    private readonly List<Halo> _tails = new();
    private bool _isNight, _isPlayer, _built;

    /// <summary>Tail glow at night and brake glow (alpha scales the halo).</summary>
    public static readonly Color TailGlow = new(1f, 0.08f, 0.05f, 0.45f), BrakeGlow = new(1f, 0.12f, 0.06f, 1f);

    public bool isNight => _isNight;

    /// <summary>Whether this is the player's car.</summary>
    public bool isPlayer => _isPlayer;

    /// <summary>Whether this car throws the long light ahead (the player's car, at night).</summary>
    public bool throwsLight => _isNight && _isPlayer;

    /// <summary>The enabled lamps of the scene, for the batch that draws their light.</summary>
    internal static IReadOnlyList<CarLamps> All => s_all;

    /// <summary>Beams and pool, and the player's long throw, in the car's space (null until built).</summary>
    internal LampShape? Near { get; private set; }
    internal LampShape? Throw { get; private set; }

    protected override void OnEnable() => s_all.Add(this);
    protected override void OnDisable() => s_all.Remove(this);

    protected override void Start()
    {
        _car = GetComponent<CarController>();
        _stop = GetComponentInChildren<Race.StopLight>(includeInactive: true);
        Build();
    }

    private void Build()
    {
        if (_built) return;
        _built = true;
        var (front, back, headY, tailY, halfSpan, groundY) = Measure();
        Near = LampShape.Of(LampMeshes.Beams(new Vector3(halfSpan, headY, front), 16f, 2.6f), new Color(1f, 0.93f, 0.78f, 0.16f),
            LampMeshes.Pool(groundY + 0.05f, front + 0.3f, PoolLength, PoolNearWidth, PoolFarWidth), new Color(1f, 0.9f, 0.72f, 0.55f));
        // Past the pool's brightest stretch, where the road ahead is a few pixels deep: starting at
        // the bumper it would be a large share of the screen for light the pool already gives.
        // A touch above the pool, so where both lie the throw is not fighting it for the depth.
        Throw = LampShape.Of(null, default, LampMeshes.Pool(groundY + 0.07f, front + ThrowStart, HeadlightRange - ThrowStart, 9f, 20f),
            new Color(1f, 0.93f, 0.8f, 0.42f), EffectMaterials.LampLightThrow);

        foreach (float side in new[] { -1f, 1f })
        {
            var go = new GameObject("Tail Glow");
            go.transform.SetParent(transform, false);
            go.transform.localPosition = new Vector3(side * halfSpan, tailY, back - 0.02f);
            var h = go.AddComponent<Halo>();
            h.size = 0.55f;
            h.color = TailGlow with { a = 0f };
            _tails.Add(h);
        }
        Refresh();
    }

    /// <summary>
    /// Where the lamps sit: from the model's "Headlights" and "Taillights" when it has them, else
    /// from the axles (a car built in code): front and back ends, lamp heights, half the span
    /// between a pair of lamps, the road's height under the car.
    /// </summary>
    private (float front, float back, float headY, float tailY, float halfSpan, float groundY) Measure()
    {
        var wheels = GetComponentsInChildren<CarWheel>(includeInactive: true);
        float groundY = 0f, frontAxle = 1.3f, rearAxle = -1.3f;
        if (wheels.Length > 0)
        {
            groundY = wheels.Average(w => transform.InverseTransformPoint(w.transform.position).Y - w.suspensionDistance * 0.5f - w.radius);
            frontAxle = wheels.Max(w => transform.InverseTransformPoint(w.transform.position).Z);
            rearAxle = wheels.Min(w => transform.InverseTransformPoint(w.transform.position).Z);
        }
        float front = frontAxle + 0.95f, back = rearAxle - 0.9f, headY = groundY + 0.65f, tailY = groundY + 0.8f, span = 0.62f;
        if (LocalBounds("Headlights") is { } head)
        {
            front = head.max.Z;
            headY = head.center.Y;
            span = head.extents.X * 0.75f;
        }
        if (LocalBounds("Taillights") is { } tail)
        {
            back = tail.min.Z;
            tailY = tail.center.Y;
        }
        return (front, back, headY, tailY, span, groundY);
    }

    private Bounds? LocalBounds(string child)
    {
        var t = transform.Find(child);
        var mesh = t?.GetComponent<MeshFilter>()?.sharedMesh;
        if (t is null || mesh is null || mesh.vertexCount == 0) return null;
        var b = mesh.bounds;
        return new Bounds(transform.InverseTransformPoint(t.TransformPoint(b.center)), b.size);
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        _isNight = RenderSettings.nightMode;
        _isPlayer = _car is not null && _car && CarSceneManager.Instance?.activePlayerVehicle == _car;
        // A driven car brakes by its pedals; a replayed one (its controller gone) by its recorded stop light.
        bool braking = _car is not null && _car ? _car.brakeInput + _car.handbrakeInput >= 0.1f : _stop is not null && _stop && _stop.isOn;
        var glow = braking ? BrakeGlow : _isNight ? TailGlow : TailGlow with { a = 0f };
        foreach (var h in _tails)
        {
            h.color = glow;
            h.size = braking ? 0.8f : 0.55f;
        }
    }
}
