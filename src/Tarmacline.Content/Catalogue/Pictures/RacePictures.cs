/*
 * Paints landscape pictures for races and campaigns. Race and Campaign both start from Scene,
 * which takes the track's colours from MoodOf and paints sky, skyline, ground and road from back
 * to front. Race then stamps a badge on top, while Campaign darkens the scene or adds light
 * streaks. Random details are seeded from the track name, or from the campaign id for the streaks,
 * so equal arguments give the same picture. Y grows upwards on the canvas.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Race and campaign artwork: a track's mood (sky, skyline, road) with the race type's badge.</summary>
public static class RacePictures
{
    public const int Width = 384, Height = 216;

    private sealed record Mood(Color SkyLow, Color SkyHigh, Color Skyline, Color Road, Color Glow, bool Stars);

    /// <summary>
    /// Names are matched exactly, case included; other text, the empty string too, gets the last
    /// mood. The Stars flag also decides whether Scene scatters stars or draws one glowing disc.
    /// </summary>
    private static Mood MoodOf(string track) => track switch
    {
        "NeonBay" => new(new Color(0.35f, 0.1f, 0.4f), new Color(0.04f, 0.04f, 0.14f), new Color(0.06f, 0.05f, 0.12f), new Color(0.12f, 0.12f, 0.16f), new Color(1f, 0.2f, 0.8f), true),
        "OldTown" => new(new Color(0.95f, 0.75f, 0.5f), new Color(0.45f, 0.6f, 0.85f), new Color(0.35f, 0.25f, 0.22f), new Color(0.35f, 0.33f, 0.32f), new Color(1f, 0.85f, 0.5f), false),
        "Interstate" => new(new Color(1f, 0.7f, 0.35f), new Color(0.3f, 0.55f, 0.9f), new Color(0.55f, 0.35f, 0.25f), new Color(0.2f, 0.2f, 0.22f), new Color(1f, 0.9f, 0.6f), false),
        "Quarry" => new(new Color(0.8f, 0.8f, 0.78f), new Color(0.5f, 0.6f, 0.7f), new Color(0.45f, 0.43f, 0.4f), new Color(0.18f, 0.18f, 0.2f), new Color(1f, 1f, 0.9f), false),
        "Canyon" => new(new Color(1f, 0.55f, 0.3f), new Color(0.5f, 0.3f, 0.5f), new Color(0.55f, 0.18f, 0.1f), new Color(0.22f, 0.2f, 0.2f), new Color(1f, 0.6f, 0.3f), false),
        _ => new(new Color(0.25f, 0.45f, 0.5f), new Color(0.08f, 0.15f, 0.25f), new Color(0.1f, 0.15f, 0.18f), new Color(0.15f, 0.16f, 0.18f), new Color(0.3f, 0.9f, 1f), true),
    };

    public static Sprite Race(string track, string typeName)
    {
        var c = Scene(track, Width, Height);
        // A type name that does not parse, such as an empty one, leaves the scene without a badge
        // but still goes into the sprite name.
        if (Enum.TryParse<RaceType>(typeName, out var type))
        {
            var badge = IconPainter.RaceType(type).texture;
            // The 64 pixel badge starts 78 pixels from the right and top edges, which leaves a
            // margin of 14.
            Stamp(c, badge, Width - 78, Height - 78, 64);
        }
        return c.ToSprite($"race_{track}_{typeName}");
    }

    /// <summary>The campaign's title art (<paramref name="races"/> false) or its block-list backdrop.</summary>
    public static Sprite Campaign(string id, string track, bool races)
    {
        var c = Scene(track, 512, 256);
        if (races) c.Rect(0, 0, 512, 256, new Color(0, 0, 0, 0.45f));
        else
        {
            var rnd = Seed.Random(id);
            for (int i = 0; i < 5; i++)
            {
                float y = 40 + i * 14 + (float)rnd.NextDouble() * 6;
                c.Line(new Vector2(0, y), new Vector2(512, y + 30), 3, new Color(1, 1, 1, 0.12f));
            }
        }
        return c.ToSprite($"campaign_{id}_{(races ? "races" : "title")}");
    }

    private static PixelCanvas Scene(string track, int w, int h)
    {
        var m = MoodOf(track);
        var c = new PixelCanvas(w, h);
        c.Gradient(m.SkyLow, m.SkyHigh);
        // One generator feeds stars, skyline and lit windows in turn, so adding or removing a draw
        // changes what follows it.
        var rnd = Seed.Random(track);
        if (m.Stars)
            for (int i = 0; i < 40; i++)
                c.Circle((float)rnd.NextDouble() * w, h * 0.55f + (float)rnd.NextDouble() * h * 0.45f, 0.8f + (float)rnd.NextDouble(), new Color(1, 1, 1, 0.7f));
        else
            c.Circle(w * 0.78f, h * 0.72f, h * 0.12f, new Color(m.Glow.r, m.Glow.g, m.Glow.b, 0.8f));
        float horizon = h * 0.42f;
        // Skyline or ridges.
        float x = 0;
        while (x < w)
        {
            float bw = 12 + (float)rnd.NextDouble() * 30;
            // bh is the top edge measured from the canvas bottom, not a height: at h = 216 the
            // horizon is 90.72 and tops fall between 100.72 and 165.52.
            float bh = horizon + 10 + (float)rnd.NextDouble() * h * 0.3f;
            if (track is "Canyon" or "Interstate" or "Quarry")
                c.Polygon(new[] { new Vector2(x - 20, horizon), new Vector2(x + bw / 2, bh), new Vector2(x + bw + 20, horizon) }, m.Skyline);
            else
            {
                c.Rect(x, horizon, x + bw, bh, m.Skyline);
                for (float wy = horizon + 8; wy < bh - 6; wy += 9)
                    for (float wx = x + 3; wx < x + bw - 4; wx += 7)
                        if (rnd.NextDouble() < 0.35) c.Rect(wx, wy, wx + 3, wy + 4, new Color(m.Glow.r, m.Glow.g, m.Glow.b, 0.7f));
            }
            x += bw + 2;
        }
        c.Rect(0, 0, w, horizon, Palette.Shade(m.Skyline, 0.6f));
        // Road in perspective towards a vanishing point.
        var vp = new Vector2(w * 0.45f, horizon);
        c.Polygon(new[] { new Vector2(-w * 0.2f, 0), new Vector2(w * 1.1f, 0), vp + new Vector2(6, 0), vp - new Vector2(6, 0) }, m.Road);
        for (int i = 0; i < 7; i++)
        {
            // t0 runs from 0 at the lower edge to about 0.78 for the last dash, so the line width
            // below falls from 7 to about 2.3 pixels.
            float t0 = MathF.Pow(i / 7f, 1.6f), t1 = MathF.Pow((i + 0.5f) / 7f, 1.6f);
            var a = Vector2.Lerp(new Vector2(w * 0.45f, 0), vp, t0);
            var b = Vector2.Lerp(new Vector2(w * 0.45f, 0), vp, t1);
            c.Line(a, b, 6 * (1 - t0) + 1, new Color(1, 1, 1, 0.8f));
        }
        c.Line(new Vector2(-w * 0.2f, 0), vp - new Vector2(6, 0), 3, new Color(m.Glow.r, m.Glow.g, m.Glow.b, 0.9f));
        c.Line(new Vector2(w * 1.1f, 0), vp + new Vector2(6, 0), 3, new Color(m.Glow.r, m.Glow.g, m.Glow.b, 0.9f));
        return c;
    }

    private static void Stamp(PixelCanvas c, Texture2D tex, float x0, float y0, float size)
    {
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Adding half a pixel samples at pixel centres; for size 64 the first sample lies
                // at 0.5 / 64 = 0.0078 and the last at 0.9922.
                var p = tex.GetPixelBilinear((x + 0.5f) / size, (y + 0.5f) / size);
                c.Blend((int)x0 + x, (int)y0 + y, p);
            }
    }
}
