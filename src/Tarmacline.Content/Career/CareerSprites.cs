using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Career;

/// <summary>The career screens' own pictures: rows of won and empty stars, and a padlock. Drawn once per run in white or gold.</summary>
internal static class CareerSprites
{
    private static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);

    public static readonly Color Gold = new(1f, 0.76f, 0.2f, 1f);
    public static readonly Color Empty = new(1f, 1f, 1f, 0.22f);

    /// <summary>Three stars in a row, the first <paramref name="won"/> of them gold.</summary>
    public static Sprite Stars(int won) => Get("career-stars-" + won, () => Draw(3 * 48, 48, (u, v) =>
    {
        int i = Math.Min(2, (int)(u * 3f));
        float a = StarCoverage(u * 3f - i, v);
        return a <= 0f ? default : (i < won ? Gold : Empty).WithAlpha(a * (i < won ? 1f : 0.3f));
    }));

    /// <summary>One star in white, for tinting.</summary>
    public static Sprite Star => Get("career-star", () => Draw(48, 48, (u, v) => Color.white.WithAlpha(StarCoverage(u, v))));

    /// <summary>A padlock in white, for tinting.</summary>
    public static Sprite Padlock => Get("career-lock", () => Draw(48, 48, (u, v) => Color.white.WithAlpha(LockCoverage(u, v))));

    /// <summary>A filled round dot in one colour.</summary>
    public static Sprite Dot(string name, Color colour) => Get("career-dot-" + name, () => Draw(32, 32, (u, v) =>
    {
        float x = u - 0.5f, y = v - 0.5f;
        return x * x + y * y <= 0.2f ? colour : default;
    }));

    /// <summary>The nitro requirement, drawn like the upgrade pictures (grey for the part that is missing).</summary>
    public static Sprite Nitro(bool grey) => Get(grey ? "career-nitro-grey" : "career-nitro", () =>
    {
        const int size = 128;
        Color Tone(Color col) => grey ? Catalogue.Pictures.Palette.Grey01(col) : col;
        var c = new Catalogue.Pictures.PixelCanvas(size, size);
        c.Circle(64, 64, 60, Tone(new Color(0.1f, 0.35f, 0.25f)));
        c.Ring(64, 64, 56, 4, Tone(Color.white));
        c.TextCentred("NOS", 64, 64, 4, Tone(Catalogue.Pictures.Palette.Accent));
        return c.ToSprite(grey ? "career-nitro-grey" : "career-nitro");
    });

    private static Sprite Get(string name, Func<Sprite> make)
    {
        if (s_cache.TryGetValue(name, out var s) && s) return s;
        s = make();
        s.name = name;
        s_cache[name] = s;
        return s;
    }

    private static Sprite Draw(int w, int h, Func<float, float, Color> shade)
    {
        var tex = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // 3 × 3 samples a pixel for smooth edges.
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < 3; sy++)
                    for (int sx = 0; sx < 3; sx++)
                    {
                        var c = shade((x + (sx + 0.5f) / 3f) / w, (y + (sy + 0.5f) / 3f) / h);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                tex.SetPixel(x, y, a <= 0f ? new Color(1f, 1f, 1f, 0f) : new Color(r / a, g / a, b / a, a / 9f));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>Inside a five-pointed star centred in the unit square.</summary>
    private static float StarCoverage(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.48f;
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(x, y);
        const float step = MathF.PI / 5f;
        float local = MathF.Abs(((angle % (2 * step)) + 2 * step) % (2 * step) - step) / step;
        // Outer radius 0.46 at the points, 0.19 in the notches, straight edges between.
        float edge = 0.19f + (0.46f - 0.19f) * (1f - local);
        return r <= edge ? 1f : 0f;
    }

    private static float LockCoverage(float u, float v)
    {
        bool body = u > 0.2f && u < 0.8f && v > 0.1f && v < 0.55f;
        float x = u - 0.5f, y = v - 0.55f;
        float r = MathF.Sqrt(x * x + y * y);
        bool shackle = y >= 0f && r > 0.15f && r < 0.24f;
        bool legs = y < 0f && y > -0.05f && MathF.Abs(MathF.Abs(x) - 0.195f) < 0.045f;
        bool hole = MathF.Abs(u - 0.5f) < 0.05f && v > 0.22f && v < 0.4f;
        return (body && !hole) || shackle || legs ? 1f : 0f;
    }
}
