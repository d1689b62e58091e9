/*
 * Paints body liveries on a 1024-pixel canvas and returns them as textures. Paint fills the canvas
 * with white, passes it to the one method that the design name selects and names the texture after
 * the livery's id; an unknown design stays plain white. The design methods are independent of one
 * another and place most graphics by fractions, which Flank and Top turn into pixels. BothFlanks
 * runs one drawing for each side band by handing it a mapping function. Later shapes cover earlier
 * ones, so the order of calls within a design matters.
 */
using Tarmacline.Game.Cars;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>
/// Liveries: full-canvas pictures the body multiplies with its paint, so white lets the paint show
/// and every graphic darkens or tints it; dark and saturated graphics read on any paint. Graphics
/// are placed through the body's bands (<see cref="LiveryBands"/>), in canvas pixels.
/// </summary>
public static class LiveryPainter
{
    public const int Size = 1024;

    public static Texture2D Paint(string id, string design)
    {
        var c = new PixelCanvas(Size, Size);
        c.Fill(Color.white);
        // The generator comes from the id, not the design, so it belongs to this one livery; Camo
        // takes its speckle from it.
        var rnd = Seed.Random(id);
        switch (design)
        {
            case "stripes": Stripes(c); break;
            case "flash": Flash(c); break;
            case "twotone": TwoTone(c); break;
            case "checker": Checker(c); break;
            case "flames": Flames(c, rnd); break;
            case "bolt": Bolt(c); break;
            case "sponsor": Sponsor(c); break;
            case "camo": Camo(c, rnd); break;
            case "sunset": Sunset(c); break;
            case "endurance": Endurance(c); break;
            case "carbon": Carbon(c); break;
        }
        return c.ToTexture("livery_" + id);
    }

    /// <summary>
    /// LiveryBands answers in fractions of the canvas, and Size turns them into pixels. Callers
    /// sort only the x values of two corners before Rect, so they rely on canvas y growing with up
    /// in both bands.
    /// </summary>
    private static Vector2 Flank(bool upperBand, float along, float up) => LiveryBands.Flank(upperBand, along, up) * Size;

    /// <summary>
    /// The value across is counted from the centre line: 0 is the middle, and the designs go as far
    /// as 0.5 to either side.
    /// </summary>
    private static Vector2 Top(float along, float across) => LiveryBands.Top(along, across) * Size;

    /// <summary>
    /// The drawing runs at once, first for the lower band and then for the upper. Pixel offsets
    /// added after the mapping, and lettering, do not follow a band's direction, so text keeps its
    /// canvas orientation.
    /// </summary>
    private static void BothFlanks(Action<Func<float, float, Vector2>> draw)
    {
        draw((a, u) => Flank(false, a, u));
        draw((a, u) => Flank(true, a, u));
    }

