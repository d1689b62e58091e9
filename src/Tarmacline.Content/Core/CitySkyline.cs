/*
 * Draws a night city in layers on a PixelCanvas, with positions given as rows from the top and
 * flipped for the canvas. Sky writes the pixels above the horizon and so has to run before the
 * moon and the buildings. FarRow and NearRow then walk from left to right, placing blocks until
 * the right edge is passed; NearRow adds detail through Windows and Sign. Chance comes from the
 * caller's Random, so the same seed and the same order of calls give the same picture, and an
 * added draw shifts what follows.
 */
using Tarmacline.Content.Catalogue.Pictures;

namespace Tarmacline.Content.Core;

/// <summary>Paints a night sky and two rows of city blocks standing on the horizon line; rows count from the top, as on screen.</summary>
internal static class CitySkyline
{
    public static void Sky(PixelCanvas p, SplashPalette c, int horizon, Random rng)
    {
        for (int y = 0; y < horizon; y++)
        {
            float t = y / (float)horizon;
            // The power holds the dark top colour for longer: halfway down, 0.5 to the 2.4 is
            // about 0.19, so the blend is just 19% of the way to the horizon colour.
            var col = Vector3.Lerp(c.SkyTop, c.SkyHorizon, MathF.Pow(t, 2.4f));
            // The glow hugs the horizon, falling from 0.35 there to about 0.004 at half height.
            col += c.HorizonGlow * (0.35f * MathF.Exp(-(1f - t) * 9f));
            for (int x = 0; x < p.Width; x++) p.SetLight(x, p.FromTop(y), col);
        }
        for (int i = 0; i < 260; i++)
        {
            int x = rng.Next(p.Width), y = rng.Next((int)(horizon * 0.55f));
            float b = 0.15f + (float)rng.NextDouble() * 0.5f;
            p.AddLight(x, p.FromTop(y), new Vector3(b, b, b * 1.1f));
        }
        // City light scattered in the haze just above the roofs.
        p.Glow(p.Width * (0.3f + (float)rng.NextDouble() * 0.4f), p.FromTop(horizon), p.Width * 0.28f, c.HorizonGlow * 0.35f, 0.35f);
    }

    public static void Moon(PixelCanvas p, float cx, float cy, float r)
    {
        p.Glow(cx, p.FromTop(cy), r * 2.6f, new Vector3(0.10f, 0.10f, 0.14f));
        for (int y = (int)(cy - r); y <= cy + r; y++)
            for (int x = (int)(cx - r); x <= cx + r; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // Opacity grows with the distance inside the rim and is full after 1.25 pixels,
                // which smooths the edge; half a pixel inside, it is 0.4.
                if (d <= r) p.BlendLight(x, p.FromTop(y), new Vector3(0.95f, 0.92f, 0.85f), MathF.Min(1f, (r - d) * 0.8f));
            }
    }

    /// <summary>Low hazy blocks far away, tinted by the sky.</summary>
    public static void FarRow(PixelCanvas p, SplashPalette c, int horizon, Random rng)
    {
        var body = Vector3.Lerp(c.SkyHorizon, c.SkyTop, 0.55f) * 0.75f;
        // Starts up to 39 pixels off the left edge, so the row does not always begin with a whole
        // building.
        int x = -rng.Next(40);
        while (x < p.Width)
        {
            int w = 18 + rng.Next(55);
            int h = 35 + rng.Next(150);
            // Rectangle edges use Height - row, while single pixels go through FromTop. With
            // height 720, horizon 500 and h 100, the block runs from 220 to 320.
            p.FillLight(x, p.Height - horizon, x + w, p.Height - (horizon - h), body);
            // Windows sit on a grid of 5 by 7 pixels, each 2 wide and 3 high, and about 18% are
            // lit.
            for (int wy = horizon - h + 6; wy < horizon - 4; wy += 7)
                for (int wx = x + 3; wx < x + w - 3; wx += 5)
                    if (rng.NextDouble() < 0.18) p.AddLight(wx, p.Height - (wy + 3), wx + 2, p.Height - wy, (rng.NextDouble() < 0.6 ? c.WindowWarm : c.WindowCool) * 0.35f);
            x += w + rng.Next(4);
        }
    }

