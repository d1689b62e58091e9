using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// A car's lamps as the eye reads them: at night two headlight beams and the pool they throw on
/// the road, glowing tail lights, and on the player's car a real headlight that lights the road
/// far ahead; by day and night the brake lights glow while the driver brakes. Beams and pools
/// are added light (cheap on every quality level); the glows are halos, which the lowest quality
/// leaves out. Sizes in metres in the car's space.
/// </summary>
public sealed class CarLamps : Behaviour
{
    /// <summary>How far the pool reaches ahead of the bumper, and the player's headlight's range.</summary>
    public const float PoolLength = 40f, HeadlightRange = 120f;

    private CarController? _car;
    private Race.StopLight? _stop;
    private GameObject? _night;
    private Light? _headlight;
    private readonly List<Halo> _tails = new();
    private bool _isNight, _isPlayer, _built;

    /// <summary>Tail glow at night and brake glow (alpha scales the halo).</summary>
    public static readonly Color TailGlow = new(1f, 0.08f, 0.05f, 0.45f), BrakeGlow = new(1f, 0.12f, 0.06f, 1f);

    public bool isNight => _isNight;
    public Light? headlight => _headlight;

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
        _night = new GameObject("Night Lamps");
        _night.transform.SetParent(transform, false);

        var beams = new GameObject("Headlight Beams");
        beams.transform.SetParent(_night.transform, false);
        beams.AddComponent<MeshFilter>().sharedMesh = LampMeshes.Beams(new Vector3(halfSpan, headY, front), 16f, 2.6f);
        beams.AddComponent<MeshRenderer>().sharedMaterial = EffectMaterials.Additive(new Color(1f, 0.93f, 0.78f, 0.16f));

        var pool = new GameObject("Headlight Pool");
        pool.transform.SetParent(_night.transform, false);
        pool.AddComponent<MeshFilter>().sharedMesh = LampMeshes.Pool(groundY + 0.05f, front + 0.3f, PoolLength, 2.4f, 13f);
        pool.AddComponent<MeshRenderer>().sharedMaterial = EffectMaterials.Additive(new Color(1f, 0.9f, 0.72f, 0.55f), EffectMaterials.Pool);

        var lamp = new GameObject("Headlight");
        lamp.transform.SetParent(_night.transform, false);
        lamp.transform.localPosition = new Vector3(0f, headY, front);
        // A touch down, so the brightest part of the cone lands on the road ahead, not in the sky.
        lamp.transform.localRotation = Rotation.Euler(3f, 0f, 0f);
        _headlight = lamp.AddComponent<Light>();
        _headlight.type = LightType.Spot;
        _headlight.range = HeadlightRange;
        _headlight.spotAngle = 58f;
        _headlight.intensity = 1.7f;
        _headlight.color = new Color(1f, 0.95f, 0.86f);
        _headlight.enabled = false;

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
        Refresh(force: true);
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

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        bool night = RenderSettings.nightMode;
        bool player = _car is not null && _car && CarSceneManager.Instance?.activePlayerVehicle == _car;
        if (force || night != _isNight || player != _isPlayer)
        {
            _isNight = night;
            _isPlayer = player;
            _night?.SetActive(night);
            if (_headlight is not null) _headlight.enabled = night && player;
        }
        // A driven car brakes by its pedals; a replayed one (its controller gone) by its recorded stop light.
        bool braking = _car is not null && _car ? _car.brakeInput + _car.handbrakeInput >= 0.1f : _stop is not null && _stop && _stop.isOn;
        var glow = braking ? BrakeGlow : night ? TailGlow : TailGlow with { a = 0f };
        foreach (var h in _tails)
        {
            h.color = glow;
            h.size = braking ? 0.8f : 0.55f;
        }
    }
}
