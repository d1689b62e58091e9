using Tarmacline.Content.Menu;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Shops;

/// <summary>
/// The rim, tyre and plate shops: a column of item cards on the left (picture, name, price, and
/// the fitted, owned, new and locked marks), the price and the buy button under it, and the car
/// on the stand left in view on the right, wearing whatever the player clicks.
/// </summary>
public static class ShopPanelLayout
{
    public const float RowHeight = 84f;
    /// <summary>The shops take the left part of the screen; the car stands in the rest.</summary>
    public const float ColumnWidth = 0.4f;

    public static void BuildAll(Transform root)
    {
        Build<RimUI, RimSelectUI>(root, PanelNames.Rims, "Rims", "SH.Rims");
        Build<TubeUI, TireSelectUI>(root, PanelNames.Tyres, "Tyres", "SH.Tyres");
        var plates = Build<LicenceUI, LicencePlateSelectUI>(root, PanelNames.Plates, "Plates", "SH.Plates");
        plates.RepairMessage = RepairMessage(plates.transform);
        PaintPanelLayout.Build(root);
    }

    /// <summary>A shop panel whose body is a left column; returns its shop screen.</summary>
    public static TShop Build<TShop, TButton>(Transform root, string panel, string title, string titleKey)
        where TShop : ShopItemUI, new() where TButton : ShopItemButton, new()
    {
        var body = Frame(root, panel, title, titleKey);
        body.gameObject.AddComponent<TuningUI>();
        var shop = body.gameObject.AddComponent<TShop>();
        var scroll = Theme.MakeScrollView(body, "Items", out var content, 6f);
        scroll.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, Vector2.One, 16f, 96f, 16f, 16f);
        shop.Content = content;
        shop.Template = ItemTemplate<TButton>(content);
        (shop.PriceText, shop.BuyButton) = PriceBar(body, shop.Buy);
        return shop;
    }

    /// <summary>The panel frame with its body narrowed to the left column, undimmed so the car shows.</summary>
    public static RectTransform Frame(Transform root, string panel, string title, string titleKey)
    {
        var frame = MenuPanelFrame.Build(root, panel, title, "Home  /  Tuning  /  " + title, dim: false);
        frame.Body.Anchor(Vector2.Zero, new Vector2(ColumnWidth, 1f), 24f, 24f, 0f, MenuPanelFrame.BodyTop);
        if (frame.Panel.transform.Find("Heading") is { } heading) Keyed(heading.GetComponent<Text>(), titleKey);
        return frame.Body;
    }

    private static TButton ItemTemplate<TButton>(RectTransform content) where TButton : ShopItemButton, new()
    {
        var button = Theme.MakeButton(content, "");
        button.name = "Item";
        var rt = button.rectTransform;
        rt.sizeDelta = new Vector2(0f, RowHeight);
        button.gameObject.AddComponent<LayoutElement>().preferredHeight = RowHeight;
        foreach (var t in button.GetComponentsInChildren<Text>(true)) t.text = "";
        var item = button.gameObject.AddComponent<TButton>();

        var well = Theme.MakePanel(rt, "Well", Theme.Hex(0x0A0C11));
        well.raycastTarget = false;
        well.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(120, 68));
        var pic = Theme.MakeRect(well.transform, "Pic").gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        pic.rectTransform.Stretch(4, 4, 4, 4);
        item.Pic = pic;

        item.Name = Theme.MakeLabel(rt, "", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        item.Name.name = "Name";
        item.Name.raycastTarget = false;
        item.Name.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(144, 14), new Vector2(-250, 30));
        item.PriceText = Theme.MakeLabel(rt, "", Theme.SmallSize + 2, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        item.PriceText.name = "Price";
        item.PriceText.raycastTarget = false;
        item.PriceText.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(144, -16), new Vector2(-250, 24));

        item.CurrentMark = Badge(rt, "Fitted", "SH.Fitted", Theme.Neon, 20f);
        item.OwnedMark = Badge(rt, "Owned", "SH.Owned", Theme.Success, -12f);
        item.NewBadge = Badge(rt, "New", "SH.New", Theme.Accent, -12f, leftOf: 110f);
        item.LockBadge = Badge(rt, "Locked", "SH.Locked", Theme.Danger, 20f, leftOf: 110f);
        return item;
    }

    /// <summary>A small coloured tag at the card's right edge.</summary>
    public static GameObject Badge(RectTransform card, string text, string key, Color colour, float y, float leftOf = 0f)
    {
        var pill = Theme.MakePanel(card, text, colour.WithAlpha(0.2f));
        pill.raycastTarget = false;
        pill.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-12 - leftOf, y), new Vector2(96, 26));
        var label = Theme.MakeLabel(pill.transform, text.ToUpperInvariant(), Theme.SmallSize, colour, TextAnchor.MiddleCenter, bold: true);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        Keyed(label, key);
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    /// <summary>The price panel (its label and figure, hidden while nothing is to pay) and the buy button along the column's foot.</summary>
    public static (Text Price, Button Buy) PriceBar(RectTransform parent, Action buy, float y = 20f)
    {
        var panel = Theme.MakePanel(parent, "Price Panel", Theme.PanelRaised);
        panel.raycastTarget = false;
        panel.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16, y), new Vector2(250, 56));
        var caption = Theme.MakeLabel(panel.transform, "PRICE", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        caption.rectTransform.Stretch(14, 0, 0, 0);
        Keyed(caption, "SH.Price");
        var price = Theme.MakeLabel(panel.transform, "0 CR.", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        price.name = "Price Value";
        price.rectTransform.Stretch(0, 0, 14, 0);
        panel.gameObject.SetActive(false);
        // The figure's parent is the panel: the screens show and hide the panel through it.
        var button = Theme.MakeButton(parent, "Buy", buy, primary: true);
        button.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, y), new Vector2(180, 56));
        Keyed(button.GetComponentInChildren<Text>(true), "SH.Buy");
        button.gameObject.SetActive(false);
        return (price, button);
    }

    private static GameObject RepairMessage(Transform body)
    {
        var box = Theme.MakePanel(body, "Repair Message", Theme.Danger.WithAlpha(0.2f));
        box.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(-32, 40));
        var text = Theme.MakeLabel(box.transform, "The plate was knocked off: repair the car first.", Theme.SmallSize + 2, Theme.Danger, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Stretch(8, 0, 8, 0);
        Keyed(text, "SH.Repair");
        box.gameObject.SetActive(false);
        return box.gameObject;
    }

    public static Text Keyed(Text? label, string key)
    {
        label!.gameObject.AddComponent<LocalTxt>().key = key;
        return label;
    }
}
