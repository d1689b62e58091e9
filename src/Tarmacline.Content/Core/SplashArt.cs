/*
 * Paints one numbered loading picture from back to front on a single canvas. Paint seeds the
 * random numbers, picks the palette and hands both to Boulevard or Overpass; each lays down sky,
 * buildings and wet ground, then light streaks, and the car last so that it covers them. WetGround
 * reads the skyline back from the canvas, so it must follow the skyline and precede everything
 * drawn below the horizon. Finish then darkens the corners and adds grain over the whole picture.
 */
using Tarmacline.Content.Catalogue.Pictures;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Core;

/// <summary>
/// The ten loading-screen pictures: night city skylines with a street-racing car, traffic light
/// streaks and neon. Odd numbers follow a car down a wet boulevard, even numbers show one in
/// profile on an overpass; palettes and layouts vary with the number. Laid out in rows from the
/// top, as on screen: every canvas call converts with <see cref="PixelCanvas.FromTop(int)"/>.
/// </summary>
internal static class SplashArt
{
    public const int Width = 1280, Height = 720;

    public static Texture2D Paint(int number)
    {
        // The seed depends on the number alone, so a picture comes out the same on every run. All
        // steps share this generator, so an extra draw anywhere shifts every random choice after
        // it.
        var rng = new Random(7919 * number + 17);
        // Numbers start at 1; 0 would give index -1.
        var palette = SplashPalette.All[(number - 1) % SplashPalette.All.Length];
        var p = new PixelCanvas(Width, Height);
        if (number % 2 == 1) Boulevard(p, palette, rng);
        else Overpass(p, palette, rng);
        Finish(p, rng);
        return p.ToToneMappedTexture(LoadingScreen.SplashName(number));
    }

    private static void Boulevard(PixelCanvas p, SplashPalette c, Random rng)
    {
        // The horizon lies 52 to 58 percent of the way down, and the vanishing point stays near
        // the middle of the width.
        int horizon = (int)(Height * (0.52f + (float)rng.NextDouble() * 0.06f));
        float vpX = Width * (0.42f + (float)rng.NextDouble() * 0.16f);
        CitySkyline.Sky(p, c, horizon, rng);
        if (rng.NextDouble() < 0.5) CitySkyline.Moon(p, Width * (0.12f + (float)rng.NextDouble() * 0.76f), horizon * 0.25f, 26f);
        CitySkyline.FarRow(p, c, horizon, rng);
        CitySkyline.NearRow(p, c, horizon, rng, 0.95f);
        WetGround(p, c, horizon, 0.34f);

        // Makes one lane unit 32 percent of the picture's width at the bottom edge, about 410
        // pixels, shrinking to nothing at the horizon. Lane 0 runs straight down from the
        // vanishing point.
        float spread = Width * 0.32f / (Height - horizon);   // screen pixels per lane unit per pixel below the horizon
        float Lane(float lane, float y) => vpX + lane * spread * (y - horizon);
        foreach (var lane in new[] { -6f, 6f })
            p.Streak(p.FromTop(new Vector2(Lane(lane, horizon + 2), horizon + 2)), p.FromTop(new Vector2(Lane(lane, Height), Height)), 0.6f, 3f, c.NeonB * 0.55f, 0.1f);
        foreach (var lane in new[] { -2f, 2f })
            for (int y = horizon + 3; y < Height; y++)
            {
                // Depth is 1 at the bottom edge and grows without limit towards the horizon, which
                // is why the loop starts 3 rows below it. Dashes repeat every 0.625 of depth, so
                // they bunch up with distance as on a real road.
                float depth = (Height - horizon) / (float)(y - horizon);
                if ((depth * 1.6f) % 1f > 0.45f) continue;
                float w = 0.5f + 3.5f * (y - horizon) / (Height - horizon);
                float x = Lane(lane, y);
                // The canvas counts rows from the bottom, so row y from the top lies between
                // Height - (y + 1) and Height - y, with the smaller edge first.
                p.AddLight((int)(x - w), Height - (y + 1), (int)(x + w), Height - y, new Vector3(0.30f, 0.30f, 0.26f));
            }
        // long-exposure traffic: tail lights leaving on the right, head lights coming on the left
        for (int i = 0; i < 7; i++)
        {
            float lane = 0.4f + (float)rng.NextDouble() * 5f;
            var red = new Vector3(1.4f, 0.10f, 0.08f) * (0.5f + (float)rng.NextDouble() * 0.6f);
            Trail(p, Lane(lane, horizon + 4), Lane(lane, Height) , horizon, red, rng);
            // Negative lanes fall to the left of the vanishing point.
            float back = -(0.4f + (float)rng.NextDouble() * 5f);
            var white = Vector3.Lerp(new Vector3(1.3f, 1.2f, 1.0f), new Vector3(1.4f, 1.0f, 0.45f), (float)rng.NextDouble()) * (0.4f + (float)rng.NextDouble() * 0.5f);
            Trail(p, Lane(back, horizon + 4), Lane(back, Height), horizon, white, rng);
        }
        float carLane = new[] { -1.3f, 0f, 1.3f }[rng.Next(3)];
        float ground = Height * 0.90f;
        // The lane is taken at the row where the car stands, so the car sits in perspective with
        // the markings.
        SplashCar.Rear(p, c, Lane(carLane, ground), ground, 330f + rng.Next(70), c.NeonA * 0.6f, new Vector3(2.0f, 0.08f, 0.10f));
    }

