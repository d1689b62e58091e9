/*
 * Draws a shop card for a rim design as layered circles with spokes between them. Card paints
 * tyre, lip and dark well first, then the style's spokes through the local At helper, and last the
 * hub and bolts. That order matters, because the well would hide the spokes and the hub covers
 * their inner ends. Rim radii are fractions of r, about 87 pixels.
 */
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Shop cards of rims: the rim face-on inside its tyre.</summary>
public static class RimPictures
{
    public const int Size = 256;

    public static Sprite Card(RimDesign design)
    {
        var c = new PixelCanvas(Size, Size);
        c.Gradient(Palette.Night, Palette.Panel);
        float m = Size / 2f, r = Size * 0.34f;
        var colour = Palette.Hex(design.Color);
        // A null or empty lip colour falls back to the rim's own colour.
        var lip = string.IsNullOrEmpty(design.LipColor) ? colour : Palette.Hex(design.LipColor);
        c.Circle(m, m - 4, Size * 0.47f, new Color(0, 0, 0, 0.3f));
        c.Circle(m, m, Size * 0.46f, Palette.Rubber);
        c.Ring(m, m, Size * 0.4f, 3, new Color(0.2f, 0.2f, 0.22f));
        c.Circle(m, m, r, lip);
        c.Circle(m, m, r * 0.9f, new Color(0.1f, 0.1f, 0.11f));
        // Fewer than three spokes, zero and negative counts included, are raised to three, which
        // also keeps the divisions by n valid.
        int n = Math.Max(3, design.Spokes);
        float twist = design.Twist * MathF.PI / 180f;
        var centre = new Vector2(m, m);
        // Angles are radians from the positive x axis, and rad is a distance in pixels from the
        // card's centre.
        Vector2 At(float a, float rad) => centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        switch (design.Style)
        {
            case "split":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    c.Line(At(a, r * 0.22f), At(a - 0.13f, r * 0.9f), r * design.SpokeWidth * 0.6f, colour);
                    c.Line(At(a, r * 0.22f), At(a + 0.13f, r * 0.9f), r * design.SpokeWidth * 0.6f, colour);
                }
                break;
            case "mesh":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    // Arms lean 0.55 radians each way, so neighbours cross once the step Tau / n
                    // is below 1.1, that is from six spokes up; SpokeWidth has no effect here.
                    c.Line(At(a, r * 0.22f), At(a + 0.55f, r * 0.9f), r * 0.06f, colour);
                    c.Line(At(a, r * 0.22f), At(a - 0.55f, r * 0.9f), r * 0.06f, colour);
                }
                break;
            case "turbine":
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    // SpokeWidth is an angle in radians here, not a fraction of r: 0.2 gives a
                    // blade 0.2 wide at the hub and 0.32 at the tip.
                    c.Polygon(new[] { At(a, r * 0.24f), At(a + 0.45f, r * 0.9f), At(a + 0.45f + design.SpokeWidth * 1.6f, r * 0.9f), At(a + design.SpokeWidth, r * 0.24f) }, colour);
                }
                break;
            case "disc":
                c.Circle(m, m, r * 0.9f, Palette.Shade(colour, 0.9f));
                for (int i = 0; i < n; i++)
                {
                    var p = At(MathF.Tau * i / n, r * 0.6f);
                    c.Circle(p.X, p.Y, r * 0.1f, new Color(0.1f, 0.1f, 0.11f));
                }
                break;
            default:
                for (int i = 0; i < n; i++)
                {
                    float a = MathF.Tau * i / n;
                    c.Line(At(a, r * 0.2f), At(a + twist, r * 0.9f), r * design.SpokeWidth * 0.9f, colour);
                }
                break;
        }
        c.Circle(m, m, r * 0.26f, Palette.Shade(colour, 0.85f));
        for (int i = 0; i < 5; i++)
        {
            var p = At(MathF.Tau * i / 5 + 0.3f, r * 0.15f);
            c.Circle(p.X, p.Y, r * 0.035f, new Color(0.3f, 0.3f, 0.32f));
        }
        // Highlight across the upper left of the lip.
        c.Ring(m, m, r * 0.97f, 2, new Color(1, 1, 1, 0.35f));
        return c.ToSprite("rim_" + design.Id);
    }
}
