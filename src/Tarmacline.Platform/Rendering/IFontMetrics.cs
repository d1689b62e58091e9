namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Text measurement for layout. The desktop host installs one backed by the same fonts it draws
/// with; without it, an estimate keeps layout working headless.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Width and height in pixels of one line of text at a font size in pixels.</summary>
    Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between baselines of consecutive lines, in pixels.</summary>
    float LineHeight(float fontSize);
}
