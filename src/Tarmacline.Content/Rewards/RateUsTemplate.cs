/*
 * Registers and builds the rating prompt, along with the star pictures it uses. Install registers
 * the two star sprites and then the template, whose Build loads those sprites by key. Build wires
 * each star's click to UI_RateUs.RateStar with its position and the way out to Exit. The stars are
 * drawn in code: MakeStar lays out a ten-point outline and tests each pixel against it with
 * Inside.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>The rating prompt "RateUs": a card with five stars to choose from and a way out.</summary>
public sealed class RateUsTemplate : IContentInstaller
{
    public const string Resource = "RateUs";

    public void Install()
    {
        // The stars go first because Build loads them by key and takes the result as not null.
        RegisterStars();
        Resources.RegisterTemplate(Resource, Build);
    }

    public static GameObject Build()
    {
        // Above the results screen at 500 and under the sponsor break at 900.
        var canvas = Theme.MakeCanvas(Resource, sortingOrder: 600);
        var root = canvas.gameObject;
        var prompt = root.AddComponent<UI_RateUs>();
        var dim = Theme.MakeRect(root.transform, "Dim").gameObject.AddComponent<Image>();
        dim.rectTransform.Stretch();
        dim.color = Theme.Asphalt.WithAlpha(0.7f);
        var card = Theme.MakePanel(root.transform, "Card");
        card.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 300f));
        Theme.MakeLabel(card.transform, "", Theme.HeadingSize + 4, Theme.TextColor, TextAnchor.MiddleCenter, bold: true).Keyed("RU.Title")
            .rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(560f, 50f));
        var row = Theme.MakeRow(card.transform, "Stars", 16f);
        // Five 60 px stars with four 16 px gaps need 364 px; the row is 380 wide.
        row.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(5 * 76f, 64f));
        // The filled sprite, handed over for the prompt to use; all five stars start with the
        // empty one.
        prompt.PinkStar = StarSprite(true);
        var empty = StarSprite(false);
        for (int i = 0; i < 5; i++)
        {
            // The loop variable is shared by all the lambdas, so without this copy each star would
            // report 5 instead of its own 0 to 4.
            int index = i;
            var star = Theme.MakeRect(row.transform, "Star " + (i + 1)).gameObject.AddComponent<Image>();
            star.sprite = empty;
            star.color = Theme.Accent;
            star.rectTransform.sizeDelta = new Vector2(60f, 60f);
            var b = star.gameObject.AddComponent<Button>();
            b.targetGraphic = star;
            b.onClick.AddListener(() => prompt.RateStar(index));
            // Added left to right, so a place in the list equals the index its click passes.
            prompt.stars.Add(star);
        }
        var later = Theme.MakeButton(card.transform, "Not now", prompt.Exit);
        later.GetComponentInChildren<Text>(true)!.Keyed("RU.Later");
        later.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, Theme.ButtonHeight));
        var es = Theme.MakeEventSystem();
        es.transform.SetParent(root.transform, false);
        // Starts the selection on the last star, so this must follow the loop that fills the list.
        es.firstSelectedGameObject = prompt.stars[^1].gameObject;
        return root;
    }

    /// <summary>A five-pointed star, filled or as an outline, 64 px.</summary>
    private static Sprite StarSprite(bool filled) => Resources.Load<Sprite>(filled ? StarFull : StarEmpty)!;

    public const string StarFull = "Pictures/UI/StarFull";
    public const string StarEmpty = "Pictures/UI/StarEmpty";

    public static void RegisterStars()
    {
        // The lambdas put off the drawing until the sprite is asked for.
        Resources.RegisterLazy(StarFull, () => MakeStar(true));
        Resources.RegisterLazy(StarEmpty, () => MakeStar(false));
    }

    private static Sprite MakeStar(bool filled)
    {
        const int n = 64;
        var tex = new Texture2D(n, n);
        var pts = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            // Starts at 90 degrees and steps by 36, switching between radius 30 for tips and 12.5
            // for notches: k = 0 gives (32, 62), k = 1 about (24.7, 42.1). The tips stay within
            // the 64 px square.
            float a = MathF.PI / 2 + k * MathF.PI / 5;
            float r = k % 2 == 0 ? 30f : 12.5f;
            pts[k] = new Vector2(32f + r * MathF.Cos(a), 32f + r * MathF.Sin(a));
        }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = Inside(pts, p);
                // The outline is what lies inside the star but outside its copy at 80 percent, so
                // at a tip it runs from radius 24 to 30.
                bool edge = inside && !Inside(Shrunk(pts, 0.8f), p);
                // Pixels are white, opaque or clear, so the Image's colour decides the tint.
                tex.SetPixel(x, y, inside && (filled || edge) ? Color.white : new Color(1f, 1f, 1f, 0f));
            }
        tex.Apply();
        return Sprite.Create(tex);
    }

    /// <summary>
    /// Scales about (32, 32), the centre MakeStar uses; the two must change together with the
    /// texture size.
    /// </summary>
    private static Vector2[] Shrunk(Vector2[] pts, float f) => pts.Select(p => new Vector2(32f, 32f) + (p - new Vector2(32f, 32f)) * f).ToArray();

    /// <summary>
    /// Even-odd test: each edge crossed to the right of p flips the answer. For the centre (32, 32)
    /// one edge is crossed on the right, at x about 48.8, so it is inside. An edge level with p
    /// fails the first comparison, which also keeps the division away from zero.
    /// </summary>
    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool c = false;
        // j trails i by one and starts at the last point, which closes the outline.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                c = !c;
        return c;
    }
}
