using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>The few materials and pictures the effects draw with, made once per run.</summary>
internal static class EffectMaterials
{
    private static Texture2D? s_soft, s_pool;

    /// <summary>Light added over the picture (beams, pools, flames, streaks).</summary>
    public static Material Additive(Color colour, Texture? texture = null)
    {
        var m = new Material("Additive") { renderQueue = 3100 };
        m.SetColor("_Color", colour);
        if (texture is not null) m.SetTexture("_MainTex", texture);
        return m;
    }

    /// <summary>Rubber on the road: dark, see-through, lit like the road under it.</summary>
    public static Material Skid()
    {
        var m = new Material("Transparent") { renderQueue = 2900, name = "Skid Marks" };
        m.SetColor("_Color", new Color(0.04f, 0.04f, 0.045f, 0.75f));
        m.SetFloat("_Glossiness", 0f);
        return m;
    }

    /// <summary>A disc bright in the middle, fading to nothing at its rim.</summary>
    public static Texture2D Soft => s_soft ??= Radial("Effect Soft", 64, 64, 2f);

    /// <summary>A headlight's pool: brightest near the car (v = 0), spread wide and fading far off.</summary>
    public static Texture2D Pool => s_pool ??= MakePool();

    private static Texture2D Radial(string name, int w, int h, float falloff)
    {
        var t = new Texture2D(w, h) { name = name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float dx = (x + 0.5f) / w * 2f - 1f, dy = (y + 0.5f) / h * 2f - 1f;
                float k = MathF.Pow(Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f), falloff);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, k));
            }
        t.Apply();
        return t;
    }

    private static Texture2D MakePool()
    {
        const int w = 64, h = 128;
        var t = new Texture2D(w, h) { name = "Headlight Pool" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float v = (y + 0.5f) / h, u = (x + 0.5f) / w * 2f - 1f;
                // Across: soft edges; along: a quick rise near the bumper, a long fade ahead.
                float across = Math.Clamp(1f - u * u, 0f, 1f);
                float along = Math.Clamp(v * 6f, 0f, 1f) * MathF.Pow(1f - v, 1.6f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, across * across * along));
            }
        t.Apply();
        return t;
    }
}
