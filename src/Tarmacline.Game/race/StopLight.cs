using System.Collections;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// The brake-light glow of a car: fades on while the driver brakes, off (or to a dim night glow)
/// otherwise, and drives the tail-light projector with it.
/// </summary>
public sealed class StopLight : Behaviour
{
    public const string TintProperty = "_TintColor";
    /// <summary>Fade time of a switch (s).</summary>
    public const float FadeSeconds = 0.1f;

    public bool isOn;
    public bool isNight;

    public Color OffColour { get; private set; }
    public Color OnColour { get; private set; }
    public Color NightColour { get; private set; }

    private CarController? _car;
    private Material? _material;
    private Material? _projector;
    private Coroutine? _fade;
    private bool? _shown;

    protected override void Start()
    {
        _car = GetComponentInParent<CarController>();
        _material = GetComponent<MeshRenderer>()?.material;
        var tint = _material == null ? new Color(1f, 0f, 0f, 1f)
            : _material.TryGetColor(TintProperty, out var c) ? c : _material.color;
        OffColour = tint with { a = 0f };
        OnColour = tint with { a = 0.6f };
        NightColour = tint with { a = 0.3f };
        _material?.SetColor(TintProperty, OffColour);
        var projector = Find(_car != null ? _car.transform : transform.root, "Taillight_Projector");
        _projector = projector?.GetComponent<MeshRenderer>()?.material;
        _projector?.SetColor("_Color", Color.black);
        _shown = false;
    }

    /// <summary>Day mode and switched off, as every car stands before the start.</summary>
    public void SetDayOff()
    {
        isNight = false;
        isOn = false;
        if (_fade != null) StopCoroutine(_fade);
        _fade = null;
        _material?.SetColor(TintProperty, OffColour);
        _projector?.SetColor("_Color", Color.black);
        _shown = false;
    }

    protected override void Update()
    {
        // A driven car lights by its pedals and the flag follows, so a recording keeps what was shown;
        // without a car (a replay puppet) the flag alone decides.
        bool on = _car != null ? _car.handbrakeInput + _car.brakeInput >= 0.1f : isOn;
        if (_car != null) isOn = on;
        if (_shown == on) return;
        _shown = on;
        if (_fade != null) StopCoroutine(_fade);
        _fade = StartCoroutine(Fade(Target(on), on));
    }

    private Color Target(bool on) => on ? OnColour : isNight ? NightColour : OffColour;

    private IEnumerator Fade(Color target, bool on)
    {
        var from = _material?.GetColor(TintProperty) ?? target;
        for (float t = 0f; t < FadeSeconds; t += Time.deltaTime)
        {
            float k = t / FadeSeconds;
            _material?.SetColor(TintProperty, Color.Lerp(from, target, k));
            _projector?.SetColor("_Color", on ? Color.Lerp(Color.black, Color.white, k) : Color.Lerp(Color.white, Color.black, k));
            yield return null;
        }
        _material?.SetColor(TintProperty, target);
        _projector?.SetColor("_Color", on ? Color.white : Color.black);
        _fade = null;
    }

    private static Transform? Find(Transform node, string name)
    {
        if (node.name == name) return node;
        foreach (Transform child in node)
            if (Find(child, name) is { } hit) return hit;
        return null;
    }
}
