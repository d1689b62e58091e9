/*
 * Draws the car of a splash picture straight onto the canvas, in profile (Side) or from behind
 * (Rear). Side first builds a mask from the Roof curve and two wheel circles, then colours it,
 * using EdgeDistance to find where the rim light falls, and lays the wheels on top with Rim. Rear
 * needs no mask, as HalfWidth gives the extent of each row. Both darken the road first, overwrite
 * the background with the body and add the lamps last, so that the glow lies over the paintwork.
 */
using Tarmacline.Content.Catalogue.Pictures;

namespace Tarmacline.Content.Core;

/// <summary>Black sports-car silhouettes with neon rim light and glowing lamps; rows count from the top, as on screen.</summary>
internal static class SplashCar
{
    private static readonly Vector3 Body = new(0.006f, 0.006f, 0.010f);

    // Roof line of a low coupé, front (u = 0) to tail (u = 1), heights as fractions of the car's height.
    private static readonly (float u, float h)[] Profile =
    {
        (0.00f, 0.36f), (0.04f, 0.50f), (0.30f, 0.62f), (0.44f, 0.88f), (0.54f, 0.97f),
        (0.68f, 0.95f), (0.86f, 0.70f), (0.97f, 0.66f), (1.00f, 0.48f),
    };

    /// <summary>
    /// Finds the first segment that ends at or after u and eases between its two heights. The
    /// easing is flat at both ends, so segments meet without a kink. Example: u = 0.17 is halfway
    /// from 0.04 to 0.30, giving 0.56, midway between 0.50 and 0.62.
    /// </summary>
    private static float Roof(float u)
    {
        for (int i = 0; i < Profile.Length - 1; i++)
        {
            var (u0, h0) = Profile[i];
            var (u1, h1) = Profile[i + 1];
            if (u > u1) continue;
            float t = (u - u0) / (u1 - u0);
            t = t * t * (3f - 2f * t);
            return h0 + (h1 - h0) * t;
        }
        return Profile[^1].h;
    }

