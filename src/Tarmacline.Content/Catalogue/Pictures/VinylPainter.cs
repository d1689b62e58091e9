/*
 * Paints square 256 pixel decal textures, choosing a family by kind and a variant by index. Paint
 * creates the canvas, hands it to one method that draws into it in place, and converts it
 * afterwards; a kind without a case leaves the canvas undrawn. Variants are chosen by remainder,
 * so large indices wrap round. Indices should be zero or greater, because a negative remainder
 * would fall outside the arrays that Flame and Sponsor read.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Vinyl decals with alpha, drawn white or in their own colours so a tint can colour them.</summary>
public static class VinylPainter
{
    public const int Size = 256;

    /// <summary>The invented sponsor marks of the sponsor group.</summary>
    public static readonly string[] Sponsors = { "TORQON", "GRIDLUX", "PISTORA", "VELMONT", "SKYDRA", "FERRODYN", "QUILL", "BRAKWELL" };

    public static Texture2D Paint(string id, string kind, int index)
    {
        var c = new PixelCanvas(Size, Size);
        switch (kind)
        {
            case "stripe": Stripe(c, index); break;
            case "digit": Digit(c, index); break;
            case "flame": Flame(c, index); break;
            case "shape": Shape(c, index); break;
            case "sponsor": Sponsor(c, index); break;
        }
        return c.ToTexture("vinyl_" + id);
    }

    private static void Stripe(PixelCanvas c, int i)
    {
        var w = Palette.White;
        switch (i % 8)
        {
            case 0: c.Rect(0, 100, Size, 156, w); break;
            case 1: c.Rect(0, 80, Size, 112, w); c.Rect(0, 144, Size, 176, w); break;
            case 2: for (int k = 0; k < 3; k++) c.Rect(0, 92 + k * 28, Size, 104 + k * 28, w); break;
            case 3: for (int k = 0; k < 4; k++) c.Polygon(new[] { new Vector2(k * 64, 40), new Vector2(k * 64 + 40, 40), new Vector2(k * 64 + 80, 216), new Vector2(k * 64 + 40, 216) }, w); break;
            case 4:
                for (int k = 0; k < 3; k++)
                    c.Polygon(new[] { new Vector2(40 + k * 60, 40), new Vector2(80 + k * 60, 40), new Vector2(130 + k * 60, 128), new Vector2(80 + k * 60, 216), new Vector2(40 + k * 60, 216), new Vector2(90 + k * 60, 128) }, w);
                break;
            case 5:
                // Strips stack upwards, each 40 pixels shorter than the one below, from 256 down
                // to 96; they taper from 14 pixels thick at the left to 8 at the right.
                for (int k = 0; k < 5; k++) c.Polygon(new[] { new Vector2(0, 70 + k * 26), new Vector2(Size - k * 40, 76 + k * 26), new Vector2(Size - k * 40, 84 + k * 26), new Vector2(0, 84 + k * 26) }, w);
                break;
            case 6:
                // One-pixel columns build the fade: alpha is 1 at x = 0, 0.5 at x = 128 and 1/256
                // at the last column.
                for (int x = 0; x < Size; x++) c.Rect(x, 104, x + 1, 152, new Color(1, 1, 1, 1 - x / (float)Size));
                break;
            default:
                for (int k = 0; k < 6; k++) c.RoundRect(k * 44 + 4, 112, k * 44 + 34, 144, 6, w);
                break;
        }
    }

    private static void Digit(PixelCanvas c, int digit)
    {
        string text = (digit % 10).ToString();
        float scale = 26;
        // The text uses the last decimal digit, while the style test uses the whole number: 12
        // shows a 2 on a white disc, but 2 shows an outlined white 2 without one.
        if (digit % 3 == 0) c.Circle(Size / 2f, Size / 2f, 118, Palette.White);
        var ink = digit % 3 == 0 ? Palette.Ink : Palette.White;
        // Four dark copies shifted by 5 pixels form an outline, and the white digit must come
        // after them to stay on top.
        if (digit % 3 != 0)
            foreach (var o in new[] { new Vector2(-5, 0), new Vector2(5, 0), new Vector2(0, -5), new Vector2(0, 5) })
                c.TextCentred(text, Size / 2f + o.X, Size / 2f + o.Y, scale, Palette.Ink, 0.12f);
        c.TextCentred(text, Size / 2f, Size / 2f, scale, ink, 0.12f);
    }

    private static void Flame(PixelCanvas c, int i)
    {
        var sets = new[]
        {
            (new Color(0.95f, 0.2f, 0.05f), new Color(1f, 0.6f, 0.05f), new Color(1f, 0.9f, 0.3f)),
            (new Color(0.1f, 0.3f, 0.95f), new Color(0.2f, 0.6f, 1f), new Color(0.8f, 0.95f, 1f)),
            (new Color(0.2f, 0.6f, 0.1f), new Color(0.5f, 0.9f, 0.1f), new Color(0.85f, 1f, 0.4f)),
            (new Color(0.8f, 0.1f, 0.5f), new Color(1f, 0.4f, 0.7f), new Color(1f, 0.85f, 0.95f)),
            (new Color(0.9f, 0.9f, 0.9f), new Color(1f, 1f, 1f), new Color(0.7f, 0.85f, 1f)),
            (new Color(0.6f, 0.05f, 0.05f), new Color(0.9f, 0.1f, 0.05f), new Color(1f, 0.45f, 0.1f)),
        };
        // Colours repeat after six, but i also shifts the sine below, so 0 and 6 share colours and
        // differ in outline.
        var (a, b, d) = sets[i % sets.Length];
        var layers = new[] { a, b, d };
        for (int l = 0; l < 3; l++)
        {
            // Layers are scaled 1, 0.75 and 0.5 and drawn largest first, so the earlier colours
            // stay visible round the later ones.
            float s = 1 - l * 0.25f;
            // The points trace the outline in order: the base from bottom to top, then five
            // tongues from top to bottom, so the polygon closes at the lower left.
            var pts = new List<Vector2> { new(8, 128 - 90 * s), new(8, 128 + 90 * s) };
            for (int k = 0; k < 5; k++)
            {
                float y = 128 + (2 - k) * 36 * s;
                // For i = 0 and k = 0 the sine is 0, so the full-size layer reaches 150 and its
                // tip lies at x = 180, y = 194.
                float reach = (150 + 80 * MathF.Sin(k * 2.1f + i)) * s;
                pts.Add(new Vector2(40 * s, y + 10 * s));
                pts.Add(new Vector2(reach + 30, y - 6 * s));
                pts.Add(new Vector2(50 * s, y - 18 * s));
            }
            c.Polygon(pts, layers[l]);
        }
    }

    private static void Shape(PixelCanvas c, int i)
    {
        var w = Palette.White;
        float m = Size / 2f;
        switch (i % 8)
        {
            case 0: c.Polygon(Star(m, m, 118, 48, 5), w); break;
            case 1: c.Ring(m, m, 96, 26, w); break;
            case 2: c.Polygon(new[] { new Vector2(m, 236), new Vector2(236, 30), new Vector2(20, 30) }, w); break;
            case 3: c.Polygon(new[] { new Vector2(20, 60), new Vector2(128, 160), new Vector2(236, 60), new Vector2(236, 120), new Vector2(128, 220), new Vector2(20, 120) }, w); break;
            case 4: c.Polygon(new[] { new Vector2(150, 246), new Vector2(60, 120), new Vector2(120, 120), new Vector2(90, 10), new Vector2(200, 150), new Vector2(136, 150) }, w); break;
            case 5: c.Polygon(Star(m, m, 118, 102, 6), w); break;
            case 6:
                c.Polygon(new[] { new Vector2(20, 150), new Vector2(236, 150), new Vector2(200, 110), new Vector2(56, 110) }, w);
                c.Polygon(new[] { new Vector2(56, 100), new Vector2(200, 100), new Vector2(170, 70), new Vector2(86, 70) }, w);
                c.Circle(m, 180, 30, w);
                break;
            default:
                for (int y = 0; y < 4; y++)
                    for (int x = 0; x < 4; x++)
                        if ((x + y) % 2 == 0) c.Rect(x * 64, y * 64, x * 64 + 64, y * 64 + 64, w);
                break;
        }
    }

    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int k = 0; k < pts.Length; k++)
        {
            // The first corner points straight up, and outer and inner corners alternate: five
            // points give ten corners at 36 degree steps, the first at (128, 246) for the star in
            // Shape.
            float a = MathF.PI / 2 + MathF.PI * k / points;
            float r = k % 2 == 0 ? outer : inner;
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    private static void Sponsor(PixelCanvas c, int i)
    {
        var name = Sponsors[i % Sponsors.Length];
        var colours = new[] { new Color(0.05f, 0.25f, 0.65f), new Color(0.85f, 0.1f, 0.1f), Palette.Ink, new Color(0.1f, 0.5f, 0.25f),
            new Color(0.95f, 0.6f, 0.05f), new Color(0.35f, 0.1f, 0.55f), new Color(0.1f, 0.55f, 0.7f), new Color(0.55f, 0.05f, 0.1f) };
        // Names and colours both have eight entries, so an index keeps one fixed pair; a different
        // length in one list would change which name gets which colour.
        var bg = colours[i % colours.Length];
        c.RoundRect(6, 72, Size - 6, Size - 72, 18, bg);
        c.RoundRect(14, 80, Size - 14, Size - 80, 12, new Color(1, 1, 1, 0.12f));
        float scale = PixelCanvas.FitScale(name, Size - 44, 6);
        c.TextCentred(name, Size / 2f, Size / 2f + 4, scale, Palette.White, i % 2 == 0 ? 0.15f : 0);
        c.Rect(30, 88, Size - 30, 92, Palette.White);
    }
}
