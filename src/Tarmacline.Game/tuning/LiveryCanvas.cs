using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The livery compositor's drawing surface: a 2048 × 2048 RGBA texture holding the livery picture
/// stretched over it and the placed pictures on top, in order. Composed on the CPU into the
/// texture's own pixels (measured faster here than drawing into a render target and reading it
/// back, and it needs no window). Changes only mark pixels; <see cref="Flush"/> redraws the marked
/// rectangles, so dragging one picture costs its old and new area, not the whole canvas.
/// </summary>
public sealed class LiveryCanvas
{
    public const int Size = 2048;
    internal static readonly PixelRect Whole = new(0, 0, Size, Size);

    /// <summary>Past this many separate marks the canvas redraws their union instead.</summary>
    private const int MaxDirtyRects = 12;

    /// <summary>Rows of one band drawn by one worker.</summary>
    private const int BandRows = 64;

    private readonly List<LiveryLayer> _layers = new();
    private readonly List<PixelRect> _dirty = new();
    private readonly int[] _columns = new int[Size];
    private Sprite? _background;
    /// <summary>The background stretched to the canvas once, so redrawing it is a plain row copy.</summary>
    private Color32[]? _scaledBackground;

    public LiveryCanvas()
    {
        Target = new Texture2D(Size, Size) { name = "Livery Canvas", filterMode = FilterMode.Point };
        _dirty.Add(Whole);
    }

    /// <summary>The composed picture; its pixels are current after <see cref="Flush"/>.</summary>
    public Texture2D Target { get; }

    public IReadOnlyList<LiveryLayer> Layers => _layers;

    public bool IsDirty => _dirty.Count > 0;

    /// <summary>The picture stretched under everything; none shows plain white.</summary>
    public Sprite? Background
    {
        get => _background;
        set
        {
            if (ReferenceEquals(_background, value)) return;
            _background = value;
            _scaledBackground = null;
            Invalidate(Whole);
        }
    }

    /// <summary>Adds a picture on top of the others, or at <paramref name="index"/> in drawing order.</summary>
    public LiveryLayer Add(Sprite picture, int index = -1)
    {
        var layer = new LiveryLayer(this, picture);
        if (index < 0 || index > _layers.Count) _layers.Add(layer);
        else _layers.Insert(index, layer);
        Invalidate(layer.Bounds);
        return layer;
    }

    public int IndexOf(LiveryLayer layer) => _layers.IndexOf(layer);

    public void Remove(LiveryLayer? layer)
    {
        if (layer is null || !_layers.Remove(layer)) return;
        Invalidate(layer.Bounds);
    }

    public void Clear()
    {
        if (_layers.Count == 0) return;
        _layers.Clear();
        Invalidate(Whole);
    }

    internal void Invalidate(PixelRect rect)
    {
        rect = rect.Intersect(Whole);
        if (rect.IsEmpty) return;
        _dirty.Add(rect);
    }

    /// <summary>Redraws what changed since the last flush; returns whether anything was drawn.</summary>
    public bool Flush()
    {
        if (_dirty.Count == 0) return false;
        if (_background is { } bg && !CoversCanvas(bg)) _scaledBackground ??= Stretch(bg);
        var rects = Merge();
        foreach (var rect in rects)
        {
            // Bands of rows are independent (each draws the background and every layer in order
            // into its own rows), so they are drawn side by side on the thread pool.
            int bands = (rect.Y1 - rect.Y0 + BandRows - 1) / BandRows;
            if (bands <= 1) Compose(rect);
            else Parallel.For(0, bands, b => Compose(rect with { Y0 = rect.Y0 + b * BandRows, Y1 = Math.Min(rect.Y1, rect.Y0 + (b + 1) * BandRows) }));
        }
        _dirty.Clear();
        // Only the redrawn rectangles go to the graphics card: a drag sends its two small areas.
        foreach (var r in rects) Target.Apply(new RectInt(r.X0, r.Y0, r.X1 - r.X0, r.Y1 - r.Y0));
        return true;
    }

    /// <summary>Overlapping marks joined, so no pixel is drawn twice.</summary>
    private List<PixelRect> Merge()
    {
        var rects = new List<PixelRect>(_dirty);
        bool merged = true;
        while (merged && rects.Count > 1)
        {
            merged = false;
            for (int i = 0; i < rects.Count && !merged; i++)
                for (int j = i + 1; j < rects.Count; j++)
                {
                    if (!rects[i].Overlaps(rects[j])) continue;
                    rects[i] = rects[i].Union(rects[j]);
                    rects.RemoveAt(j);
                    merged = true;
                    break;
                }
        }
        if (rects.Count > MaxDirtyRects)
        {
            var all = rects[0];
            foreach (var r in rects) all = all.Union(r);
            rects = [all];
        }
        return rects;
    }

    private void Compose(PixelRect clip)
    {
        DrawBackground(clip);
        foreach (var layer in _layers)
        {
            var area = layer.Bounds.Intersect(clip);
            if (!area.IsEmpty) DrawLayer(layer, area);
        }
    }

    private void DrawBackground(PixelRect clip)
    {
        var dst = Target.PixelSpan;
        int w = clip.X1 - clip.X0;
        if (_background is null)
        {
            var white = new Color32(255, 255, 255, 255);
            for (int y = clip.Y0; y < clip.Y1; y++) dst.Slice(y * Size + clip.X0, w).Fill(white);
            return;
        }
        // A canvas-sized picture is copied as it is; any other was stretched once by the flush.
        ReadOnlySpan<Color32> src = CoversCanvas(_background) ? _background.texture.PixelSpan : _scaledBackground!;
        for (int y = clip.Y0; y < clip.Y1; y++)
            src.Slice(y * Size + clip.X0, w).CopyTo(dst.Slice(y * Size + clip.X0, w));
    }

