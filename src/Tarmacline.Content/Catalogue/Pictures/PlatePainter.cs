/*
 * Draws a number plate onto a pixel canvas and returns it as a sprite named after the id. The
 * design name picks three colours, and the wide flag picks the size and whether the band is a left
 * strip or a top bar. Later shapes cover earlier ones, so the calls must stay in back-to-front
 * order.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Pictures;

/// <summary>Licence plates: normal plates 2:1, wide plates about 4.7:1, with invented numbers.</summary>
public static class PlatePainter
{
    public static Sprite Paint(string id, string text, bool wide, string design)
    {
        int w = wide ? 512 : 256, h = wide ? 110 : 128;
        var c = new PixelCanvas(w, h);
        var (back, ink, band) = design switch
        {
            "harbour" => (new Color(0.95f, 0.92f, 0.8f), new Color(0.1f, 0.2f, 0.45f), new Color(0.1f, 0.2f, 0.45f)),
            "desert" => (new Color(0.98f, 0.86f, 0.6f), new Color(0.45f, 0.15f, 0.05f), new Color(0.8f, 0.35f, 0.1f)),
            "tropic" => (new Color(0.9f, 0.98f, 0.92f), new Color(0.05f, 0.35f, 0.2f), new Color(0.1f, 0.6f, 0.3f)),
            "neon" => (new Color(0.08f, 0.06f, 0.15f), new Color(0.3f, 0.95f, 1f), new Color(1f, 0.2f, 0.8f)),
            "gold" => (new Color(0.1f, 0.1f, 0.1f), Palette.Gold, Palette.Gold),
            "euro" => (Palette.White, Palette.Ink, new Color(0.1f, 0.25f, 0.7f)),
            "black" => (new Color(0.05f, 0.05f, 0.06f), Palette.White, new Color(0.4f, 0.4f, 0.42f)),
            _ => (Palette.White, Palette.Ink, new Color(0.2f, 0.2f, 0.22f)),
        };
        c.RoundRect(0, 0, w, h, 10, ink);
        // The ink shape below shows as a 4 pixel frame once this inset shape covers it.
        c.RoundRect(4, 4, w - 4, h - 4, 8, back);
        if (wide) c.Rect(4, 4, 44, h - 4, band);
        else c.Rect(8, h - 26, w - 8, h - 8, band);
        if (!wide) c.TextCentred("TARMACLINE", w / 2f, h - 17, 1.6f, back);
        // The text is centred in the space left by the band: wide gives (48 + 512) / 2 = 280,
        // normal gives (8 + 256) / 2 = 132.
        float left = wide ? 48 : 8;
        float scale = PixelCanvas.FitScale(text, w - left - 20, wide ? 12 : 6.5f);
        c.TextCentred(text, (left + w) / 2f, wide ? h / 2f : h / 2f - 12, scale, ink);
        var sprite = c.ToSprite("plate_" + id);
        return sprite;
    }
}
