using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Effects;

/// <summary>
/// Streaks rushing past the view when the followed car is fast: a child of the race camera,
/// fading in from <see cref="StartKmh"/> to full at <see cref="FullKmh"/>, sliding towards the
/// camera at a share of the car's speed.
/// </summary>
public sealed class SpeedLines : Behaviour
{
    public const float StartKmh = 150f, FullKmh = 260f;
    /// <summary>Brightness of the streaks at full speed (alpha of the added light).</summary>
    public const float MaxAlpha = 0.3f;
    private const float Period = 24f;

    public RaceCamera? raceCamera;
    public bool allowed = true;

    private Material? _material;
    private MeshRenderer? _renderer;
    private float _phase;

    /// <summary>0 hidden, 1 full.</summary>
    public float strength { get; private set; }

    protected override void Awake()
    {
        gameObject.AddComponent<MeshFilter>().sharedMesh = LampMeshes.Streaks(36, 1.4f, 3.4f, Period, 3.5f, 7u);
        _material = EffectMaterials.Additive(new Color(1f, 1f, 1f, 0f));
        _renderer = gameObject.AddComponent<MeshRenderer>();
        _renderer.sharedMaterial = _material;
        _renderer.enabled = false;
    }

    /// <summary>How strong the lines are at a speed (km/h): 0 up to the start, 1 from the full speed on.</summary>
    public static float StrengthAt(float kmh) => float.IsFinite(kmh) ? Math.Clamp((kmh - StartKmh) / (FullKmh - StartKmh), 0f, 1f) : 0f;

    protected override void LateUpdate()
    {
        var car = raceCamera?.target;
        // The race camera may look from the driver's seat or from behind: the streaks follow the view, not the car.
        strength = allowed && car is not null && car ? StrengthAt(car.speed) : 0f;
        bool show = strength > 0f;
        if (_renderer is not null && _renderer.enabled != show) _renderer.enabled = show;
        if (!show || _material is null) return;
        _phase = (_phase + car!.speed / 3.6f * 0.8f * Time.deltaTime) % Period;
        transform.localPosition = new Vector3(0f, 0f, 1.5f - _phase);
        _material.SetColor("_Color", new Color(1f, 1f, 1f, strength * MaxAlpha));
    }
}
