/*
 * Lays out the paint shop inside the frame that ShopPanelLayout makes for the shops. The upper
 * part holds the colour picker and PaintUI, the lower part the livery list and TuningLiverlyUI,
 * and each has its own price bar. Build creates the widgets and hands them to these components,
 * while TuningUI on the body is bound to the picker. Colour changes travel from a slider to the
 * picker's OnChange, and the picker's OnColorChange event calls PaintUI.ChangePrice.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Shops;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Shops;

/// <summary>
/// The paint panel: the colour picker (hue, saturation, value, the picked and the copied colour,
/// copy and paste) with its price and buy button on top, and the liveries below, each card a
/// preview of the player's car wearing it, with their own price and buy button.
/// </summary>
public static class PaintPanelLayout
{
    /// <summary>
    /// Also the top inset of the livery part. The swatches end at 172 + 44 = 216 and the price bar
    /// takes the lowest 8 + 56 = 64, so below 280 the two would overlap.
    /// </summary>
    public const float PickerHeight = 300f;
    /// <summary>
    /// Leaves 7 units above and below the 90-high preview well.
    /// </summary>
    public const float LiveryRowHeight = 104f;

    public static void Build(Transform root)
    {
        var body = ShopPanelLayout.Frame(root, PanelNames.Paint, "Paint", "SH.Paint");
        var tuning = body.gameObject.AddComponent<TuningUI>();

        var top = Theme.MakeRect(body, "Paint");
        top.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, PickerHeight));
        var paint = top.gameObject.AddComponent<PaintUI>();
        var picker = Picker(top);
        paint.Picker = picker;
        tuning.Bind(picker);
        // Subscribed once the picker is complete, so nothing raised while its sliders are being
        // built reaches ChangePrice.
        picker.OnColorChange += paint.ChangePrice;
        (paint.PriceText, paint.BuyButton) = ShopPanelLayout.PriceBar(top, paint.BuyBtn, 8f);

        var bottom = Theme.MakeRect(body, "Liveries");
        bottom.Anchor(Vector2.Zero, Vector2.One, 0f, 0f, 0f, PickerHeight);
        var heading = Theme.MakeLabel(bottom, "LIVERIES", Theme.SmallSize + 2, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        heading.rectTransform.PlaceTopLeft(18f, 4f, 300f, 26f);
        ShopPanelLayout.Keyed(heading, "SH.Liveries");
        var liveries = bottom.gameObject.AddComponent<TuningLiverlyUI>();
        var scroll = Theme.MakeScrollView(bottom, "Items", out var content, 6f);
        // The bottom inset of 88 clears the price bar, which ends at 16 + 56 = 72, and the top
        // inset of 34 clears the heading, which ends at 30.
        scroll.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, Vector2.One, 16f, 88f, 16f, 34f);
        liveries.Content = content;
        liveries.Template = LiveryTemplate(content);
        (liveries.PriceText, liveries.BuyButton) = ShopPanelLayout.PriceBar(bottom, liveries.Buy, 16f);
    }

    /// <summary>
    /// Adds the ColorPicker to the parent itself and fills in its sliders and swatches. The layout
    /// uses the top 216 units of the parent, and the caller has to connect OnColorChange.
    /// </summary>
    internal static ColorPicker Picker(RectTransform parent)
    {
        var heading = Theme.MakeLabel(parent, "BODY COLOUR", Theme.SmallSize + 2, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        heading.rectTransform.PlaceTopLeft(18f, 14f, 300f, 26f);
        ShopPanelLayout.Keyed(heading, "SH.Colour");
        var picker = parent.gameObject.AddComponent<ColorPicker>();
        // Hue runs from 0 to 360, saturation and value from 0 to 100. The start of 0, 100, 100 is
        // pure red in HSV.
        picker.H = Row(parent, "H", "SH.Hue", 0, 360, 0, picker);
        picker.S = Row(parent, "S", "SH.Saturation", 1, 100, 100, picker);
        picker.V = Row(parent, "V", "SH.Value", 2, 100, 100, picker);
        // Found by child name, so renaming the slider's "Background" child leaves these null
        // without an error.
        picker.sBack = picker.S.transform.Find("Background")?.GetComponent<Image>();
        picker.vBack = picker.V.transform.Find("Background")?.GetComponent<Image>();

        picker.Swatch = Swatch(parent, "Swatch", 18f);
        picker.ColorMem = Swatch(parent, "Clipboard", 96f);
        // The copied colour is read from the ColorPicker type, not from this instance, so a newly
        // built panel shows the colour held there.
        picker.ColorMem.color = ColorPicker.CCol;
        var copy = Theme.MakeButton(parent, "Copy", picker.CopyColor);
        copy.rectTransform.PlaceTopLeft(176f, 172f, 110f, 44f);
        // Inactive children are searched too. Keyed does not accept a missing label: a button
        // without a Text would throw here.
        ShopPanelLayout.Keyed(copy.GetComponentInChildren<Text>(true), "SH.Copy");
        var paste = Theme.MakeButton(parent, "Paste", picker.PastColor);
        paste.rectTransform.PlaceTopLeft(296f, 172f, 110f, 44f);
        ShopPanelLayout.Keyed(paste.GetComponentInChildren<Text>(true), "SH.Paste");
        return picker;
    }

    /// <summary>
    /// Index is the row's place from the top, 40 units apart: index 2 gives y = 48 + 80 = 128. The
    /// slider starts at 140, past the label, and ends 20 short of the right edge.
    /// </summary>
    private static Slider Row(RectTransform parent, string name, string key, int index, float max, float value, ColorPicker picker)
    {
        float y = 48f + index * 40f;
        var label = Theme.MakeLabel(parent, name, Theme.SmallSize + 2, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.PlaceTopLeft(18f, y, 120f, 32f);
        ShopPanelLayout.Keyed(label, key);
        var slider = Theme.MakeSlider(parent, 0f, max, value, wholeNumbers: true);
        slider.name = name;
        slider.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(140f, -y), new Vector2(-160f, 32f));
        // Added after the slider has its starting value, so OnChange does not run for it while the
        // picker's other sliders are still unset.
        slider.onValueChanged.AddListener(_ => picker.OnChange());
        return slider;
    }

    /// <summary>
    /// Returns the inner panel, so recolouring it leaves the 3-unit frame around it unchanged.
    /// </summary>
    private static Image Swatch(RectTransform parent, string name, float x)
    {
        var frame = Theme.MakePanel(parent, name + " Frame", Theme.Stroke);
        frame.raycastTarget = false;
        frame.rectTransform.PlaceTopLeft(x, 172f, 66f, 44f);
        var swatch = Theme.MakePanel(frame.transform, name, Theme.TextColor);
        swatch.raycastTarget = false;
        swatch.rectTransform.Stretch(3, 3, 3, 3);
        return swatch;
    }

    /// <summary>
    /// Builds the card that TuningLiverlyUI gets as its template, with its name blank and its
    /// badges hidden. The height is set both on the rect and as the preferred height, so the two
    /// must stay equal.
    /// </summary>
    private static LiverySelectUI LiveryTemplate(RectTransform content)
    {
        var button = Theme.MakeButton(content, "");
        button.name = "Livery";
        var rt = button.rectTransform;
        rt.sizeDelta = new Vector2(0f, LiveryRowHeight);
        button.gameObject.AddComponent<LayoutElement>().preferredHeight = LiveryRowHeight;
        // Has to run before the labels below are made; later it would also wipe the "..." of the
        // loading label and the badge texts, hidden ones included.
        foreach (var t in button.GetComponentsInChildren<Text>(true)) t.text = "";
        var item = button.gameObject.AddComponent<LiverySelectUI>();

        var well = Theme.MakePanel(rt, "Well", Theme.Hex(0x0A0C11));
        // The well and the parts on top of it ignore the pointer, so a click anywhere on the card
        // lands on the button.
        well.raycastTarget = false;
        well.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(160, 90));
        var pic = Theme.MakeRect(well.transform, "Pic").gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        pic.rectTransform.Stretch(2, 2, 2, 2);
        item.Pic = pic;
        var loading = Theme.MakeLabel(well.transform, "...", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        loading.name = "Loading";
        loading.raycastTarget = false;
        loading.rectTransform.Stretch();
        item.Loading = loading.gameObject;

        item.Name = Theme.MakeLabel(rt, "", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        item.Name.raycastTarget = false;
        // Starts 14 past the well, which ends at 168, and stops 118 short of the right edge, 10
        // clear of the right-hand badges.
        item.Name.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(182, 0), new Vector2(-300, 30));
        item.Current = ShopPanelLayout.Badge(rt, "Fitted", "SH.Fitted", Theme.Neon, 20f);
        item.NewBadge = ShopPanelLayout.Badge(rt, "New", "SH.New", Theme.Accent, -12f);
        // The shift of 110 is a badge's width of 96 plus a gap of 14, which puts it beside New;
        // Fitted sits above New, so the three do not cover each other.
        item.LockBadge = ShopPanelLayout.Badge(rt, "Locked", "SH.Locked", Theme.Danger, -12f, leftOf: 110f);
        return item;
    }
}
