using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>
/// The software canvas for generated pictures: shapes with soft edges blended over each other, or
/// light added up and tone-mapped (see the light methods). Coordinates are pixels with y up (row 0
/// at the bottom), as in textures; pictures laid out in rows from the top, as on screen, convert
/// with <see cref="FromTop(int)"/>.
/// </summary>
public sealed partial class PixelCanvas
{
    private readonly Color[] _px;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The canvas row of picture row <paramref name="row"/> counted from the top.</summary>
    public int FromTop(int row) => Height - 1 - row;

    /// <summary>The canvas y of a picture y counted from the top, with pixel centres on whole numbers.</summary>
    public float FromTop(float y) => Height - 1 - y;

    public Vector2 FromTop(Vector2 p) => new(p.X, FromTop(p.Y));

    public Color this[int x, int y]
    {
        get => _px[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];
        set { if ((uint)x < (uint)Width && (uint)y < (uint)Height) _px[y * Width + x] = value; }
    }

    /// <summary>Paints <paramref name="c"/> over a pixel with the given coverage (source-over).</summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        float a = Math.Clamp(c.a * coverage, 0, 1);
        if (a <= 0) return;
        ref var d = ref _px[y * Width + x];
        float outA = a + d.a * (1 - a);
        if (outA <= 0) { d = Color.clear; return; }
        d = new Color(
            (c.r * a + d.r * d.a * (1 - a)) / outA,
            (c.g * a + d.g * d.a * (1 - a)) / outA,
            (c.b * a + d.b * d.a * (1 - a)) / outA,
            outA);
    }

    public void Fill(Color c) => Array.Fill(_px, c);

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public void Gradient(Color bottom, Color top)
    {
        for (int y = 0; y < Height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (float)Math.Max(Height - 1, 1));
            for (int x = 0; x < Width; x++) Blend(x, y, c);
        }
    }

    /// <summary>Paints every pixel whose signed distance (pixels, negative inside) is below zero, anti-aliased over one pixel.</summary>
    public void Shape(Func<Vector2, float> distance, Color c, Rect? bounds = null)
    {
        var r = bounds ?? new Rect(0, 0, Width, Height);
        int x0 = Math.Max(0, (int)MathF.Floor(r.xMin) - 1), x1 = Math.Min(Width - 1, (int)MathF.Ceiling(r.xMax) + 1);
        int y0 = Math.Max(0, (int)MathF.Floor(r.yMin) - 1), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(r.yMax) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = distance(new Vector2(x + 0.5f, y + 0.5f));
                if (d < 0.5f) Blend(x, y, c, Math.Clamp(0.5f - d, 0, 1));
            }
    }

    public void Rect(float x0, float y0, float x1, float y1, Color c) =>
        Shape(p => MathF.Max(MathF.Max(x0 - p.X, p.X - x1), MathF.Max(y0 - p.Y, p.Y - y1)), c, new Rect(x0, y0, x1 - x0, y1 - y0));

    public void RoundRect(float x0, float y0, float x1, float y1, float radius, Color c)
    {
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2 - radius, (y1 - y0) / 2 - radius);
        Shape(p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        }, c, new Rect(x0, y0, x1 - x0, y1 - y0));
    }

    public void Circle(float cx, float cy, float radius, Color c) =>
        Shape(p => Vector2.Distance(p, new Vector2(cx, cy)) - radius, c, new Rect(cx - radius, cy - radius, radius * 2, radius * 2));

    public void Ring(float cx, float cy, float radius, float thickness, Color c) =>
        Shape(p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - radius) - thickness / 2, c,
            new Rect(cx - radius - thickness, cy - radius - thickness, (radius + thickness) * 2, (radius + thickness) * 2));

    /// <summary>A stroke of the given width with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color c)
    {
        var ab = b - a;
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        var min = Vector2.Min(a, b) - new Vector2(width);
        var max = Vector2.Max(a, b) + new Vector2(width);
        Shape(p =>
        {
            float h = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
            return Vector2.Distance(p, a + ab * h) - width / 2;
        }, c, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A filled polygon (even-odd rule), anti-aliased by its edge distance.</summary>
    public void Polygon(IReadOnlyList<Vector2> pts, Color c)
    {
        if (pts.Count < 3) return;
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        Shape(p =>
        {
            bool inside = false;
            float best = float.MaxValue;
            for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
            {
                var a = pts[i];
                var b = pts[j];
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                var ab = b - a;
                float h = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0, 1);
                best = MathF.Min(best, Vector2.Distance(p, a + ab * h));
            }
            return inside ? -best : best;
        }, c, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>Text in the pixel font; (x, y) is the bottom-left corner; <paramref name="scale"/> pixels per font pixel.</summary>
    public void Text(string text, float x, float y, float scale, Color c, float slant = 0f)
    {
        float cursor = x;
        foreach (char ch in text)
        {
            for (int col = 0; col < PixelFont.GlyphWidth; col++)
                for (int row = 0; row < PixelFont.GlyphHeight; row++)
                {
                    if (!PixelFont.Pixel(ch, col, row)) continue;
                    float py = y + (PixelFont.GlyphHeight - 1 - row) * scale;
                    float px = cursor + col * scale + (py - y) * slant;
                    Rect(px, py, px + scale, py + scale, c);
                }
            cursor += (PixelFont.GlyphWidth + 1) * scale;
        }
    }

    /// <summary>Text centred on (cx, cy).</summary>
    public void TextCentred(string text, float cx, float cy, float scale, Color c, float slant = 0f) =>
        Text(text, cx - PixelFont.Measure(text) * scale / 2f - PixelFont.GlyphHeight * scale * slant / 2f, cy - PixelFont.GlyphHeight * scale / 2f, scale, c, slant);

    /// <summary>The largest scale at which <paramref name="text"/> fits into the given width.</summary>
    public static float FitScale(string text, float width, float maxScale) =>
        MathF.Min(maxScale, width / MathF.Max(PixelFont.Measure(text), 1));

    public Texture2D ToTexture(string name)
    {
        var tex = new Texture2D(Width, Height) { name = name };
        var dst = tex.PixelSpan;
        for (int i = 0; i < _px.Length; i++) dst[i] = _px[i];
        tex.Apply();
        return tex;
    }

    public Sprite ToSprite(string name) => Sprite.Create(ToTexture(name));
}
