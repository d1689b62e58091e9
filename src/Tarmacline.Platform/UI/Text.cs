using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>A label: aligned, wrapped, optionally shrunk to fit, with colour and bold markup.</summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    [NonSerialized] private List<TextLine>? _cache;
    [NonSerialized] private (string text, float size, float width, float spacing, bool rich, bool bold, Color color, IFontMetrics metrics) _cacheKey;

    public string text { get => _text; set => _text = value ?? ""; }
    public int fontSize { get; set; } = 24;
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;

    /// <summary>The size drawn this frame: <see cref="fontSize"/>, or the best fit.</summary>
    public int appliedFontSize => resizeTextForBestFit ? BestFitSize() : fontSize;

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    /// <summary>Width of the text without wrapping.</summary>
    public float preferredWidth => Lines(fontSize, float.PositiveInfinity).Select(l => l.Width).DefaultIfEmpty(0f).Max();

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = Lines(fontSize, WrapWidth());
            return lines.Count * TextLayout.LineHeight(fontSize, lineSpacing);
        }
    }

    /// <summary>The lines as drawn now, for hit tests and caret placement.</summary>
    public IReadOnlyList<TextLine> GetLines() => Lines(appliedFontSize, WrapWidth());

    private float WrapWidth() => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(1f, rectTransform.rect.width) : float.PositiveInfinity;

    private List<TextLine> Lines(float size, float width)
    {
        var key = (_text, size, width, lineSpacing, supportRichText, fontStyle == FontStyle.Bold, color, FontMetrics.Current);
        if (_cache is not null && _cacheKey == key) return _cache;
        _cache = TextLayout.Layout(_text, size, color, supportRichText, fontStyle == FontStyle.Bold, width, lineSpacing);
        _cacheKey = key;
        return _cache;
    }

    [NonSerialized] private (string text, Rect rect, int min, int max, float spacing, bool rich, bool bold, HorizontalWrapMode wrap, IFontMetrics metrics) _fitKey;
    [NonSerialized] private int _fitSize;

    private int BestFitSize()
    {
        var r = rectTransform.rect;
        var key = (_text, r, resizeTextMinSize, resizeTextMaxSize, lineSpacing, supportRichText, fontStyle == FontStyle.Bold, horizontalOverflow, FontMetrics.Current);
        if (_fitSize > 0 && _fitKey == key) return _fitSize;
        _fitKey = key;
        return _fitSize = SearchBestFit(r);
    }

    private int SearchBestFit(Rect r)
    {
        int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(lo, resizeTextMaxSize);
        // The largest size whose lines fit the rectangle both ways.
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid, r)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(int size, Rect r)
    {
        var lines = TextLayout.Layout(_text, size, color, supportRichText, fontStyle == FontStyle.Bold,
            horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(1f, r.width) : float.PositiveInfinity, lineSpacing);
        float h = lines.Count * TextLayout.LineHeight(size, lineSpacing);
        return h <= r.height + 0.01f && lines.All(l => l.Width <= r.width + 0.01f);
    }

    /// <summary>Top-left of each line in local space, after alignment and truncation.</summary>
    public IEnumerable<(TextLine line, Vector2 topLeft)> PlacedLines()
    {
        int size = appliedFontSize;
        var lines = Lines(size, WrapWidth());
        var r = rectTransform.rect;
        float lineH = TextLayout.LineHeight(size, lineSpacing);
        int count = lines.Count;
        if (verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, Math.Max(lines.Count > 0 ? 1 : 0, (int)MathF.Floor((r.height + 0.01f) / lineH)));
        float total = count * lineH;
        int v = (int)alignment / 3, h = (int)alignment % 3;
        float top = v switch { 0 => r.yMax, 1 => r.center.Y + total / 2f, _ => r.yMin + total };
        for (int i = 0; i < count; i++)
        {
            var line = lines[i];
            float x = h switch { 0 => r.xMin, 1 => r.center.X - line.Width / 2f, _ => r.xMax - line.Width };
            yield return (line, new Vector2(x, top - i * lineH));
        }
    }

    protected override void OnPopulate(UIDrawList list, Color c)
    {
        if (_text.Length == 0) return;
        int size = appliedFontSize;
        float scale = rectTransform.lossyScale.Y;
        float px = size * scale;
        float alpha = c.a / MathF.Max(0.0001f, color.a);
        if (GetComponent<Shadow>() is { enabled: true } shadow)
        {
            var offset = shadow.effectDistance * scale;
            var sc = shadow.effectColor.WithAlpha(shadow.effectColor.a * alpha);
            foreach (var (line, topLeft) in PlacedLines())
                foreach (var run in line.Runs)
                    list.AddText(run.Text, LocalToScreen(topLeft + new Vector2(run.X, 0f)) + offset, px, sc);
        }
        foreach (var (line, topLeft) in PlacedLines())
            foreach (var run in line.Runs)
            {
                var origin = LocalToScreen(topLeft + new Vector2(run.X, 0f));
                // Markup colours keep their own hue but fade with the label.
                var rc = run.Color == color ? c : run.Color.WithAlpha(run.Color.a * alpha);
                list.AddText(run.Text, origin, px, rc);
                if (run.Bold) list.AddText(run.Text, origin + new Vector2(MathF.Max(1f, scale), 0f), px, rc);
            }
    }
}
