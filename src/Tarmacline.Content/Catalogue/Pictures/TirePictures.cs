/*
 * Paints tyres in two forms: Texture makes a repeating surface for the tyre, and Card makes a
 * face-on sprite. Both branch on the same pattern name, but each choice lists its own names and
 * sends the rest to a default. A new pattern therefore needs a look at the tread, the sidewalls,
 * the card's ticks and its wall colour.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>
/// Tyre textures and cards. The texture wraps round the tread four times (u) and runs across the
/// tyre from the inner bead over the tread to the outer bead (v); sidewalls sit at both ends of v.
/// </summary>
public static class TirePictures
{
    public const int TextureWidth = 512, TextureHeight = 128, CardSize = 256;

    public static Texture2D Texture(string id, string pattern)
    {
        var c = new PixelCanvas(TextureWidth, TextureHeight);
        c.Fill(Palette.Rubber);
        float treadLo = TextureHeight * 0.36f, treadHi = TextureHeight * 0.64f;
        c.Rect(0, treadLo, TextureWidth, treadHi, new Color(0.12f, 0.12f, 0.13f));
        var groove = new Color(0.03f, 0.03f, 0.035f);
        // The patterns whitewall, sport and drift have no case here and get the default chevron
        // tread; they differ in the sidewalls.
        switch (pattern)
        {
            case "slick":
                c.Rect(0, treadLo + 2, TextureWidth, treadLo + 4, new Color(0.16f, 0.16f, 0.17f));
                break;
            case "offroad":
                for (int i = 0; i < 32; i++)
                {
                    float x = i * TextureWidth / 32f;
                    // Odd blocks move 8 pixels towards the centre from both edges, so the lugs
                    // alternate: the lower ones start at 46.08 or 54.08.
                    float off = i % 2 == 0 ? 0 : 8;
                    c.Rect(x + 2, treadLo + off, x + 12, treadLo + off + 12, groove);
                    c.Rect(x + 2, treadHi - off - 12, x + 12, treadHi - off, groove);
                }
                break;
            default:
                for (int i = 0; i < 48; i++)
                {
                    // Forty-eight equal steps of about 10.67 pixels fill the width, and the last
                    // chevron's point lies near x = 507, so it does not cross the seam where the
                    // texture repeats.
                    float x = i * TextureWidth / 48f;
                    c.Line(new Vector2(x, treadLo), new Vector2(x + 6, (treadLo + treadHi) / 2), 2.2f, groove);
                    c.Line(new Vector2(x + 6, (treadLo + treadHi) / 2), new Vector2(x, treadHi), 2.2f, groove);
                }
                c.Rect(0, (treadLo + treadHi) / 2 - 1.5f, TextureWidth, (treadLo + treadHi) / 2 + 1.5f, groove);
                break;
        }
        // Sidewall decoration, the same on both sides.
        foreach (bool inner in new[] { true, false })
        {
            // Turns a fraction k into a height counted from the nearer edge: k = 0.1 gives 12.8 on
            // the inner side and 115.2 on the outer.
            float band(float k) => inner ? TextureHeight * k : TextureHeight * (1 - k);
            switch (pattern)
            {
                case "whitewall":
                    // Mirroring reverses the two bounds, 12.8 to 28.16 against 115.2 to 99.84, so
                    // Min and Max put the lower one first.
                    c.Rect(0, MathF.Min(band(0.1f), band(0.22f)), TextureWidth, MathF.Max(band(0.1f), band(0.22f)), Palette.White);
                    break;
                case "sport":
                    c.Rect(0, MathF.Min(band(0.2f), band(0.24f)), TextureWidth, MathF.Max(band(0.2f), band(0.24f)), Palette.Red);
                    break;
                case "drift":
                    for (int i = 0; i < 4; i++)
                        c.Text("DRIFT", i * 128 + 30, MathF.Min(band(0.1f), band(0.26f)), 2, Palette.Gold);
                    break;
                case "slick":
                    for (int i = 0; i < 4; i++)
                        c.Text("RACE", i * 128 + 40, MathF.Min(band(0.1f), band(0.26f)), 2, Palette.White);
                    break;
                default:
                    for (int i = 0; i < 4; i++)
                        c.Text("TARMAC", i * 128 + 28, MathF.Min(band(0.1f), band(0.26f)), 2, new Color(0.3f, 0.3f, 0.32f));
                    break;
            }
        }
        var tex = c.ToTexture("tire_" + id);
        // The texture goes round the tyre more than once, so u passes 1 and must wrap rather than
        // stop at the edge.
        tex.wrapMode = TextureWrapMode.Repeat;
        return tex;
    }

    public static Sprite Card(string id, string pattern)
    {
        var c = new PixelCanvas(CardSize, CardSize);
        c.Gradient(Palette.Night, Palette.Panel);
        float m = CardSize / 2f;
        c.Circle(m, m, CardSize * 0.46f, Palette.Rubber);
        // With zero ticks for slick the loop body does not run, so nothing is divided by zero.
        int ticks = pattern == "offroad" ? 24 : pattern == "slick" ? 0 : 48;
        for (int i = 0; i < ticks; i++)
        {
            float a = MathF.Tau * i / ticks;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Line(new Vector2(m, m) + d * CardSize * 0.42f, new Vector2(m, m) + d * CardSize * 0.46f, pattern == "offroad" ? 7 : 2.5f, new Color(0.03f, 0.03f, 0.035f));
        }
        var wall = pattern switch
        {
            "whitewall" => Palette.White,
            "sport" => Palette.Red,
            "drift" => Palette.Gold,
            "slick" => new Color(0.85f, 0.85f, 0.85f),
            "offroad" => new Color(0.55f, 0.45f, 0.3f),
            _ => new Color(0.3f, 0.3f, 0.32f),
        };
        c.Ring(m, m, CardSize * 0.34f, pattern == "whitewall" ? 14 : 4, wall);
        c.Circle(m, m, CardSize * 0.26f, new Color(0.55f, 0.57f, 0.6f));
        c.Circle(m, m, CardSize * 0.22f, new Color(0.2f, 0.21f, 0.23f));
        c.Circle(m, m, CardSize * 0.06f, new Color(0.6f, 0.62f, 0.65f));
        return c.ToSprite("tirecard_" + id);
    }
}
