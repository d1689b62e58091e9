using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

public sealed partial class PixelCanvas
{
    // Painting with light: colours are linear light as Vector3, may exceed 1 and add up (glows,
    // streaks, lit windows); ToToneMappedTexture brings them to 8 bits. Alpha is left alone.

    /// <summary>The light at a pixel; outside the canvas, the nearest edge pixel's.</summary>
    public Vector3 GetLight(int x, int y)
    {
        var c = this[x, y];
        return new Vector3(c.r, c.g, c.b);
    }

    public void SetLight(int x, int y, Vector3 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _px[y * Width + x] = new Color(c.X, c.Y, c.Z, 1f);
    }

    public void AddLight(int x, int y, Vector3 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Add(ref _px[y * Width + x], c);
    }

    /// <summary>Lays <paramref name="c"/> over a pixel with opacity <paramref name="a"/>.</summary>
    public void BlendLight(int x, int y, Vector3 c, float a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0f) return;
        ref var d = ref _px[y * Width + x];
        var v = Vector3.Lerp(new Vector3(d.r, d.g, d.b), c, Math.Min(a, 1f));
        d.r = v.X; d.g = v.Y; d.b = v.Z;
    }

    /// <summary>Sets the pixels of columns x0..x1 and rows y0..y1, ends excluded.</summary>
    public void FillLight(int x0, int y0, int x1, int y1, Vector3 c)
    {
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        var fill = new Color(c.X, c.Y, c.Z, 1f);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) _px[y * Width + x] = fill;
    }

    /// <summary>Adds light to columns x0..x1 and rows y0..y1, ends excluded.</summary>
    public void AddLight(int x0, int y0, int x1, int y1, Vector3 c)
    {
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) Add(ref _px[y * Width + x], c);
    }

    /// <summary>Adds a soft round glow: intensity falls off as a Gaussian of radius <paramref name="r"/> (pixels).</summary>
    public void Glow(float cx, float cy, float r, Vector3 c, float squashY = 1f)
    {
        int reach = (int)(r * 3f) + 1;
        int x0 = Math.Max((int)cx - reach, 0), x1 = Math.Min((int)cx + reach, Width - 1);
        int ry = (int)(reach * squashY) + 1;
        int y0 = Math.Max((int)cy - ry, 0), y1 = Math.Min((int)cy + ry, Height - 1);
        float inv = 1f / (r * r);
        for (int y = y0; y <= y1; y++)
        {
            float dy = (y - cy) / squashY;
            for (int x = x0; x <= x1; x++)
            {
                float dx = x - cx;
                float k = MathF.Exp(-(dx * dx + dy * dy) * inv);
                if (k > 0.002f) Add(ref _px[y * Width + x], c * k);
            }
        }
    }

    /// <summary>Adds a line of light from a to b whose width and brightness grow from the start to the end.</summary>
    public void Streak(Vector2 a, Vector2 b, float widthA, float widthB, Vector3 c, float fadeIn = 0.3f)
    {
        var d = b - a;
        float len = d.Length();
        if (len < 1f) return;
        var dir = d / len;
        float maxW = MathF.Max(widthA, widthB) * 3f;
        int x0 = Math.Max((int)(MathF.Min(a.X, b.X) - maxW), 0), x1 = Math.Min((int)(MathF.Max(a.X, b.X) + maxW), Width - 1);
        int y0 = Math.Max((int)(MathF.Min(a.Y, b.Y) - maxW), 0), y1 = Math.Min((int)(MathF.Max(a.Y, b.Y) + maxW), Height - 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x, y) - a;
                float t = Vector2.Dot(p, dir) / len;
                if (t < 0f || t > 1f) continue;
                float dist = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
                float w = widthA + (widthB - widthA) * t;
                float core = MathF.Exp(-(dist * dist) / (w * w));
                float ramp = MathF.Min(t / fadeIn, 1f);
                if (core > 0.003f) Add(ref _px[y * Width + x], c * (core * ramp));
            }
    }

    /// <summary>The light as an opaque texture, with a soft shoulder so bright neon saturates to its own hue instead of clipping flat.</summary>
    public Texture2D ToToneMappedTexture(string name, float exposure = 1f)
    {
        var tex = new Texture2D(Width, Height) { name = name };
        var dst = tex.PixelSpan;
        for (int i = 0; i < _px.Length; i++)
        {
            var v = new Vector3(_px[i].r, _px[i].g, _px[i].b) * exposure;
            dst[i] = new Color32(Tone(v.X), Tone(v.Y), Tone(v.Z), 255);
        }
        tex.Apply();
        return tex;
    }

    private static void Add(ref Color d, Vector3 c)
    {
        var v = new Vector3(d.r, d.g, d.b) + c;
        d.r = v.X; d.g = v.Y; d.b = v.Z;
    }

    private static byte Tone(float v)
    {
        v = MathF.Max(v, 0f);
        float m = 1f - MathF.Exp(-v * 1.15f);
        return (byte)Math.Clamp((int)(MathF.Pow(m, 1f / 1.1f) * 255f + 0.5f), 0, 255);
    }
}
