/*
 * Sums light as float RGB in one row-major array, so overlapping glows can pass 1 before anything
 * is rounded. Painting methods act in call order, which matters: Set, FillRect and Blend replace
 * or cover what is there, while Add, AddRect, Glow and Streak sum onto it. ToTexture comes last;
 * it scales by the exposure, turns each channel into a byte through Tone and leaves the buffer
 * unchanged.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Core;

/// <summary>
/// A floating-point RGB canvas for painting generated pictures, y = 0 at the top. Light is added
/// (glows, streaks) or laid over (silhouettes); <see cref="ToTexture"/> tone-maps it to 8 bits.
/// </summary>
internal sealed class PaintBuffer
{
    public readonly int Width, Height;
    private readonly Vector3[] _px;

    public PaintBuffer(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector3[width * height];
    }

    /// <summary>
    /// Hands out the element itself for changes in place. There is no check per axis as in Set: x =
    /// Width lands on the first pixel of the next row, so callers must stay in range.
    /// </summary>
    public ref Vector3 At(int x, int y) => ref _px[y * Width + x];

    /// <summary>
    /// Coordinates off the canvas are pulled to the nearest edge, so x = -3 reads column 0.
    /// </summary>
    public Vector3 Get(int x, int y) => _px[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    public void Set(int x, int y, Vector3 c)
    {
        // As uint a negative number becomes huge, so one comparison per axis rejects both sides.
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _px[y * Width + x] = c;
    }

    public void Add(int x, int y, Vector3 c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) _px[y * Width + x] += c;
    }

    public void Blend(int x, int y, Vector3 c, float a)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || a <= 0f) return;
        ref var p = ref _px[y * Width + x];
        p = Vector3.Lerp(p, c, Math.Min(a, 1f));
    }

    public void FillRect(int x0, int y0, int x1, int y1, Vector3 c)
    {
        // The far edges are exclusive: x0 = 2, x1 = 5 fills columns 2, 3 and 4. A range left empty
        // by the clipping runs no loop.
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) _px[y * Width + x] = c;
    }

    public void AddRect(int x0, int y0, int x1, int y1, Vector3 c)
    {
        x0 = Math.Max(x0, 0); y0 = Math.Max(y0, 0);
        x1 = Math.Min(x1, Width); y1 = Math.Min(y1, Height);
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) _px[y * Width + x] += c;
    }

    /// <summary>Adds a soft round glow: intensity falls off as a Gaussian of radius <paramref name="r"/> (pixels).</summary>
    public void Glow(float cx, float cy, float r, Vector3 c, float squashY = 1f)
    {
        // Three radii are enough, since the glow falls below the 0.002 cut at about 2.5 r.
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
                if (k > 0.002f) _px[y * Width + x] += c * k;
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
                // dir has length 1, so this cross product is the distance from the line in pixels.
                float dist = MathF.Abs(p.X * dir.Y - p.Y * dir.X);
                float w = widthA + (widthB - widthA) * t;
                float core = MathF.Exp(-(dist * dist) / (w * w));
                // With fadeIn 0.3 a 100 pixel streak reaches full brightness 30 pixels from a.
                float ramp = MathF.Min(t / fadeIn, 1f);
                if (core > 0.003f) _px[y * Width + x] += c * (core * ramp);
            }
    }

    public Texture2D ToTexture(string name, float exposure = 1f)
    {
        var tex = new Texture2D(Width, Height) { name = name };
        var dst = tex.PixelSpan;
        for (int y = 0; y < Height; y++)
        {
            int row = (Height - 1 - y) * Width;   // textures keep row 0 at the bottom
            for (int x = 0; x < Width; x++)
            {
                var v = _px[y * Width + x] * exposure;
                dst[row + x] = new Color32(Tone(v.X), Tone(v.Y), Tone(v.Z), 255);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Soft shoulder so bright neon saturates to its own hue instead of clipping flat.</summary>
    private static byte Tone(float v)
    {
        v = MathF.Max(v, 0f);
        // Bends values towards 1: v = 1 ends as byte 180 and v = 2 as 232, so light above 1 still
        // shows a difference.
        float m = 1f - MathF.Exp(-v * 1.15f);
        return (byte)Math.Clamp((int)(MathF.Pow(m, 1f / 1.1f) * 255f + 0.5f), 0, 255);
    }
}
