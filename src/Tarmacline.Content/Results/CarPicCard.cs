/*
 * Builds the car card from nested panels and stores the parts on a CarPicUI, which is returned
 * with the name and number still blank. Later siblings are drawn over earlier ones, so the order
 * of creation is also the layering: glow, picture, name bar, then the number and corner marks.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>The car picture card: a frame in the car's rarity colour around its picture, the name below and the number in the corner.</summary>
public static class CarPicCard
{
    public static CarPicUI Build(Transform parent, string name = "CarPic")
    {
        var frame = Theme.MakePanel(parent, name, Color.white);
        frame.sprite = ThemeSprites.Button;
        var card = frame.gameObject.AddComponent<CarPicUI>();
        card.Frame = frame;

        var inner = Theme.MakePanel(frame.transform, "Inner", Theme.Hex(0x0E1117));
        // The inset of 4 units on each side leaves a rim of the frame uncovered, and that rim is
        // where the frame's colour shows.
        inner.rectTransform.Stretch(4, 4, 4, 4);
        var glow = Theme.MakeRect(inner.transform, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Neon.WithAlpha(0.18f);
        glow.raycastTarget = false;
        glow.rectTransform.Stretch(10, 30, 10, 0);

        var pic = Theme.MakeRect(inner.transform, "Pic").gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        // The bottom inset of 36 keeps the picture 2 units clear of the name bar, which is 34
        // high.
        pic.rectTransform.Stretch(8, 36, 8, 6);
        card.Pic = pic;

        var bar = Theme.MakePanel(inner.transform, "NameBar", Theme.Hex(0x000000, 0.55f));
        // The anchors span the full width of the bottom edge, so a width of 0 here means no change
        // from the parent's width, not an invisible bar.
        bar.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 34));
        card.Name = Theme.MakeLabel(bar.transform, "", Theme.SmallSize + 2, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        card.Name.rectTransform.Stretch(12, 0, 12, 0);

        card.Nom = Theme.MakeLabel(inner.transform, "", Theme.SmallSize, Theme.Accent, TextAnchor.UpperRight, bold: true);
        card.Nom.name = "Nom";
        card.Nom.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -6), new Vector2(80, 22));

        var badge = Theme.MakePanel(inner.transform, "NewObj", Theme.Accent);
        badge.rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(6, -6), new Vector2(54, 22));
        var badgeText = Theme.MakeLabel(badge.transform, "NEW", Theme.SmallSize - 2, Theme.TextOnAccent, TextAnchor.MiddleCenter, bold: true);
        badgeText.rectTransform.Stretch();
        card.NewObj = badge.gameObject;

        var filter = Theme.MakeRect(inner.transform, "FilterObj").gameObject.AddComponent<Image>();
        filter.sprite = ThemeSprites.Check;
        filter.color = Theme.Success;
        // Raised 40 units from the bottom corner, the mark clears the 34-unit name bar by 6.
        filter.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-6, 40), new Vector2(22, 22));
        card.FilterObj = filter.gameObject;
        // The check mark starts hidden, whereas the NEW badge is left active when Build returns.
        card.FilterObj.SetActive(false);
        return card;
    }
}
