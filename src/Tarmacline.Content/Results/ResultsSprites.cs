using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Results;

/// <summary>The results screen's own pictures, drawn once per run in white so widgets tint them.</summary>
internal static class ResultsSprites
{
    private static Sprite? s_star, s_flag, s_place;

    /// <summary>A five-pointed star with anti-aliased edges.</summary>
    public static Sprite Star => s_star is { } s && s ? s : s_star = Draw("results-star", 64, StarCoverage);

    /// <summary>A chequered flag, for the checkpoint line.</summary>
    public static Sprite Flag => s_flag is { } s && s ? s : s_flag = Draw("results-flag", 48, FlagCoverage);

    /// <summary>A podium, for the place line.</summary>
    public static Sprite Podium => s_place is { } s && s ? s : s_place = Draw("results-podium", 48, PodiumCoverage);

    private static Sprite Draw(string name, int n, Func<float, float, float> coverage)
    {
        var tex = new Texture2D(n, n) { name = name };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // 4 × 4 samples per pixel for smooth edges; coordinates in 0..1, y up.
                float a = 0f;
                for (int sy = 0; sy < 4; sy++)
                    for (int sx = 0; sx < 4; sx++)
                        a += coverage((x + (sx + 0.5f) / 4f) / n, (y + (sy + 0.5f) / 4f) / n);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a / 16f));
            }
        tex.Apply();
        var sprite = Sprite.Create(tex);
        sprite.name = name;
        return sprite;
    }

    private static float StarCoverage(float u, float v)
    {
        float x = u - 0.5f, y = v - 0.48f;
        float r = MathF.Sqrt(x * x + y * y);
        float angle = MathF.Atan2(x, y);   // 0 at the top point
        const float outer = 0.48f, inner = 0.2f;
        float sector = MathF.Tau / 5f;
        float t = MathF.Abs(((angle % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        // Straight edges between the points: the limit radius of a star at this angle.
        float a0 = sector / 2f * (1f - t);
        float edge = outer * inner * MathF.Sin(sector / 2f) / (outer * MathF.Sin(a0) + inner * MathF.Sin(sector / 2f - a0));
        return r <= edge ? 1f : 0f;
    }

    private static float FlagCoverage(float u, float v)
    {
        if (u >= 0.12f && u <= 0.2f && v >= 0.05f && v <= 0.95f) return 1f;   // the pole
        if (u < 0.2f || u > 0.92f || v < 0.42f || v > 0.92f) return 0f;
        int cx = (int)((u - 0.2f) / 0.12f), cy = (int)((v - 0.42f) / 0.125f);
        return (cx + cy) % 2 == 0 ? 1f : 0.25f;
    }

    private static float PodiumCoverage(float u, float v)
    {
        if (v < 0.1f || u < 0.06f || u > 0.94f) return 0f;
        if (u >= 0.36f && u <= 0.64f) return v <= 0.82f ? 1f : 0f;
        if (u < 0.36f) return v <= 0.58f ? 0.75f : 0f;
        return v <= 0.42f ? 0.75f : 0f;
    }
}
