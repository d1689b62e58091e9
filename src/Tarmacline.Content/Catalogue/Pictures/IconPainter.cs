/*
 * Draws round 128-pixel badges in code and returns each one as a sprite. A public method starts a
 * PixelCanvas, in several cases through Badge, lays shapes over the disc from back to front and
 * hands the canvas to ToSprite under a name built from its argument. The class keeps no state, so
 * each call paints a new picture. Coordinates are canvas pixels with y pointing up, so larger y
 * values lie nearer the top of the badge. Where a switch picks the drawing, values without a case
 * of their own take the default branch.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>
/// The small round badges of race cards and restrictions: eras, countries, drives, race types,
/// prize kinds and upgrades. Upgrade badges come in colour and in grey (part missing).
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// The drawings below use literal pixel positions made for 128, such as the disc radius of 60
    /// and the flagpole at x 34. Changing Size alone would move the centre M and leave those
    /// numbers behind.
    /// </summary>
    public const int Size = 128;
    private const float M = Size / 2f;

    /// <summary>
    /// Values other than Any are written as an apostrophe plus the enum name without its first
    /// character, so a name must carry exactly one leading letter before the text to show: X70
    /// would read '70.
    /// </summary>
    public static Sprite Era(EraType era)
    {
        var c = Badge(new Color(0.2f, 0.25f, 0.4f));
        string text = era == EraType.Any ? "ALL" : "'" + era.ToString()[1..];
        // FitScale limits the text to 92 pixels of width and the scale to 8, so long text shrinks
        // to stay inside the ring and short text does not grow without end.
        c.TextCentred(text, M, M, PixelCanvas.FitScale(text, 92, 8), Palette.White);
        return c.ToSprite("era_" + era);
    }

    public static Sprite Country(Country country)
    {
        // Badge is not used here: the bands reach radius 56, and the ink disc of radius 60 stays
        // visible around them as a 4-pixel rim.
        var c = new PixelCanvas(Size, Size);
        c.Circle(M, M, 60, Palette.Ink);
        // Invented team colours, three bands each; not national flags.
        var bands = country switch
        {
            Game.Core.Catalogue.Country.BR => new[] { new Color(0.1f, 0.6f, 0.3f), new Color(0.98f, 0.82f, 0.15f), new Color(0.1f, 0.6f, 0.3f) },
            Game.Core.Catalogue.Country.EU => new[] { new Color(0.15f, 0.3f, 0.75f), new Color(0.15f, 0.3f, 0.75f), new Color(0.98f, 0.82f, 0.15f) },
            Game.Core.Catalogue.Country.JP => new[] { Palette.White, new Color(0.85f, 0.1f, 0.15f), Palette.White },
            Game.Core.Catalogue.Country.US => new[] { new Color(0.75f, 0.1f, 0.15f), Palette.White, new Color(0.15f, 0.2f, 0.5f) },
            _ => new[] { Palette.Grey, Palette.Grey, Palette.Grey },
        };
        for (int i = 0; i < 3; i++)
        {
            // Bands stack from the bottom up: i = 0 covers y 10 to 46, i = 1 covers 46 to 82 and i
            // = 2 covers 82 to 118. The first colour in an array is therefore the lowest.
            float y0 = 10 + i * 36, y1 = y0 + 36;
            // The larger of two signed distances describes the overlap of two shapes, here a
            // circle and a horizontal strip, which trims each band to the round outline. Without
            // bounds, Shape tests the whole canvas.
            c.Shape(p => MathF.Max(Vector2.Distance(p, new Vector2(M, M)) - 56, MathF.Max(y0 - p.Y, p.Y - y1)), bands[i]);
        }
        string code = country == Game.Core.Catalogue.Country.Any ? "ALL" : country.ToString();
        // The translucent dark plate keeps the white code readable where the middle band is white
        // too.
        c.RoundRect(M - 34, M - 18, M + 34, M + 18, 8, new Color(0, 0, 0, 0.6f));
        c.TextCentred(code, M, M, 4, Palette.White);
        return c.ToSprite("country_" + country);
    }

    public static Sprite Drive(DriveType drive)
    {
        var c = Badge(new Color(0.18f, 0.2f, 0.24f));
        c.RoundRect(M - 14, 24, M + 14, 104, 8, new Color(0.5f, 0.52f, 0.56f));
        // AWD sets both flags and lights both axles. Any sets neither, so both stay grey behind
        // the ANY label.
        bool front = drive is DriveType.FWD or DriveType.AWD, rear = drive is DriveType.RWD or DriveType.AWD;
        // With y pointing up, the front axle at 88 lies above the rear one at 40, so the car faces
        // the top of the badge.
        foreach (var (y, on) in new[] { (88f, front), (40f, rear) })
        {
            var col = on ? Palette.Accent : new Color(0.35f, 0.36f, 0.4f);
            c.Rect(M - 30, y - 3, M + 30, y + 3, col);
            c.RoundRect(M - 42, y - 14, M - 28, y + 14, 4, col);
            c.RoundRect(M + 28, y - 14, M + 42, y + 14, 4, col);
        }
        if (drive == DriveType.Any) c.TextCentred("ANY", M, M, 3, Palette.White);
        return c.ToSprite("drive_" + drive);
    }

    public static Sprite RaceType(RaceType type)
    {
        var c = Badge(new Color(0.12f, 0.14f, 0.2f));
        var w = Palette.White;
        switch (type)
        {
            case Game.Core.Catalogue.RaceType.Racing:
                c.Rect(34, 24, 40, 104, w);
                // Twelve 14-pixel squares fill x 40 to 96 and y 60 to 102 beside the pole; an even
                // x + y gives white, so neighbours differ.
                for (int y = 0; y < 3; y++)
                    for (int x = 0; x < 4; x++)
                        c.Rect(40 + x * 14, 60 + y * 14, 54 + x * 14, 74 + y * 14, (x + y) % 2 == 0 ? w : Palette.Ink);
                break;
            case Game.Core.Catalogue.RaceType.Drag:
                // The lamps sit at y 96, 70 and 44, and only the lowest, i = 2, is green.
                for (int i = 0; i < 3; i++) c.Circle(M, 96 - i * 26, 10, i == 2 ? new Color(0.2f, 0.9f, 0.3f) : Palette.Gold);
                c.Rect(M - 2, 20, M + 2, 34, w);
                break;
            case Game.Core.Catalogue.RaceType.TimeAttack:
                c.Ring(M, 58, 34, 8, w);
                c.Rect(M - 6, 94, M + 6, 104, w);
                c.Line(new Vector2(M, 58), new Vector2(M + 16, 78), 6, Palette.Accent);
                break;
            case Game.Core.Catalogue.RaceType.Survival:
                // The bars share the base y 30 while their tops fall through 104, 88, 72 and 56;
                // the shortest is red.
                for (int i = 0; i < 4; i++) c.RoundRect(26 + i * 20, 30, 40 + i * 20, 40 + (4 - i) * 16, 3, i == 3 ? Palette.Red : w);
                break;
            case Game.Core.Catalogue.RaceType.CheckPoints:
                c.Rect(30, 26, 36, 104, w);
                c.Rect(92, 26, 98, 104, w);
                c.Rect(30, 94, 98, 104, Palette.Accent);
                c.Polygon(new[] { new Vector2(50, 50), new Vector2(78, 64), new Vector2(50, 78) }, w);
                break;
            case Game.Core.Catalogue.RaceType.Sprint:
                // Each x is the left edge of a right-pointing chevron; the test x < 40 gives white
                // to the one at 30 and the accent to the one at 60.
                foreach (float x in new[] { 30f, 60f })
                    c.Polygon(new[] { new Vector2(x, 30), new Vector2(x + 18, 30), new Vector2(x + 42, 64), new Vector2(x + 18, 98), new Vector2(x, 98), new Vector2(x + 24, 64) }, x < 40 ? w : Palette.Accent);
                break;
            case Game.Core.Catalogue.RaceType.MaxSpeed:
                // A ring of radius 40 and thickness 10 is cut by the half plane above y 50,
                // leaving the upper arc of a dial.
                c.Shape(p => MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(M, 50)) - 40) - 5, 50 - p.Y), w);
                c.Line(new Vector2(M, 50), new Vector2(M + 30, 78), 6, Palette.Red);
                c.Circle(M, 50, 8, w);
                break;
            default:
                c.Line(new Vector2(40, 24), new Vector2(56, 64), 12, w);
                c.Line(new Vector2(56, 64), new Vector2(84, 104), 12, w);
                c.Line(new Vector2(40, 24), new Vector2(56, 64), 2, Palette.Ink);
                break;
        }
        return c.ToSprite("racetype_" + type);
    }

    /// <summary>Prize kinds by their table names "Rim", "Tire", "Vinyl", "Livery".</summary>
    public static Sprite Prize(string kind)
    {
        var c = Badge(new Color(0.3f, 0.18f, 0.05f));
        // Matching is exact and case-sensitive. "Livery" has no case and takes the default branch,
        // as does an unknown string, while the sprite name still carries the string passed in.
        switch (kind)
        {
            case "Rim":
                c.Circle(M, M, 40, new Color(0.8f, 0.82f, 0.86f));
                c.Circle(M, M, 32, new Color(0.2f, 0.2f, 0.22f));
                // Five spokes stand 72 degrees apart, the first pointing right, and end at radius
                // 32, where the bright rim begins.
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.Tau * i / 5;
                    c.Line(new Vector2(M, M), new Vector2(M + 32 * MathF.Cos(a), M + 32 * MathF.Sin(a)), 8, new Color(0.8f, 0.82f, 0.86f));
                }
                break;
            case "Tire":
                c.Circle(M, M, 44, Palette.Rubber);
                c.Ring(M, M, 30, 4, Palette.Gold);
                c.Circle(M, M, 20, new Color(0.5f, 0.5f, 0.55f));
                break;
            case "Vinyl":
                c.Polygon(Star(M, M, 44, 18, 5), Palette.Gold);
                c.Polygon(new[] { new Vector2(84, 30), new Vector2(104, 30), new Vector2(104, 50) }, Palette.White);
                break;
            default:
                c.RoundRect(40, 30, 70, 98, 8, Palette.Accent);
                c.Rect(48, 98, 62, 108, Palette.Grey);
                c.Line(new Vector2(76, 50), new Vector2(100, 40), 4, new Color(1, 1, 1, 0.7f));
                c.Line(new Vector2(76, 64), new Vector2(104, 64), 4, new Color(1, 1, 1, 0.7f));
                c.Line(new Vector2(76, 78), new Vector2(100, 88), 4, new Color(1, 1, 1, 0.7f));
                break;
        }
        return c.ToSprite("prize_" + kind);
    }

    public static Sprite Upgrade(UpgradeType upgrade, bool grey)
    {
        // Each colour of this badge has to pass through Tone, or a grey badge would keep a
        // coloured part. That is why the disc and ring are drawn here: Badge would paint its ring
        // untoned.
        Color Tone(Color col) => grey ? Palette.Grey01(col) : col;
        var c = new PixelCanvas(Size, Size);
        c.Circle(M, M, 60, Tone(new Color(0.1f, 0.35f, 0.25f)));
        c.Ring(M, M, 56, 4, Tone(Palette.White));
        var w = Tone(Palette.White);
        var acc = Tone(Palette.Accent);
        switch (upgrade)
        {
            case UpgradeType.NA:
                c.RoundRect(44, 50, 84, 90, 6, w);
                c.Rect(60, 26, 68, 50, w);
                c.Circle(64, 26, 8, acc);
                break;
            case UpgradeType.Turbo:
                c.Ring(M, M, 30, 10, w);
                // The half-radian offset turns the six blades, 60 degrees apart, off the
                // horizontal.
                for (int i = 0; i < 6; i++)
                {
                    float a = MathF.Tau * i / 6;
                    c.Line(new Vector2(M, M), new Vector2(M + 26 * MathF.Cos(a + 0.5f), M + 26 * MathF.Sin(a + 0.5f)), 5, acc);
                }
                c.Rect(M + 24, M + 16, M + 46, M + 30, w);
                break;
            case UpgradeType.Intercooler:
                c.Rect(30, 40, 98, 88, w);
                // Fins 3 pixels high repeat every 7.5 pixels from y 44 to 84.5, within the core's
                // 40 to 88.
                for (int i = 0; i < 6; i++) c.Rect(34, 44 + i * 7.5f, 94, 47 + i * 7.5f, Tone(Palette.Ink));
                c.Rect(24, 50, 30, 78, acc);
                c.Rect(98, 50, 104, 78, acc);
                break;
            case UpgradeType.Intake:
                c.Polygon(new[] { new Vector2(30, 90), new Vector2(98, 90), new Vector2(74, 58), new Vector2(54, 58) }, w);
                c.Rect(56, 26, 72, 58, w);
                c.Line(new Vector2(40, 104), new Vector2(52, 94), 4, acc);
                c.Line(new Vector2(88, 104), new Vector2(76, 94), 4, acc);
                break;
            case UpgradeType.Exhaust:
                c.RoundRect(24, 44, 80, 60, 8, w);
                c.RoundRect(24, 68, 80, 84, 8, w);
                c.Circle(92, 52, 9, acc);
                c.Circle(96, 78, 11, Tone(new Color(0.7f, 0.7f, 0.72f, 0.8f)));
                break;
            default:
                c.TextCentred("ANY", M, M, 4, w);
                break;
        }
        // The prefix keeps the grey and coloured sprites of one upgrade apart by name.
        return c.ToSprite((grey ? "upgrade_grey_" : "upgrade_") + upgrade);
    }

    /// <summary>The tab picture of a vinyl group.</summary>
    public static Sprite VinylGroup(string kind)
    {
        var c = Badge(new Color(0.16f, 0.18f, 0.26f));
        var w = Palette.White;
        switch (kind)
        {
            case "stripe": c.Rect(24, 52, 104, 62, w); c.Rect(24, 70, 104, 80, w); break;
            case "digit": c.TextCentred("7", M, M, 10, w, 0.12f); break;
            case "flame": c.Polygon(new[] { new Vector2(30, 40), new Vector2(100, 54), new Vector2(60, 64), new Vector2(96, 80), new Vector2(30, 90) }, Palette.Accent); break;
            case "shape": c.Polygon(Star(M, M, 42, 18, 5), w); break;
            default: c.RoundRect(22, 46, 106, 82, 8, Palette.Red); c.TextCentred("AD", M, M, 4, w); break;
        }
        return c.ToSprite("vinylgroup_" + kind);
    }

    /// <summary>
    /// The ring covers radii 54 to 58, so a thin edge of the fill remains outside it up to 60.
    /// </summary>
    private static PixelCanvas Badge(Color fill)
    {
        var c = new PixelCanvas(Size, Size);
        c.Circle(M, M, 60, fill);
        c.Ring(M, M, 56, 4, new Color(1, 1, 1, 0.8f));
        return c;
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, beginning straight up. With centre 64,
    /// outer 44 and 5 points there are ten corners, 36 degrees apart, the first at (64, 108).
    /// </summary>
    private static Vector2[] Star(float cx, float cy, float outer, float inner, int points)
    {
        var pts = new Vector2[points * 2];
        for (int k = 0; k < pts.Length; k++)
        {
            float a = MathF.PI / 2 + MathF.PI * k / points;
            float r = k % 2 == 0 ? outer : inner;
            pts[k] = new Vector2(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }
}
