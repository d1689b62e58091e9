/*
 * Sorts materials into kinds by looking for words in the shader name, ignoring case, and tells
 * from that name, and for blending also from the render queue, how a surface is to be drawn.
 */
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Rendering;

/// <summary>How a material's shader name is drawn.</summary>
internal enum SurfaceKind
{
    Lit,
    Unlit,
    CarBody,
    Shadow,
}

internal static class SurfaceKinds
{
    /// <summary>
    /// The first match wins, so the order of the tests decides names that hold several words:
    /// "CarBodyShadow" gives CarBody. A null shader counts as an empty name, matches nothing and
    /// ends as Lit.
    /// </summary>
    public static SurfaceKind Of(Material m)
    {
        var s = m.shader ?? "";
        if (s.Contains("CarBody", StringComparison.OrdinalIgnoreCase)) return SurfaceKind.CarBody;
        if (s.Contains("Shadow", StringComparison.OrdinalIgnoreCase)) return SurfaceKind.Shadow;
        if (s.Contains("Unlit", StringComparison.OrdinalIgnoreCase) || s.Contains("Emissive", StringComparison.OrdinalIgnoreCase)
            || s.Contains("Particle", StringComparison.OrdinalIgnoreCase) || s.Contains("Additive", StringComparison.OrdinalIgnoreCase)) return SurfaceKind.Unlit;
        return SurfaceKind.Lit;
    }

    /// <summary>Blended surfaces draw after the opaque ones, far to near, without writing depth.</summary>
    public static bool IsBlended(Material m) =>
        m.renderQueue >= 2500 || SurfaceKinds.Of(m) == SurfaceKind.Shadow
        || (m.shader ?? "").Contains("Transparent", StringComparison.OrdinalIgnoreCase)
        || (m.shader ?? "").Contains("Additive", StringComparison.OrdinalIgnoreCase);

    public static bool IsAdditive(Material m) => (m.shader ?? "").Contains("Additive", StringComparison.OrdinalIgnoreCase);
}
