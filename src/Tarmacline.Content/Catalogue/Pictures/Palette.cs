/*
 * Holds the named colours and the small colour conversions that the picture painters use. The
 * fields are fixed values, and each method returns a new colour without changing its input.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>The colours generated pictures share, so cards, icons and liveries look like one game.</summary>
public static class Palette
{
    public static readonly Color Ink = new(0.06f, 0.07f, 0.09f);
    public static readonly Color Night = new(0.08f, 0.1f, 0.18f);
    public static readonly Color Panel = new(0.14f, 0.16f, 0.22f);
    public static readonly Color White = new(0.96f, 0.96f, 0.94f);
    public static readonly Color Accent = new(1f, 0.55f, 0.1f);
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color Red = new(0.9f, 0.15f, 0.15f);
    public static readonly Color Cyan = new(0.2f, 0.8f, 0.95f);
    public static readonly Color Rubber = new(0.09f, 0.09f, 0.1f);
    public static readonly Color Grey = new(0.55f, 0.57f, 0.6f);

    /// <summary>
    /// Text that cannot be parsed gives the palette's off-white instead of an error.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHtmlString(hex, out var c) ? c : White;

    /// <summary>
    /// Clamping keeps brightening (k above 1) within 0 to 1; alpha is untouched.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.r * k, 0, 1), Math.Clamp(c.g * k, 0, 1), Math.Clamp(c.b * k, 0, 1), c.a);

    public static Color Grey01(Color c)
    {
        // Weighted brightness: green counts most and blue least.
        float l = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        // Squeezes the grey into 0.1 to 0.9 and lowers alpha to 85 percent; White becomes about
        // 0.87.
        return new Color(l * 0.8f + 0.1f, l * 0.8f + 0.1f, l * 0.8f + 0.1f, c.a * 0.85f);
    }

    /// <summary>Backdrop colour of a car card by rarity (0 usual .. 3 legend).</summary>
    public static Color Rarity(int rarity) => rarity switch
    {
        1 => new Color(0.12f, 0.32f, 0.62f),
        2 => new Color(0.36f, 0.16f, 0.55f),
        3 => new Color(0.62f, 0.42f, 0.08f),
        _ => new Color(0.25f, 0.28f, 0.33f),
    };
}