    private static bool CoversCanvas(Sprite s) =>
        s.texture.width == Size && s.texture.height == Size && s.rect.x == 0 && s.rect.y == 0 && s.rect.width == Size && s.rect.height == Size;

    /// <summary>A picture's rectangle stretched over the whole canvas, nearest texel (the canvas is point-filtered); a rectangle reaching past its texture is cut to it.</summary>
    private Color32[] Stretch(Sprite picture)
    {
        var tex = picture.texture;
        ReadOnlySpan<Color32> src = tex.PixelSpan;
        int tw = tex.width, th = tex.height;
        int sx0 = Math.Clamp((int)picture.rect.x, 0, tw - 1), sy0 = Math.Clamp((int)picture.rect.y, 0, th - 1);
        int sw = Math.Clamp((int)picture.rect.width, 1, tw - sx0), sh = Math.Clamp((int)picture.rect.height, 1, th - sy0);
        var scaled = new Color32[Size * Size];
        for (int x = 0; x < Size; x++) _columns[x] = sx0 + Math.Min(sw - 1, (int)((x + 0.5f) * sw / Size));
        for (int y = 0; y < Size; y++)
        {
            int row = (sy0 + Math.Min(sh - 1, (int)((y + 0.5f) * sh / Size))) * tw;
            var line = scaled.AsSpan(y * Size, Size);
            for (int x = 0; x < Size; x++) line[x] = src[row + _columns[x]];
        }
        return scaled;
    }

    /// <summary>
    /// Draws one picture into <paramref name="clip"/>: each canvas pixel is mapped back into the
    /// picture (nearest texel), tinted and blended over what is there by the picture's alpha.
    /// </summary>
    private static void DrawLayer(LiveryLayer layer, PixelRect clip)
    {
        var picture = layer.Picture;
        var tex = picture.texture;
        var rect = picture.rect;
        int ox = (int)rect.x, oy = (int)rect.y, pw = (int)rect.width, ph = (int)rect.height, tw = tex.width;
        ReadOnlySpan<Color32> src = tex.PixelSpan;
        var dst = layer.Canvas.Target.PixelSpan;

        float rad = layer.Angle * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float isx = 1f / layer.Scale.X, isy = 1f / layer.Scale.Y;
        // Picture coordinates of a canvas point: centre + S⁻¹ · R(−angle) · (point − position).
        float dudx = cos * isx, dvdx = -sin * isy;
        float dudy = sin * isx, dvdy = cos * isy;
        float cx = pw / 2f, cy = ph / 2f;
        var p = layer.Position;

        var tint = layer.Tint;
        int tr = (int)(Math.Clamp(tint.r, 0f, 1f) * 256f), tg = (int)(Math.Clamp(tint.g, 0f, 1f) * 256f), tb = (int)(Math.Clamp(tint.b, 0f, 1f) * 256f);

        for (int y = clip.Y0; y < clip.Y1; y++)
        {
            float dx0 = clip.X0 + 0.5f - p.X, dy = y + 0.5f - p.Y;
            float u = cx + dx0 * dudx + dy * dudy;
            float v = cy + dx0 * dvdx + dy * dvdy;
            // Only the run of the row that falls inside the picture is walked.
            if (!Inside(u, dudx, pw, out float lo, out float hi)) continue;
            if (!Inside(v, dvdx, ph, out float lo2, out float hi2)) continue;
            int width = clip.X1 - clip.X0;
            // Clamped as floats: an unbounded run must not overflow the cast to int.
            int xs = (int)MathF.Floor(Math.Clamp(MathF.Max(lo, lo2), 0f, width));
            int xe = (int)MathF.Ceiling(Math.Clamp(MathF.Min(hi, hi2), 0f, width));
            int row = y * Size + clip.X0;
            for (int i = xs; i < xe; i++)
            {
                float uu = u + i * dudx, vv = v + i * dvdx;
                if (uu < 0f || vv < 0f || uu >= pw || vv >= ph) continue;
                var s = src[(oy + (int)vv) * tw + ox + (int)uu];
                int a = s.a;
                if (a == 0) continue;
                int r = (s.r * tr + 128) >> 8, g = (s.g * tg + 128) >> 8, b = (s.b * tb + 128) >> 8;
                ref var d = ref dst[row + i];
                if (a == 255)
                {
                    d = new Color32((byte)r, (byte)g, (byte)b, 255);
                    continue;
                }
                int inv = 255 - a;
                d = new Color32((byte)((r * a + d.r * inv + 127) / 255), (byte)((g * a + d.g * inv + 127) / 255),
                    (byte)((b * a + d.b * inv + 127) / 255), (byte)(a + (d.a * inv + 127) / 255));
            }
        }
    }

    /// <summary>The steps i for which start + i·step lies in [0, size); false when none can.</summary>
    private static bool Inside(float start, float step, int size, out float lo, out float hi)
    {
        if (MathF.Abs(step) < 1e-9f)
        {
            lo = float.MinValue;
            hi = float.MaxValue;
            return start >= 0f && start < size;
        }
        float a = -start / step, b = (size - start) / step;
        lo = MathF.Min(a, b) - 1f;
        hi = MathF.Max(a, b) + 1f;
        return true;
    }
}
