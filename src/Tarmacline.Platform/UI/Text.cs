/*
 * Holds the label's settings, measures it for layout and draws it. Text or settings that alter the
 * preferred size request a new layout when they change. Measuring and drawing both go through
 * Lines, which keeps the last two results of TextLayout.Layout and recomputes only when an input
 * differs. Drawing takes the font size, possibly from a cached best-fit search, has Placing align
 * and truncate the lines, then adds the shadow and the text runs to the draw list.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>A label: aligned, wrapped, optionally shrunk to fit, with colour and bold markup.</summary>
public class Text : Graphic, ILayoutElement
{
    private string _text = "";
    private int _fontSize = 24;
    private FontStyle _fontStyle = FontStyle.Normal;
    private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    private float _lineSpacing = 1f;
    private bool _supportRichText = true;

    // Layout asks for the unwrapped width and the wrapped height, drawing for the wrapped lines
    // (at the best-fit size when that is on): two kept layouts serve all three every frame.
    [NonSerialized] private LineCache _recent, _older;

    /// <summary>
    /// A finished layout with the inputs that shaped it; a new input to TextLayout.Layout must join
    /// the key, or stale lines would be served.
    /// </summary>
    private struct LineCache
    {
        public List<TextLine>? Lines;
        public (string text, float size, float width, float spacing, bool rich, bool bold, Color color, IFontMetrics metrics) Key;
    }

    public string text
    {
        get => _text;
        set
        {
            // Null is stored as an empty string, so the rest of the class can use _text without a
            // null check.
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            SetLayoutDirty();
        }
    }

    public int fontSize { get => _fontSize; set => SetSizing(ref _fontSize, value); }
    public FontStyle fontStyle { get => _fontStyle; set => SetSizing(ref _fontStyle, value); }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set => SetSizing(ref _horizontalOverflow, value); }
    /// <summary>
    /// A plain property, because preferredWidth and preferredHeight do not read it; the same holds
    /// for alignment and the best-fit settings.
    /// </summary>
    public VerticalWrapMode verticalOverflow { get; set; } = VerticalWrapMode.Truncate;
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;
    public float lineSpacing { get => _lineSpacing; set => SetSizing(ref _lineSpacing, value); }
    public bool supportRichText { get => _supportRichText; set => SetSizing(ref _supportRichText, value); }

    /// <summary>Stores a setting the preferred size depends on and, when it changed, asks for layout.</summary>
    private void SetSizing<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetLayoutDirty();
    }

    /// <summary>The size drawn this frame: <see cref="fontSize"/>, or the best fit.</summary>
    public int appliedFontSize => resizeTextForBestFit ? BestFitSize() : fontSize;

    public float minWidth => 0f;
    public float minHeight => 0f;
    public float flexibleWidth => -1f;
    public float flexibleHeight => -1f;

    /// <summary>Width of the text without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            // Measured at fontSize even when best fit is on, so the preferred width does not
            // depend on the rectangle that layout is about to set.
            var lines = Lines(fontSize, float.PositiveInfinity);
            float widest = 0f;
            for (int i = 0; i < lines.Count; i++) widest = MathF.Max(widest, lines[i].Width);
            return widest;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = Lines(fontSize, WrapWidth());
            // Empty text still lays out as one line, so an empty label keeps the height of one
            // line.
            return lines.Count * TextLayout.LineHeight(fontSize, lineSpacing);
        }
    }

    /// <summary>The lines as drawn now, for hit tests and caret placement.</summary>
    public IReadOnlyList<TextLine> GetLines() => Lines(appliedFontSize, WrapWidth());

    /// <summary>
    /// The floor of 1 matters because TextLayout.Layout takes a width of zero or less as no
    /// wrapping; a collapsed rectangle would otherwise give unwrapped lines.
    /// </summary>
    private float WrapWidth() => horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(1f, rectTransform.rect.width) : float.PositiveInfinity;

    private List<TextLine> Lines(float size, float width)
    {
        // Colour is part of the key because the runs store their final colours, and the current
        // metrics are because they decide the widths.
        var key = (_text, size, width, lineSpacing, supportRichText, fontStyle == FontStyle.Bold, color, FontMetrics.Current);
        // Callers receive the cached list itself, so they must not change it.
        if (_recent.Lines is not null && _recent.Key == key) return _recent.Lines;
        if (_older.Lines is not null && _older.Key == key)
        {
            (_recent, _older) = (_older, _recent);
            return _recent.Lines!;
        }
        // A miss drops the older layout. Without best fit, height and drawing ask with the same
        // key, so the unwrapped and the wrapped layout fill the two slots and keep hitting.
        _older = _recent;
        _recent = new LineCache { Lines = TextLayout.Layout(_text, size, color, supportRichText, fontStyle == FontStyle.Bold, width, lineSpacing), Key = key };
        return _recent.Lines;
    }

    /// <summary>
    /// Colour is left out, since it does not affect whether a size fits.
    /// </summary>
    [NonSerialized] private (string text, Rect rect, int min, int max, float spacing, bool rich, bool bold, HorizontalWrapMode wrap, IFontMetrics metrics) _fitKey;
    [NonSerialized] private int _fitSize;

    private int BestFitSize()
    {
        var r = rectTransform.rect;
        var key = (_text, r, resizeTextMinSize, resizeTextMaxSize, lineSpacing, supportRichText, fontStyle == FontStyle.Bold, horizontalOverflow, FontMetrics.Current);
        // Zero means no search has run yet; a finished search returns at least 1.
        if (_fitSize > 0 && _fitKey == key) return _fitSize;
        _fitKey = key;
        return _fitSize = SearchBestFit(r);
    }

    private int SearchBestFit(Rect r)
    {
        // A minimum above the maximum is pulled down to it: 50 and 40 both become 40. The smallest
        // size is returned even when it does not fit.
        int lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize)), hi = Math.Max(lo, resizeTextMaxSize);
        // The largest size whose lines fit the rectangle both ways.
        while (lo < hi)
        {
            // Rounding up makes the search end: at lo 23 and hi 24, rounding down would try 23
            // forever. From 10 to 40 with 24 the largest fit, it tries 25, 17, 21, 23, 24.
            int mid = (lo + hi + 1) / 2;
            if (Fits(mid, r)) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private bool Fits(int size, Rect r)
    {
        // Calls the layout directly instead of Lines, so trial sizes do not push out the two kept
        // layouts.
        var lines = TextLayout.Layout(_text, size, color, supportRichText, fontStyle == FontStyle.Bold,
            horizontalOverflow == HorizontalWrapMode.Wrap ? MathF.Max(1f, r.width) : float.PositiveInfinity, lineSpacing);
        float h = lines.Count * TextLayout.LineHeight(size, lineSpacing);
        // The small tolerance keeps float rounding from rejecting a text that fills the rectangle
        // exactly.
        if (h > r.height + 0.01f) return false;
        foreach (var l in lines)
            if (l.Width > r.width + 0.01f) return false;
        return true;
    }

    /// <summary>Top-left of each line in local space, after alignment and truncation.</summary>
    public IEnumerable<(TextLine line, Vector2 topLeft)> PlacedLines()
    {
        var placing = Placing();
        for (int i = 0; i < placing.Count; i++) yield return (placing.Lines[i], placing.TopLeft(i));
    }

    /// <summary>The lines as drawn now and where they go, without a list or an iterator per frame.</summary>
    private LinePlacing Placing()
    {
        int size = appliedFontSize;
        var lines = Lines(size, WrapWidth());
        var r = rectTransform.rect;
        float lineH = TextLayout.LineHeight(size, lineSpacing);
        int count = lines.Count;
        // Only whole lines are kept, but at least one if there is any: height 100 with lines of 30
        // shows 3, and height 20 still shows 1.
        if (verticalOverflow == VerticalWrapMode.Truncate)
            count = Math.Min(count, Math.Max(lines.Count > 0 ? 1 : 0, (int)MathF.Floor((r.height + 0.01f) / lineH)));
        float total = count * lineH;
        // Relies on the anchor values running in rows of three: 5 gives row 1 and column 2, which
        // is centred vertically and aligned right.
        int v = (int)alignment / 3;
        // With y up, a rectangle from -50 to 50 and a total of 60, the first line starts at 50, 30
        // or 10 for the three rows.
        float top = v switch { 0 => r.yMax, 1 => r.center.Y + total / 2f, _ => r.yMin + total };
        return new LinePlacing(lines, count, r, top, lineH, (int)alignment % 3);
    }

    private readonly struct LinePlacing(List<TextLine> lines, int count, Rect rect, float top, float lineHeight, int horizontal)
    {
        public List<TextLine> Lines => lines;
        /// <summary>
        /// Can be smaller than Lines.Count after truncation, so loops must stop here.
        /// </summary>
        public int Count => count;

        public Vector2 TopLeft(int i)
        {
            var line = lines[i];
            // The width leaves out trailing spaces, so a wrapped line is centred or right-aligned
            // by its visible text.
            float x = horizontal switch { 0 => rect.xMin, 1 => rect.center.X - line.Width / 2f, _ => rect.xMax - line.Width };
            return new Vector2(x, top - i * lineHeight);
        }
    }

    protected override void OnPopulate(UIDrawList list, Color c)
    {
        if (_text.Length == 0) return;
        int size = appliedFontSize;
        float scale = rectTransform.lossyScale.Y;
        float px = size * scale;
        // Recovers the fade applied on top of the label's own alpha: 0.25 passed in for an alpha
        // of 0.5 gives 0.5. The shadow and the markup colours are multiplied by it, while runs in
        // the label's own colour take c as it is.
        float alpha = c.a / MathF.Max(0.0001f, color.a);
        var placing = Placing();
        if (GetComponent<Shadow>() is { enabled: true } shadow)
        {
            // Scaled by hand because it is added after the conversion to screen space.
            var offset = shadow.effectDistance * scale;
            var sc = shadow.effectColor.WithAlpha(shadow.effectColor.a * alpha);
            // The whole shadow is added before any text, so the shadow of one run is not listed
            // after a neighbouring run.
            for (int i = 0; i < placing.Count; i++)
            {
                var runs = placing.Lines[i].Runs;
                var topLeft = placing.TopLeft(i);
                for (int k = 0; k < runs.Count; k++)
                    list.AddText(runs[k].Text, LocalToScreen(topLeft + new Vector2(runs[k].X, 0f)) + offset, px, sc);
            }
        }
        for (int i = 0; i < placing.Count; i++)
        {
            var runs = placing.Lines[i].Runs;
            var topLeft = placing.TopLeft(i);
            for (int k = 0; k < runs.Count; k++)
            {
                var run = runs[k];
                var origin = LocalToScreen(topLeft + new Vector2(run.X, 0f));
                // Markup colours keep their own hue but fade with the label.
                var rc = run.Color == color ? c : run.Color.WithAlpha(run.Color.a * alpha);
                list.AddText(run.Text, origin, px, rc);
                // Bold is a second copy one canvas unit to the right, matching
                // TextLayout.BoldExtra, and at least one screen unit so it still shows at small
                // scales.
                if (run.Bold) list.AddText(run.Text, origin + new Vector2(MathF.Max(1f, scale), 0f), px, rc);
            }
        }
    }
}