    /// <summary>Tall dark towers with lit windows, rooftop beacons and neon signs.</summary>
    public static void NearRow(PixelCanvas p, SplashPalette c, int horizon, Random rng, float heightScale)
    {
        var body = new Vector3(0.010f, 0.010f, 0.022f);
        int x = -rng.Next(60);
        while (x < p.Width)
        {
            int w = 45 + rng.Next(110);
            int h = (int)((90 + rng.Next(300)) * heightScale);
            int top = horizon - h;
            p.FillLight(x, p.Height - horizon, x + w, p.Height - top, body);
            if (rng.NextDouble() < 0.45)
            {
                // stepped crown
                int inset = w / 5;
                // The crown is inset by a fifth on both sides: a tower 100 wide gets a crown 60
                // wide. Moving top up afterwards lets the mast stand on the crown.
                int crown = 10 + rng.Next(30);
                p.FillLight(x + inset, p.Height - top, x + w - inset, p.Height - (top - crown), body);
                top -= crown;
            }
            if (rng.NextDouble() < 0.5)
            {
                int ax = x + w / 2, ah = 20 + rng.Next(50);
                p.FillLight(ax - 1, p.Height - top, ax + 1, p.Height - (top - ah), body);
                p.Glow(ax, p.FromTop(top - ah), 3.5f, new Vector3(1.6f, 0.08f, 0.05f));
            }
            // Windows and signs add light, so they must follow the dark body fills, which would
            // otherwise cover them.
            Windows(p, c, x, top + 8, x + w, horizon, rng);
            if (rng.NextDouble() < 0.35) Sign(p, c, x, top, w, horizon, rng);
            // faint edge light from the glowing sky behind
            for (int y = top; y < horizon; y++) p.AddLight(x, p.FromTop(y), c.HorizonGlow * 0.05f);
            x += w + rng.Next(6);
        }
    }

    private static void Windows(PixelCanvas p, SplashPalette c, int x0, int y0, int x1, int y1, Random rng)
    {
        // Cell size, share of lit windows and tint are drawn once per tower, so a tower looks
        // uniform while neighbours differ.
        int cw = 6 + rng.Next(3), ch = 9 + rng.Next(4);
        double lit = 0.15 + rng.NextDouble() * 0.3;
        var tint = rng.NextDouble() < 0.55 ? c.WindowWarm : c.WindowCool;
        for (int y = y0; y < y1 - ch; y += ch)
        {
            // whole floors lit or dark read more like offices than noise
            double floor = rng.NextDouble() < 0.2 ? lit * 2.5 : lit;
            // A boosted floor can be fully lit: from lit = 0.4 up, 0.4 * 2.5 reaches 1, and
            // NextDouble stays below that.
            for (int x = x0 + 3; x < x1 - cw; x += cw)
                if (rng.NextDouble() < floor)
                    p.AddLight(x, p.Height - (y + ch - 4), x + cw - 3, p.Height - y, tint * (0.35f + (float)rng.NextDouble() * 0.45f));
        }
    }

    private static void Sign(PixelCanvas p, SplashPalette c, int x, int top, int w, int horizon, Random rng)
    {
        var neon = rng.NextDouble() < 0.5 ? c.NeonA : c.NeonB;
        bool vertical = rng.NextDouble() < 0.5;
        if (vertical)
        {
            int sx = x + (rng.NextDouble() < 0.5 ? 4 : w - 12);
            // Max keeps the range at 1 or more when the tower is too short for a third of its
            // height to give a whole pixel.
            int sy = top + 20 + rng.Next(Math.Max(1, (horizon - top) / 3));
            int len = 60 + rng.Next(90);
            p.AddLight(sx, p.Height - (sy + len), sx + 7, p.Height - sy, neon * 0.9f);
            // Small halos 12 pixels apart stand in for one long glow; with radius 9 they overlap,
            // hence the low strength.
            for (int i = 0; i < len; i += 12) p.Glow(sx + 3, p.FromTop(sy + i), 9f, neon * 0.12f);
        }
        else
        {
            int sy = top + 14 + rng.Next(40);
            p.AddLight(x + 6, p.Height - (sy + 5), x + w - 6, p.Height - sy, neon * 0.9f);
            p.Glow(x + w / 2f, p.FromTop(sy + 2), w * 0.35f, neon * 0.14f, 0.25f);
        }
    }
}