    /// <summary>A side view; <paramref name="facingLeft"/> puts the nose on the left.</summary>
    public static void Side(PixelCanvas p, SplashPalette c, float x0, float groundY, float length, bool facingLeft, Vector3 rim)
    {
        // All sizes follow from the length: at 640 pixels the car is about 166 high with wheels of
        // radius 46.
        float height = length * 0.26f;
        float wheelR = length * 0.072f;
        float[] wheels = { 0.18f, 0.80f };
        // The loops include (int)length and (int)height, which needs one extra cell; the second
        // extra one stays false and counts as outside.
        var mask = new bool[(int)length + 2, (int)height + 2];
        int left = (int)x0, top = (int)(groundY - height);
        // shadow on the road
        p.Glow(x0 + length * 0.5f, p.FromTop(groundY + 2), length * 0.36f, -new Vector3(0.6f, 0.6f, 0.6f), 0.06f);
        // The whole mask is filled before any colouring, because EdgeDistance also looks at
        // columns to the right.
        for (int ix = 0; ix <= (int)length; ix++)
        {
            float u = ix / length;
            // u runs from nose to tail, so a car facing right reads the profile backwards.
            if (facingLeft == false) u = 1f - u;
            float roofH = Roof(u) * height;
            float bottom = wheelR * 0.45f;
            for (int iy = 0; iy <= (int)height; iy++)
            {
                float h = height - iy;
                bool inBody = h >= bottom && h <= roofH;
                foreach (var wu in wheels)
                {
                    // The wheel's centre is one radius above the ground, so the circle just
                    // touches it and reaches below the body's underside.
                    float dx = (u - wu) * length, dy = h - wheelR;
                    if (dx * dx + dy * dy <= wheelR * wheelR) inBody = true;
                }
                mask[ix, iy] = inBody;
            }
        }
        for (int ix = 0; ix <= (int)length; ix++)
            for (int iy = 0; iy <= (int)height; iy++)
            {
                if (!mask[ix, iy]) continue;
                float u = facingLeft ? ix / length : 1f - ix / length;
                float h = height - iy;
                var col = Body;
                // glasshouse: a little of the sky in the windows
                if (u > 0.42f && u < 0.84f && h > height * 0.67f && h < Roof(u) * height - 3f && MathF.Abs(u - 0.6f) > 0.006f)
                {
                    // Strongest where u * 3 + h / height is 2.35, for example u = 0.5 at 85
                    // percent of the height; lower down it moves towards the tail.
                    float sheen = MathF.Exp(-MathF.Pow((u * 3f + h / height) - 2.35f, 2f) * 40f);   // one diagonal glint
                    col += Vector3.Lerp(c.SkyHorizon, c.HorizonGlow, 0.3f) * (0.08f + 0.5f * sheen);
                }
                int edge = EdgeDistance(mask, ix, iy, 4);
                // The light fades inwards as 0.9, 0.45, 0.18 and 0.09 of the rim colour over four
                // pixels. The lowest quarter gets none, which keeps the underside dark.
                if (edge < 4 && iy < height * 0.75f) col += rim * (0.9f / (1 + edge * edge));
                p.SetLight(left + ix, p.FromTop(top + iy), col);
            }
        foreach (var wu in wheels)
        {
            // Mirrors the wheel position just as u was mirrored: 0.18 becomes 0.82 when facing
            // right.
            float cx = left + (facingLeft ? wu : 1f - wu) * length, cy = groundY - wheelR;
            Rim(p, cx, cy, wheelR, rim);
        }
        float front = facingLeft ? left : left + length;
        float rear = facingLeft ? left + length : left;
        float lampY = groundY - height * 0.36f;
        p.Glow(front, p.FromTop(lampY), height * 0.07f, new Vector3(2.2f, 2.2f, 2.6f));
        // The beam runs from the nose down to the road, 0.8 car lengths ahead.
        p.Streak(p.FromTop(new Vector2(front, lampY)), p.FromTop(new Vector2(front + (facingLeft ? -length * 0.8f : length * 0.8f), groundY)), 2f, 18f, new Vector3(0.35f, 0.35f, 0.45f), 0.05f);
        p.Glow(rear, p.FromTop(groundY - height * 0.52f), height * 0.09f, new Vector3(2.4f, 0.12f, 0.10f));
    }

