using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}

/// <summary>A light: the sun (directional, along its forward) or point and spot lights for lamps and headlights.</summary>
public sealed class Light : Behaviour
{
    private static readonly List<Light> s_all = new();

    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    /// <summary>Enabled lights on active objects.</summary>
    public static IReadOnlyList<Light> All => s_all;

    protected override void OnEnable() => s_all.Add(this);
    protected override void OnDisable() => s_all.Remove(this);

    internal static void ResetAll() => s_all.Clear();
}