    private static void Trail(PixelCanvas p, float xFar, float xNear, int horizon, Vector3 colour, Random rng)
    {
        // Used to both sides of xNear, so the lamps end 20 to 36 pixels apart.
        float gap = 10f + (float)rng.NextDouble() * 8f;   // the two lamps of one car, near the camera
        var far = p.FromTop(new Vector2(xFar, horizon + 4));
        p.Streak(far, p.FromTop(new Vector2(xNear - gap, Height)), 0.4f, 4.5f, colour);
        p.Streak(far, p.FromTop(new Vector2(xNear + gap, Height)), 0.4f, 4.5f, colour);
        // A faint third streak between the two lamp lines, at 8 percent of their colour, ties them
        // together as a haze.
        p.Streak(far, p.FromTop(new Vector2(xNear, Height)), 1f, 22f, colour * 0.08f);
    }

    private static void Overpass(PixelCanvas p, SplashPalette c, Random rng)
    {
        int horizon = (int)(Height * (0.64f + (float)rng.NextDouble() * 0.05f));
        CitySkyline.Sky(p, c, horizon, rng);
        if (rng.NextDouble() < 0.6) CitySkyline.Moon(p, Width * (0.1f + (float)rng.NextDouble() * 0.8f), horizon * 0.22f, 30f);
        CitySkyline.FarRow(p, c, horizon, rng);
        CitySkyline.NearRow(p, c, horizon, rng, 1.15f);
        WetGround(p, c, horizon, 0.22f);

        // Row 547. The deck's edge covers rows 541 to 549, and the posts rise 20 rows from it to
        // the rail at row 521.
        int deck = (int)(Height * 0.76f);
        p.FillLight(0, Height - (deck + 2), Width, Height - (deck - 6), new Vector3(0.012f, 0.012f, 0.02f));
        p.Streak(p.FromTop(new Vector2(0, deck - 6)), p.FromTop(new Vector2(Width, deck - 6)), 1.2f, 1.2f, c.NeonB * 0.7f, 0.001f);
        for (int post = rng.Next(40); post < Width; post += 64) p.FillLight(post, Height - (deck - 6), post + 4, Height - (deck - 26), new Vector3(0.01f, 0.01f, 0.018f));
        p.Streak(p.FromTop(new Vector2(0, deck - 26)), p.FromTop(new Vector2(Width, deck - 26)), 1f, 1f, c.HorizonGlow * 0.35f, 0.001f);
        // traffic behind the car, smeared into lines by the long exposure
        for (int i = 0; i < 9; i++)
        {
            float y = deck + 6 + (float)rng.NextDouble() * 34f;
            var col = rng.NextDouble() < 0.5 ? new Vector3(1.5f, 0.12f, 0.08f) : new Vector3(1.3f, 1.15f, 0.9f);
            // The left ends fall between -100 and 412 and the right ends between 868 and 1380, so
            // every line crosses the middle while some run off the picture.
            float x0 = (float)rng.NextDouble() * Width * 0.4f - 100f, x1 = Width + 100f - (float)rng.NextDouble() * Width * 0.4f;
            p.Streak(p.FromTop(new Vector2(x0, y)), p.FromTop(new Vector2(x1, y + (float)rng.NextDouble() * 4f - 2f)), 1.5f, 2.2f, col * (0.4f + (float)rng.NextDouble() * 0.5f), 0.25f);
        }
        bool facingLeft = rng.NextDouble() < 0.5;
        float length = 640f + rng.Next(120);
        // x is the car's left edge whichever way it faces. Both cases leave more open road ahead
        // of the tail, where the motion lines go.
        float x = facingLeft ? Width * 0.12f + rng.Next(80) : Width * 0.88f - length - rng.Next(80);
        float ground = Height * 0.94f;
        // motion lines trailing the car
        for (int i = 0; i < 6; i++)
        {
            // At most 22 percent of the length above the ground, which stays below the roof
            // because the car is 26 percent of its length high.
            float y = ground - length * (0.04f + 0.18f * (float)rng.NextDouble());
            float tail = facingLeft ? x + length : x;
            float end = facingLeft ? tail + 260f + rng.Next(240) : tail - 260f - rng.Next(240);
            p.Streak(p.FromTop(new Vector2(end, y)), p.FromTop(new Vector2(tail, y)), 0.5f, 1.8f, c.NeonA * 0.35f, 0.9f);
        }
        SplashCar.Side(p, c, x, ground, length, facingLeft, Vector3.Lerp(c.HorizonGlow, c.NeonA, 0.5f) * 0.8f);
    }

