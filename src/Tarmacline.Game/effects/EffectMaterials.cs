using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>The few materials and pictures the effects draw with, made once per run.</summary>
internal static class EffectMaterials
{
    private static Texture2D? s_soft, s_lamp;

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

    /// <summary>Columns of the lamp picture: the pool, the long throw, then plain white.</summary>
    private const int PoolColumns = 64, ThrowColumns = 64, PlainColumns = 8, LampColumns = PoolColumns + ThrowColumns + PlainColumns;

    /// <summary>
    /// The one picture every car's lamp light draws with, so all of it is one draw: the pool
    /// (<see cref="LampLightPool"/>) and a white strip for the beams (<see cref="LampLightPlain"/>).
    /// </summary>
    public static Texture2D LampLight => s_lamp ??= MakeLampLight();

    /// <summary>Where a pool's own texture coordinate lands on <see cref="LampLight"/>.</summary>
    public static Vector2 LampLightPool(Vector2 uv) => Column(0, PoolColumns, uv);

    /// <summary>Where a long throw's texture coordinate lands: light that holds on far ahead.</summary>
    public static Vector2 LampLightThrow(Vector2 uv) => Column(PoolColumns, ThrowColumns, uv);

    /// <summary>The middle of the white strip: no texture, only the corners' colour.</summary>
    public static Vector2 LampLightPlain => new((PoolColumns + ThrowColumns + PlainColumns * 0.5f) / LampColumns, 0.5f);

    /// <summary>Kept half a texel inside its block, so the filter never reads the block beside it.</summary>
    private static Vector2 Column(int first, int count, Vector2 uv) =>
        new((first + 0.5f + Math.Clamp(uv.X, 0f, 1f) * (count - 1)) / LampColumns, uv.Y);

    private static Texture2D MakeLampLight()
    {
        const int h = 128;
        var t = new Texture2D(LampColumns, h) { name = "Lamp Light" };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < LampColumns; x++)
                t.SetPixel(x, y, x < PoolColumns ? PoolPixel(x, y, PoolColumns, h)
                    : x < PoolColumns + ThrowColumns ? ThrowPixel(x - PoolColumns, y, ThrowColumns, h) : Color.white);
        t.Apply();
        return t;
    }

    /// <summary>The player's long throw: rises over the first quarter, then fades slowly to its far end.</summary>
    private static Color ThrowPixel(int x, int y, int w, int h)
    {
        float v = (y + 0.5f) / h, u = (x + 0.5f) / w * 2f - 1f;
        float across = Math.Clamp(1f - u * u, 0f, 1f);
        float along = Math.Clamp(v * 4f, 0f, 1f) * MathF.Pow(1f - v, 0.7f);
        return new Color(1f, 1f, 1f, across * along);
    }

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

    /// <summary>A headlight's pool: brightest near the car (v = 0), spread wide and fading far off.</summary>
    private static Color PoolPixel(int x, int y, int w, int h)
    {
        float v = (y + 0.5f) / h, u = (x + 0.5f) / w * 2f - 1f;
        // Across: soft edges; along: a quick rise near the bumper, a long fade ahead.
        float across = Math.Clamp(1f - u * u, 0f, 1f);
        float along = Math.Clamp(v * 6f, 0f, 1f) * MathF.Pow(1f - v, 1.6f);
        return new Color(1f, 1f, 1f, across * across * along);
    }
}
