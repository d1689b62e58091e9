/*
 * Supplies the UI's sprites through lazy properties that go through Get, which runs a drawing
 * method on the first request and hands back the same object afterwards. The drawing methods loop
 * over pixel centres, turn a distance to a shape into alpha, and upload the finished picture with
 * Apply before wrapping it in a sprite. Rounded and Ring share one distance function, and the tick
 * and arrow share another. Rows count upward, so a larger y is nearer the top of the picture.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.UI;

/// <summary>
/// The UI's pictures, drawn in code once per run: white shapes (tinted by the widgets' colours)
/// with anti-aliased edges, and nine-slice borders so panels of any size keep their corners.
/// </summary>
public static class ThemeSprites
{
    /// <summary>
    /// Keyed by the short names the properties pass to Get. Two properties with the same key would
    /// share whichever picture was built first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> s_cache = new();

    /// <summary>Rounded panel with a faint top sheen and a hairline rim (9-slice).</summary>
    public static Sprite Panel => Get("panel", () => Rounded(64, 64, 14f, rim: 0.18f, sheen: 0.06f));

    /// <summary>Button face: rounded, lighter at the top, with a bright top edge like a lit bevel (9-slice).</summary>
    public static Sprite Button => Get("button", () => Rounded(48, 48, 9f, rim: 0.25f, sheen: 0.16f));

    /// <summary>Outline only, for focus rings and input boxes (9-slice).</summary>
    public static Sprite Outline => Get("outline", () => Ring(48, 48, 9f, 2.2f));

    /// <summary>Fully rounded ends, for slider tracks and bars (9-slice).</summary>
    public static Sprite Pill => Get("pill", () => Rounded(32, 16, 8f, rim: 0f, sheen: 0.1f));

    /// <summary>
    /// A radius of half the side turns the rounded square into a disc. Border 0 switches slicing
    /// off, so it stays round only when drawn at a square size.
    /// </summary>
    public static Sprite Circle => Get("circle", () => Rounded(48, 48, 24f, rim: 0.2f, sheen: 0.12f, border: 0));

    public static Sprite Check => Get("check", CheckMark);

    public static Sprite Arrow => Get("arrow", DownArrow);

    /// <summary>Slanted racing stripes for headers and accents.</summary>
    public static Sprite Stripes => Get("stripes", SlantStripes);

    /// <summary>Fine asphalt grain for backgrounds.</summary>
    public static Texture2D Asphalt => (Texture2D)Get("asphalt", () => Sprite.Create(AsphaltTexture())).texture;

    /// <summary>A soft radial glow, for the lights behind titles.</summary>
    public static Sprite Glow => Get("glow", GlowSprite);

    /// <summary>
    /// The extra test on s rejects an entry whose sprite no longer counts as alive; it is then
    /// redrawn and the entry overwritten.
    /// </summary>
    private static Sprite Get(string key, Func<Sprite> make)
    {
        if (s_cache.TryGetValue(key, out var s) && s) return s;
        s = make();
        s.name = "Theme/" + key;
        s_cache[key] = s;
        return s;
    }

    /// <summary>
    /// With r equal to half of both sides the inner box shrinks to a point and the result is the
    /// distance to a circle. For 64 × 64 and r = 14, the pixel centre (0.5, 32.5) gives qx = 13.5
    /// and qy = -17.5, so the result is 13.5 - 14 = -0.5, just inside the left edge.
    /// </summary>
    private static float RoundedDistance(float px, float py, float w, float h, float r)
    {
        // Signed distance from the pixel centre to a rounded rectangle (negative inside), pixels.
        float qx = MathF.Abs(px - w / 2f) - (w / 2f - r);
        float qy = MathF.Abs(py - h / 2f) - (h / 2f - r);
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        // The root measures distance outside the inner box, which rounds the corners; the Min term
        // is non-zero only when both q values are negative, and gives the depth within that box.
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>
    /// Needs h above 1, because the vertical gradient divides by h - 1. A null border is worked out
    /// from the radius, while 0 is kept as a real value.
    /// </summary>
    private static Sprite Rounded(int w, int h, float radius, float rim, float sheen, int? border = null)
    {
        var tex = new Texture2D(w, h) { name = "ui-rounded" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
                // Alpha falls from 1 to 0 as d goes from -0.5 to 0.5, a one-pixel soft edge
                // centred on the outline.
                float a = Math.Clamp(0.5f - d, 0f, 1f);
                float v = y / (float)(h - 1);
                float shade = 1f - sheen + sheen * v;
                // A thin brighter band just inside the top edge reads as a lit bevel.
                if (rim > 0f && d > -2.2f && d <= 0.5f) shade = MathF.Min(1f, shade + rim * MathF.Max(0f, v * 1.6f - 0.3f));
                tex.SetPixel(x, y, new Color(shade, shade, shade, a));
            }
        tex.Apply();
        // Two pixels beyond the radius keep the whole corner in the unstretched part: radius 14
        // gives 16.
        int b = border ?? (int)MathF.Ceiling(radius) + 2;
        // The cap leaves at least two pixels to stretch between opposite borders. For the 32 × 16
        // pill, 8 + 2 = 10 would overlap vertically, so it becomes 16 / 2 - 1 = 7.
        b = Math.Min(b, Math.Min(w, h) / 2 - 1);
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    private static Sprite Ring(int w, int h, float radius, float thickness)
    {
        var tex = new Texture2D(w, h) { name = "ui-ring" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float d = RoundedDistance(x + 0.5f, y + 0.5f, w, h, radius);
                // The first factor fades the outer edge, the second the inner one. With thickness
                // 2.2 the line is solid for d from -1.7 to -0.5 and gone below -2.7.
                float a = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(d + thickness + 0.5f, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        int b = (int)MathF.Ceiling(radius) + 2;
        return Sprite.Create(tex, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, new Vector4(b, b, b, b));
    }

    /// <summary>
    /// Clamping t to the segment gives strokes round ends. The ends a and b must differ, or the
    /// division is by zero.
    /// </summary>
    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static Sprite CheckMark()
    {
        const int n = 48;
        var tex = new Texture2D(n, n) { name = "ui-check" };
        // The corner of the tick is b, the lowest point, since y grows upward.
        var a = new Vector2(10, 25); var b = new Vector2(20, 14); var c = new Vector2(38, 35);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Taking the nearer segment joins both strokes at b without a seam; subtracting 4
                // makes them about 8 pixels wide.
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 4f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    private static Sprite DownArrow()
    {
        const int n = 32;
        var tex = new Texture2D(n, n) { name = "ui-arrow" };
        var a = new Vector2(8, 20); var b = new Vector2(16, 11); var c = new Vector2(24, 20);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = MathF.Min(SegmentDistance(p, a, b), SegmentDistance(p, b, c)) - 2.2f;
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    private static Sprite SlantStripes()
    {
        const int w = 64, h = 16;
        var tex = new Texture2D(w, h) { name = "ui-stripes", wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Both sides are multiples of 16, so the pattern meets itself when the texture
                // repeats. Values 2 to 7 of u come out solid and the rest clear.
                float u = (x + y) % 16;
                float a = Math.Clamp(MathF.Min(u - 1f, 8f - u), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    private static Texture2D AsphaltTexture()
    {
        const int n = 256;
        var tex = new Texture2D(n, n) { name = "ui-asphalt", wrapMode = TextureWrapMode.Repeat };
        // The fixed seed gives the same grain on each build. One number is drawn per pixel, so
        // changing the loop order or drawing extra numbers changes the picture.
        var rng = new Random(7311);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Grain plus a few lighter stones, around a deep blue-grey.
                float g = (float)rng.NextDouble();
                float stone = g > 0.985f ? 0.05f : 0f;
                float v = 0.085f + g * 0.025f + stone;
                // Darkens by the squared distance from the middle: about 0.87 at the centre of an
                // edge and 0.75 in a corner.
                float vignette = 1f - 0.25f * MathF.Pow(Vector2.Distance(new Vector2(x, y), new Vector2(n / 2f, n / 2f)) / (n * 0.7f), 2f);
                tex.SetPixel(x, y, new Color(v * vignette, v * 1.02f * vignette, v * 1.12f * vignette, 1f));
            }
        tex.Apply();
        return tex;
    }

    private static Sprite GlowSprite()
    {
        const int n = 64;
        var tex = new Texture2D(n, n) { name = "ui-glow" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(n / 2f, n / 2f)) / (n / 2f);
                // Clamping comes before the power because d exceeds 1 in the corners, and a
                // negative base with a fractional exponent gives NaN. Halfway out, alpha is about
                // 0.22.
                float a = MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2.2f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }
}
