using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// What the renderer reads from a material's shader name and properties to draw it, worked out
/// once per change of the material (its <see cref="Material.Revision"/>) instead of once per
/// draw: the shader name is matched by text and the properties looked up by name.
/// </summary>
internal sealed class MaterialSurface
{
    private int _revision = int.MinValue;

    public SurfaceKind Kind { get; private set; }
    /// <summary>The material's switches of the program: matte, scratched. Whether the picture is there is asked per frame (it may be destroyed).</summary>
    public ShaderVariant Variant { get; private set; }
    public bool Blended { get; private set; }
    public bool Additive { get; private set; }
    /// <summary>The picture the surface shows ("_MainTex", else "_BaseMap"), if any.</summary>
    public Texture? MainTexture { get; private set; }
    public int LastUsedFrame { get; set; }

    /// <summary>Brings the values up to date with the material; false when they already were.</summary>
    public bool Refresh(Material m)
    {
        if (_revision == m.Revision) return false;
        _revision = m.Revision;
        Kind = SurfaceKinds.Of(m);
        Blended = SurfaceKinds.IsBlended(m);
        Additive = SurfaceKinds.IsAdditive(m);
        MainTexture = m.GetTexture("_MainTex") ?? m.GetTexture("_BaseMap");
        var v = ShaderVariant.None;
        if (Kind == SurfaceKind.Lit && Smoothness(m, 0f) <= 0f) v |= ShaderVariant.Matte;
        if (Kind == SurfaceKind.CarBody && Scratch(m, "Color_2") + Scratch(m, "Color_3") + Scratch(m, "Color_4") > 0f) v |= ShaderVariant.Scratched;
        Variant = v;
        return true;
    }

    public static float Scratch(Material m, string name) => m.TryGetColor(name, out var c) ? Math.Clamp(c.r, 0f, 1f) : 0f;

    public static float Smoothness(Material m, float fallback) =>
        m.TryGetFloat("_Glossiness", out var g) || m.TryGetFloat("_Smoothness", out g) ? Math.Clamp(g, 0f, 1f) : fallback;
}