    private static void Rim(PixelCanvas p, float cx, float cy, float r, Vector3 rim)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
            for (int x = (int)(cx - r); x <= cx + r; x++)
            {
                float dx = x - cx, dy = y - cy, d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                var col = new Vector3(0.004f);
                // Beyond 64 percent of the radius the disc stays almost black as the tyre.
                if (d < r * 0.64f)
                {
                    float a = MathF.Atan2(dy, dx);
                    // The absolute cosine of 2.5 times the angle peaks every 72 degrees, giving
                    // five spokes; the eighth power makes them narrow.
                    float spoke = MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 8f);
                    col = new Vector3(0.05f) + rim * (0.10f + 0.25f * spoke) * (d / r);
                    // A bright ring between 58 and 64 percent of the radius marks the edge of the
                    // wheel.
                    if (d > r * 0.58f) col += rim * 0.5f;
                }
                p.SetLight(x, p.FromTop(y), col);
            }
    }

    /// <summary>A rear view, as seen following the car down the road.</summary>
    public static void Rear(PixelCanvas p, SplashPalette c, float cx, float groundY, float width, Vector3 rim, Vector3 tail)
    {
        float height = width * 0.5f;
        // A negative colour takes light away, which darkens the road under the car.
        p.Glow(cx, p.FromTop(groundY), width * 0.55f, -new Vector3(0.5f), 0.1f);
        for (int iy = 0; iy <= (int)height; iy++)
        {
            float h = (height - iy) / height;   // 0 at the ground, 1 at the roof
            float half = HalfWidth(h) * width;
            // HalfWidth is 0 below 4 percent of the height, so those rows are left as road.
            if (half <= 0f) continue;
            for (int ix = (int)-half; ix <= (int)half; ix++)
            {
                float ax = MathF.Abs(ix) / width;
                var col = Body;
                if (h < 0.22f && ax < 0.34f) continue;   // gap between the tyres
                if (h >= 0.60f && h <= 0.88f && ax < HalfWidth(h) * 0.80f)
                    col += Vector3.Lerp(c.SkyHorizon, c.NeonB, 0.25f) * (0.10f + 0.25f * (h - 0.6f));
                float edge = half - MathF.Abs(ix);
                // Lights three pixels at each side and the top 6 percent, which outlines the roof.
                if (edge < 3f || (h > 0.94f)) col += rim * 0.6f;
                p.SetLight((int)cx + ix, p.FromTop((int)(groundY - height) + iy), col);
            }
        }
        // light bar across the tail, its glow and its smear on the wet road
        float barY = groundY - height * 0.46f;
        // Five rows around barY; the canvas counts from the bottom, so the lower edge, barY + 3,
        // is passed first.
        p.AddLight((int)(cx - width * 0.44f), p.Height - ((int)barY + 3), (int)(cx + width * 0.44f), p.Height - ((int)barY - 2), tail * 1.3f);
        p.Glow(cx - width * 0.40f, p.FromTop(barY), width * 0.06f, tail * 1.2f);
        p.Glow(cx + width * 0.40f, p.FromTop(barY), width * 0.06f, tail * 1.2f);
        p.Glow(cx, p.FromTop(barY), width * 0.45f, tail * 0.12f, 0.3f);
        p.Streak(p.FromTop(new Vector2(cx - width * 0.4f, groundY + 4)), p.FromTop(new Vector2(cx - width * 0.4f, groundY + height * 0.9f)), 6f, 3f, tail * 0.22f, 0.05f);
        p.Streak(p.FromTop(new Vector2(cx + width * 0.4f, groundY + 4)), p.FromTop(new Vector2(cx + width * 0.4f, groundY + height * 0.9f)), 6f, 3f, tail * 0.22f, 0.05f);
        p.AddLight((int)(cx - width * 0.08f), p.Height - (int)(groundY - height * 0.22f), (int)(cx + width * 0.08f), p.Height - (int)(groundY - height * 0.30f), new Vector3(0.25f, 0.25f, 0.22f));
        p.Glow(cx - width * 0.28f, p.FromTop(groundY - height * 0.12f), width * 0.025f, new Vector3(1.4f, 0.5f, 0.1f));
        p.Glow(cx + width * 0.28f, p.FromTop(groundY - height * 0.12f), width * 0.025f, new Vector3(1.4f, 0.5f, 0.1f));
    }

    /// <summary>Half the body width (in car widths) at a height (0 ground .. 1 roof).</summary>
    private static float HalfWidth(float h)
    {
        // The bands are tested from the ground up, so their order matters.
        if (h < 0.04f) return 0f;
        if (h < 0.12f) return 0.47f;                       // tyres
        if (h < 0.56f) return 0.5f - 0.03f * (h - 0.12f) / 0.44f;
        if (h < 0.60f) return 0.45f;                        // shoulder
        if (h <= 1.0f)
        {
            // t goes from 0 at the shoulder to 1 at the roof, and the half width from 0.40 to
            // 0.20. The fourth power acts mostly near the top: h = 0.8 still gives 0.335.
            float t = (h - 0.60f) / 0.40f;
            return 0.40f - 0.12f * t - 0.08f * t * t * t * t;  // tumblehome rounding into the roof
        }
        return 0f;
    }

    /// <summary>
    /// Counts the filled pixels between this one and the nearest gap above, left or right, so 0
    /// means it lies on the edge. The array's border counts as a gap, and max means none was found.
    /// Downwards is not checked, so an underside does not count as an edge.
    /// </summary>
    private static int EdgeDistance(bool[,] mask, int x, int y, int max)
    {
        int w = mask.GetLength(0), h = mask.GetLength(1);
        for (int d = 1; d <= max; d++)
        {
            if (y - d < 0 || !mask[x, y - d]) return d - 1;
            if (x - d < 0 || !mask[x - d, y]) return d - 1;
            if (x + d >= w || !mask[x + d, y]) return d - 1;
        }
        return max;
    }
}
