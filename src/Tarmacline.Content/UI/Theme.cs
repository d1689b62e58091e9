using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.UI;

/// <summary>
/// The game's look, defined once: night asphalt, charcoal panels, an amber accent with a cyan
/// second light, and bold capital labels. Every screen builds its widgets through these helpers.
/// Sizes are canvas units at the 1280 × 720 reference resolution.
/// </summary>
public static partial class Theme
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    // Palette.
    public static readonly Color Asphalt = Hex(0x0D0F14);
    public static readonly Color Panel = Hex(0x161A22, 0.94f);
    public static readonly Color PanelRaised = Hex(0x222733);
    public static readonly Color PanelHover = Hex(0x2E3444);
    public static readonly Color Stroke = Hex(0x3A4152);
    public static readonly Color Accent = Hex(0xFFB020);
    public static readonly Color AccentDeep = Hex(0xC77A00);
    public static readonly Color Neon = Hex(0x22D3EE);
    public static readonly Color TextColor = Hex(0xEEF1F7);
    public static readonly Color TextDim = Hex(0x8E96A8);
    public static readonly Color TextOnAccent = Hex(0x14100A);
    public static readonly Color Danger = Hex(0xFF4D5E);
    public static readonly Color Success = Hex(0x3DDC84);

    // Type sizes.
    public const int TitleSize = 42;
    public const int HeadingSize = 26;
    public const int BodySize = 20;
    public const int SmallSize = 16;
    public const int ButtonSize = 22;

    // Metrics.
    public const float ButtonHeight = 52f;
    public const float RowHeight = 46f;
    public const float Gap = 12f;
    public const float PanelPadding = 20f;

    /// <summary>Seconds of every panel animation and fade.</summary>
    public const float AnimTime = 0.35f;

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Tints of a plain (secondary) button; its image is white so these are the colours shown.</summary>
    public static ColorBlock SecondaryColors => new()
    {
        normalColor = PanelRaised,
        highlightedColor = PanelHover,
        pressedColor = AccentDeep,
        selectedColor = Hex(0x3A3322),
        disabledColor = Hex(0x262B35, 0.85f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>Tints of the main action of a screen, lit in the accent.</summary>
    public static ColorBlock PrimaryColors => new()
    {
        normalColor = Accent,
        highlightedColor = Hex(0xFFC75A),
        pressedColor = AccentDeep,
        selectedColor = Hex(0xFFD27A),
        disabledColor = Hex(0x5A4A2A, 0.6f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };

    /// <summary>Tints of boxes that show a value (toggles, fields, drop-downs).</summary>
    public static ColorBlock FieldColors => new()
    {
        normalColor = Hex(0x10131A),
        highlightedColor = Hex(0x1B202B),
        pressedColor = Hex(0x252B38),
        selectedColor = Hex(0x262114),
        disabledColor = Hex(0x10131A, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.08f,
    };
}