    /// <summary>Dark asphalt below the horizon that mirrors the city, rippled and fading toward the camera.</summary>
    private static void WetGround(PixelCanvas p, SplashPalette c, int horizon, float strength)
    {
        var asphalt = new Vector3(0.012f, 0.012f, 0.018f);
        for (int y = horizon; y < Height; y++)
        {
            float t = (y - horizon) / (float)(Height - horizon);
            // Mirrors about the horizon, slightly squeezed: 100 rows below it reads from 86 rows
            // above it. Only rows above the horizon are read and only rows from it down are
            // written, so no copy of the canvas is needed.
            int src = horizon - 1 - (int)((y - horizon) * 0.85f);
            for (int x = 0; x < Width; x++)
            {
                // a smear of several rows down the wet surface, so windows turn into soft streaks
                int ripple = (int)(MathF.Sin(y * 0.21f + x * 0.004f) * 1.5f);
                var refl = Vector3.Zero;
                for (int k = 0; k < 6; k++)
                {
                    // Six samples upwards, 2 rows apart at the horizon and up to 7 near the
                    // camera, so the smear lengthens as it comes closer.
                    int sy = src - k * (2 + (int)(t * 6f));
                    refl += sy >= 0 ? p.GetLight(x + ripple, p.FromTop(sy)) : c.SkyTop;
                }
                // Dividing by 6 averages the samples; the power term goes from 1 at the horizon to
                // almost 0 at the bottom edge.
                p.SetLight(x, p.FromTop(y), asphalt + refl * (strength / 6f * MathF.Pow(1f - t, 0.7f)));
            }
        }
    }

    private static void Finish(PixelCanvas p, Random rng)
    {
        float cx = Width * 0.5f, cy = Height * 0.5f;
        // The low bit is forced on because xorshift started at 0 would yield only zeros.
        uint state = (uint)rng.Next() | 1u;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float dx = (x - cx) / cx, dy = (y - cy) / cy;
                // The factor is 1 at the centre, about 0.83 at the middle of an edge and 0.58 in
                // the corners.
                float v = 1f - 0.42f * MathF.Pow(MathF.Min((dx * dx + dy * dy) * 0.5f, 1f), 1.3f);
                state ^= state << 13; state ^= state >> 17; state ^= state << 5;
                float grain = ((state & 0xFF) / 255f - 0.5f) * 0.006f;   // just enough to break up banding
                int row = p.FromTop(y);
                p.SetLight(x, row, p.GetLight(x, row) * v + new Vector3(grain));
            }
    }
}
