/*
 * Draws a car's side view from its body geometry onto a card. Card and Secret both run Paint and
 * differ in its last argument: null gives the car in its own colour with glass, lights and rims,
 * while a colour gives a flat covered shape with a question mark. Paint works from back to front,
 * so later shapes hide earlier ones and the order of the drawing calls matters.
 */
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Car cards: the car's side view in its default paint over a backdrop of its rarity.</summary>
public static class CarPictures
{
    public const int Width = 512, Height = 256;

    public static Sprite Card(CarModelDesign design, int rarity) => Paint(design, rarity, secret: null).ToSprite("card_" + design.Id);

    /// <summary>The covered car: its outline under a cloth of the cover colour, with a question mark.</summary>
    public static Sprite Secret(CarModelDesign design, int rarity, Color cover) => Paint(design, rarity, cover).ToSprite("secret_" + design.Id);

    private static PixelCanvas Paint(CarModelDesign design, int rarity, Color? secret)
    {
        var c = new PixelCanvas(Width, Height);
        var bg = Palette.Rarity(rarity);
        c.Gradient(Palette.Shade(bg, 0.45f), Palette.Shade(bg, 1.15f));
        // Speed streaks behind the car.
        var rnd = Seed.Random(design.Id);
        // Four numbers are drawn per streak, in a fixed order; an extra draw would change the
        // streaks after it.
        for (int i = 0; i < 9; i++)
        {
            float y = 60 + rnd.NextSingle() * 150;
            float x = rnd.NextSingle() * 300;
            c.Line(new Vector2(x, y), new Vector2(x + 120 + rnd.NextSingle() * 160, y), 2 + rnd.NextSingle() * 3, new Color(1, 1, 1, 0.08f));
        }
        var g = new CarBodyGeometry(design);
        // The tighter limit wins: a body 4.3 long and 1.2 high gets min(100, 125) = 100 pixels per
        // metre, so it is 430 wide and 120 high.
        float scale = MathF.Min(430f / g.Length, 150f / g.Height);
        float cx = Width / 2f, ground = 46;
        // The minus sign turns the nose, at +z, to the left: at scale 100, z = 2.15 lands on x =
        // 41.
        Vector2 P(float z, float y) => new(cx - z * scale, ground + y * scale);

        c.Shape(p =>
        {
            // Scales the point so that the shadow's edge has length 1; the result is negative
            // inside the ellipse. At 0.55 of the length to each side, the shadow reaches a little
            // past both bumpers.
            var q = (p - new Vector2(cx, ground)) / new Vector2(g.Length * scale * 0.55f, 12);
            return (q.Length() - 1) * 12;
        }, new Color(0, 0, 0, 0.45f));

        var outline = g.Outline(48).ToArray();
        // The top edge is walked one way and the bottom edge back, which closes the outline
        // without crossing itself.
        var poly = outline.Select(o => P(o.z, o.top)).Concat(outline.Reverse().Select(o => P(o.z, o.bottom))).ToList();
        var paint = secret ?? Palette.Hex(design.Color);
        c.Polygon(poly, Palette.Shade(paint, 0.8f));
        // Upper body in full colour, the flank below the shoulder a shade darker.
        var upper = outline.Select(o => P(o.z, o.top)).Concat(outline.Reverse().Select(o => P(o.z, MathF.Max(o.bottom, (o.top + o.bottom) / 2)))).ToList();
        // Covers the silhouette down to halfway between top and bottom, leaving the darker shade
        // below.
        c.Polygon(upper, paint);
        if (secret is null)
        {
            var s = g.Style;
            var glass = new List<Vector2>();
            for (int i = 0; i <= 16; i++)
            {
                // The upper edge of the glass stops at 86% of the way from belt to roof, plus
                // 0.01, which leaves a painted strip for the roof.
                float t = s.WindscreenBase + (s.RearGlassBase - s.WindscreenBase) * i / 16f;
                glass.Add(P(g.ZAt(t), g.BeltSide(t) + (g.Roof(t) - g.BeltSide(t)) * 0.86f + 0.01f));
            }
            for (int i = 16; i >= 0; i--)
            {
                // The lower edge runs back from rear to front, drawn in by 0.02 at the rear and
                // 0.03 at the front.
                float t = s.WindscreenBase + 0.03f + (s.RearGlassBase - s.WindscreenBase - 0.05f) * i / 16f;
                glass.Add(P(g.ZAt(t), g.BeltSide(t) + 0.03f));
            }
            // No glass is drawn unless the roof's middle rises more than 0.1 above the belt.
            if (g.Roof((s.RoofFront + s.RoofRear) / 2) > g.BeltCentre(0.5f) + 0.1f) c.Polygon(glass, new Color(0.1f, 0.14f, 0.2f));
            // Shoulder highlight and lights.
            c.Line(P(g.ZAt(0.05f), g.BeltSide(0.05f) - 0.04f), P(g.ZAt(0.95f), g.BeltSide(0.95f) - 0.04f), 2, new Color(1, 1, 1, 0.35f));
            c.Circle(P(g.Length / 2f - 0.04f, g.BeltCentre(0.01f) - 0.08f).X, P(0, g.BeltCentre(0.01f) - 0.08f).Y, 5, new Color(1, 0.97f, 0.8f));
            c.Rect(P(-g.Length / 2f + 0.02f, 0).X - 3, P(0, g.BeltCentre(0.99f) - 0.12f).Y, P(-g.Length / 2f, 0).X + 4, P(0, g.BeltCentre(0.99f) - 0.04f).Y, Palette.Red);
        }
        foreach (float z in new[] { g.FrontAxleZ, g.RearAxleZ })
        {
            // With its centre one wheel radius up, the tyre just touches the ground line.
            var w = P(z, g.WheelRadius);
            c.Circle(w.X, w.Y, g.WheelRadius * scale, secret is null ? Palette.Rubber : Palette.Shade(paint, 0.6f));
            // A covered car keeps plain discs for wheels, so its rims stay hidden.
            if (secret is not null) continue;
            float rr = g.WheelRadius * design.RimShare * scale;
            c.Circle(w.X, w.Y, rr, new Color(0.78f, 0.8f, 0.84f));
            c.Circle(w.X, w.Y, rr * 0.8f, new Color(0.25f, 0.26f, 0.29f));
            for (int k = 0; k < 5; k++)
            {
                float a = MathF.Tau * k / 5;
                c.Line(w, w + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rr * 0.8f, rr * 0.22f, new Color(0.78f, 0.8f, 0.84f));
            }
            // Drawn after the spokes to cover the point where they meet.
            c.Circle(w.X, w.Y, rr * 0.2f, new Color(0.55f, 0.57f, 0.6f));
        }
        if (secret is not null) c.TextCentred("?", cx, ground + g.Height * scale * 0.55f, 9, new Color(1, 1, 1, 0.85f));
        return c;
    }
}
