namespace Tarmacline.Platform.Rendering;

/// <summary>The text measurement in force; the desktop host replaces the estimate at start-up.</summary>
public static class FontMetrics
{
    public static IFontMetrics Current { get; set; } = new EstimatedFontMetrics();
}

/// <summary>A fixed-ratio estimate (average glyph 0.55 em, wide scripts 1 em) for headless runs.</summary>
public sealed class EstimatedFontMetrics : IFontMetrics
{
    public Vector2 MeasureLine(ReadOnlySpan<char> text, float fontSize)
    {
        float w = 0f;
        foreach (var ch in text)
        {
            if (char.IsLowSurrogate(ch)) continue;
            // Thai combining marks take no advance.
            if (ch is >= '\u0E31' and <= '\u0E3A' && ch != '\u0E32' && ch != '\u0E33' || ch is >= '\u0E47' and <= '\u0E4E') continue;
            w += ch >= '\u1100' && (ch < '\u0E00' || ch > '\u0E7F') ? fontSize : fontSize * 0.55f;
        }
        return new Vector2(w, fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