    private static void Stripes(PixelCanvas c)
    {
        // Holds near-black ink, which darkens the paint it is multiplied with.
        var white = Palette.Ink;
        // The stripes span -0.16 to -0.06 and 0.06 to 0.16, leaving paint visible along the centre
        // line.
        foreach (float across in new[] { -0.11f, 0.11f })
        {
            var a = Top(0, across - 0.05f);
            var b = Top(1, across + 0.05f);
            // Rect needs its low corner first. With x0 = 10 and x1 = 5 its distance is at least
            // 2.5 everywhere, so nothing would be painted; Min and Max order the corners whichever
            // way the band runs.
            c.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), white);
        }
        BothFlanks(f =>
        {
            var a = f(0.02f, 0.26f);
            var b = f(0.98f, 0.3f);
            c.Rect(MathF.Min(a.X, b.X), a.Y, MathF.Max(a.X, b.X), b.Y, white);
        });
    }

    private static void Flash(PixelCanvas c)
    {
        BothFlanks(f =>
        {
            c.Polygon(new[] { f(0.0f, 0.2f), f(0.0f, 0.35f), f(0.55f, 0.62f), f(1f, 0.78f), f(1f, 0.6f), f(0.55f, 0.48f) }, Palette.Ink);
            // The red line keeps just above the flash: at 0.55 along, it is at about 0.64 up,
            // against 0.62 for the flash's upper edge.
            c.Line(f(0.0f, 0.4f), f(1f, 0.84f), 7, Palette.Red);
        });
    }

    private static void TwoTone(PixelCanvas c)
    {
        var dark = new Color(0.16f, 0.17f, 0.19f);
        BothFlanks(f =>
        {
            var a = f(0, 0);
            var b = f(1, 0.45f);
            c.Rect(MathF.Min(a.X, b.X), a.Y, MathF.Max(a.X, b.X), b.Y, dark);
            // The light line starts at 0.47 and the dark area ends at 0.45, so a thin strip of
            // paint separates them.
            var l0 = f(0, 0.47f);
            var l1 = f(1, 0.49f);
            c.Rect(MathF.Min(l0.X, l1.X), l0.Y, MathF.Max(l0.X, l1.X), l1.Y, new Color(0.85f, 0.86f, 0.88f));
        });
    }

    private static void Checker(PixelCanvas c)
    {
        const int cols = 26, rows = 8;
        BothFlanks(f =>
        {
            for (int i = 0; i < cols; i++)
                for (int j = 0; j < rows; j++)
                {
                    if ((i + j) % 2 != 0) continue;
                    // Columns count back from the far end: i = 0 covers about 0.96 to 1 along, and
                    // higher i moves towards 0.
                    float along = 1 - (i + 1) / (float)cols;
                    // Opacity falls with distance from that end: 1 at i = 0, about 0.35 at i = 13
                    // and under 0.01 at i = 25.
                    float alpha = MathF.Pow(1 - i / (float)cols, 1.5f);
                    var a = f(along, j / (float)rows * 0.8f);
                    var b = f(along + 1f / cols, (j + 1) / (float)rows * 0.8f);
                    c.Rect(MathF.Min(a.X, b.X), a.Y, MathF.Max(a.X, b.X), b.Y, new Color(0.05f, 0.05f, 0.06f, alpha));
                }
        });
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 6; j++)
            {
                if ((i + j) % 2 != 0) continue;
                // Eight columns of 0.02 cover 0.5 to 0.66 along, and six rows cover the full width
                // from -0.5 to 0.5.
                var a = Top(0.5f + i * 0.02f, -0.5f + j / 6f);
                var b = Top(0.52f + i * 0.02f, -0.5f + (j + 1) / 6f);
                c.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), Palette.Ink);
            }
    }

    private static void Flames(PixelCanvas c, Random rnd)
    {
        var colours = new[] { new Color(0.95f, 0.2f, 0.05f), new Color(1f, 0.55f, 0.05f), new Color(1f, 0.88f, 0.2f) };
        BothFlanks(f =>
        {
            for (int layer = 0; layer < 3; layer++)
            {
                // The layers scale by 1, 0.78 and 0.56 and are drawn largest first, so orange and
                // then yellow lie over the red.
                float shrink = 1 - layer * 0.22f;
                var pts = new List<Vector2> { f(0, 0.1f), f(0, 0.75f * shrink) };
                int tongues = 6;
                for (int k = 0; k < tongues; k++)
                {
                    float a0 = 0.08f + k * 0.08f * shrink;
                    // A sine of the tongue and layer numbers makes the lengths uneven yet
                    // repeatable. In layer 0, tongue 0 reaches 0.35 and tongue 1 about 0.6.
                    float reach = (0.35f + 0.25f * MathF.Sin(k * 1.7f + layer)) * shrink;
                    pts.Add(f(a0 + 0.02f, 0.5f * shrink + 0.05f * k % 2));
                    pts.Add(f(a0 + reach, 0.42f + 0.3f * (k / (float)tongues) * shrink));
                    pts.Add(f(a0 + 0.05f, 0.35f * shrink));
                }
                pts.Add(f(0.12f, 0.1f));
                // Polygon joins the last point to the first and fills by the even-odd rule, so an
                // area that the outline encloses twice stays unpainted.
                c.Polygon(pts, colours[layer]);
            }
        });
        var hood = new List<Vector2> { Top(0, -0.3f), Top(0, 0.3f) };
        // The outline returns from across 0.3 to below -0.3, with a notch and a tip per step; tips
        // alternate between 0.34 and 0.28 along.
        for (int k = 0; k < 5; k++)
        {
            float x = 0.3f - k * 0.15f;
            hood.Add(Top(0.12f + 0.04f * (k % 2), x - 0.03f));
            hood.Add(Top(0.28f + 0.06f * ((k + 1) % 2), x - 0.08f));
        }
        c.Polygon(hood, new Color(1f, 0.5f, 0.05f));
    }

    private static void Bolt(PixelCanvas c)
    {
        BothFlanks(f =>
        {
            var bolt = new[] { f(0.05f, 0.55f), f(0.4f, 0.6f), f(0.36f, 0.45f), f(0.95f, 0.55f), f(0.5f, 0.3f), f(0.54f, 0.42f), f(0.05f, 0.3f) };
            c.Polygon(bolt, Palette.Ink);
            // The smaller gold bolt goes on second, leaving the ink one visible as an outline.
            var inner = new[] { f(0.08f, 0.52f), f(0.42f, 0.57f), f(0.39f, 0.47f), f(0.88f, 0.53f), f(0.5f, 0.34f), f(0.53f, 0.45f), f(0.08f, 0.33f) };
            c.Polygon(inner, Palette.Gold);
        });
        var a = Top(0, -0.06f);
        var b = Top(1, 0.06f);
        c.Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), Palette.Ink);
    }

    private static void Sponsor(PixelCanvas c)
    {
        BothFlanks(f =>
        {
            var lo = f(0.0f, 0.0f);
            var hi = f(1f, 0.32f);
            c.Rect(MathF.Min(lo.X, hi.X), lo.Y, MathF.Max(lo.X, hi.X), hi.Y, new Color(0.05f, 0.25f, 0.65f));
            var mid = f(0.5f, 0.52f);
            // Plate and lettering have fixed pixel sizes, 340 by 64 for the plate; only their
            // centre follows the band.
            c.RoundRect(mid.X - 170, mid.Y - 32, mid.X + 170, mid.Y + 32, 14, Palette.White);
            c.TextCentred("TORQON", mid.X, mid.Y, 7.5f, new Color(0.05f, 0.25f, 0.65f));
            var small = f(0.82f, 0.2f);
            c.TextCentred("GRIDLUX OIL", small.X, small.Y, 3, Palette.White);
        });
        var top = Top(0.18f, 0);
        c.RoundRect(top.X - 70, top.Y - 80, top.X + 70, top.Y + 80, 12, new Color(0.05f, 0.25f, 0.65f));
        c.TextCentred("T", top.X, top.Y, 14, Palette.White);
    }

    private static void Camo(PixelCanvas c, Random rnd)
    {
        var shades = new[] { new Color(0.22f, 0.27f, 0.15f), new Color(0.36f, 0.38f, 0.22f), new Color(0.12f, 0.14f, 0.1f), new Color(0.5f, 0.45f, 0.32f) };
        const int cell = 16;
        for (int y = 0; y < Size; y += cell)
            for (int x = 0; x < Size; x += cell)
            {
                // Two slow waves give values from -2 to 2 and form the large patches; up to 0.9 of
                // noise roughens their edges. One number is drawn per cell, so changing the loop
                // order or cell size changes the pattern.
                double n = Math.Sin(x * 0.011 + y * 0.007) + Math.Sin(x * 0.023 - y * 0.019 + 1.3) + rnd.NextDouble() * 0.9;
                // The sum runs from -2 to below 2.9, which maps to 0 to 3. At x = y = 0 the waves
                // give about 0.96: without noise k is 2, and with nearly 0.9 of noise it is 3.
                int k = Math.Clamp((int)((n + 2) / 1.25), 0, 3);
                c.Rect(x, y, x + cell, y + cell, shades[k]);
            }
    }

    private static void Sunset(PixelCanvas c)
    {
        var bands = new[] { new Color(0.98f, 0.78f, 0.2f), new Color(0.98f, 0.5f, 0.15f), new Color(0.9f, 0.2f, 0.35f), new Color(0.5f, 0.15f, 0.55f) };
        BothFlanks(f =>
        {
            for (int i = 0; i < bands.Length; i++)
            {
                // Bands start 0.1 apart but are only 0.06 to 0.07 high, so paint shows between
                // them.
                float y0 = 0.12f + i * 0.1f;
                c.Polygon(new[] { f(0.15f, y0), f(1f, y0 + 0.04f), f(1f, y0 + 0.1f), f(0.2f, y0 + 0.07f) }, bands[i]);
            }
        });
    }

    private static void Endurance(PixelCanvas c)
    {
        BothFlanks(f =>
        {
            var lo = f(0, 0.62f);
            var hi = f(0.2f, 0.95f);
            c.Rect(MathF.Min(lo.X, hi.X), lo.Y, MathF.Max(lo.X, hi.X), hi.Y, new Color(0.1f, 0.1f, 0.12f));
            var door = f(0.45f, 0.55f);
            // Disc, ring and number share one centre and must be drawn in this order, or the disc
            // would hide the number.
            c.Circle(door.X, door.Y, 95, Palette.White);
            c.Ring(door.X, door.Y, 95, 8, Palette.Ink);
            c.TextCentred("11", door.X, door.Y, 15, Palette.Ink);
            var tail = f(0.9f, 0.4f);
            c.TextCentred("AURELIO", tail.X, tail.Y, 3, Palette.Ink);
        });
        var roof = Top(0.62f, 0);
        c.Circle(roof.X, roof.Y, 100, Palette.White);
        c.TextCentred("11", roof.X, roof.Y, 15, Palette.Ink);
    }

    private static void Carbon(PixelCanvas c)
    {
        const int cell = 12;
        // The weave is inset by 4 pixels from the two band limits.
        int y0 = (int)(LiveryBands.MiddleBottom * Size) + 4, y1 = (int)(LiveryBands.UpperBottom * Size) - 4;
        // Carbon bonnet only: the front third of the top band.
        int x0 = (int)Top(0.32f, 0).X;
        for (int y = y0; y < y1; y += cell)
            for (int x = x0; x < Size; x += cell)
            {
                // Steps equal the cell size, so the parity alternates from any starting x0 or y0.
                bool weave = ((x / cell) + (y / cell)) % 2 == 0;
                c.Rect(x, y, x + cell, y + cell, weave ? new Color(0.1f, 0.1f, 0.11f) : new Color(0.18f, 0.18f, 0.2f));
                // A faint 2-pixel glint sits low in dark cells and high in light ones, which
                // suggests crossing threads.
                c.Rect(x, y + (weave ? 2 : 8), x + cell, y + (weave ? 4 : 10), new Color(1, 1, 1, 0.06f));
            }
        BothFlanks(f =>
        {
            var a = f(0, 0.52f);
            var b = f(1, 0.54f);
            c.Rect(MathF.Min(a.X, b.X), a.Y, MathF.Max(a.X, b.X), b.Y, Palette.Red);
        });
    }
}
