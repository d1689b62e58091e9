using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>Small pieces of the results screen: localised labels and the statistic rows.</summary>
internal static class ResultsWidgets
{
    /// <summary>A label showing a text key in the current language, redrawn when the language changes.</summary>
    public static Text Label(Transform parent, string key, int size, Color color, TextAnchor anchor, bool bold = true)
    {
        var t = Theme.MakeLabel(parent, GameManager.LocalTxt(key).ToUpperInvariant(), size, color, anchor, bold);
        t.name = key;
        t.gameObject.AddComponent<LocalTxt>().key = key;
        return t;
    }

    public static void Localise(Button button, string key)
    {
        var label = button.GetComponentInChildren<Text>();
        if (label != null) label.gameObject.AddComponent<LocalTxt>().key = key;
    }

    /// <summary>
    /// One statistic: an icon, its name and its value, with room on the right where the amount
    /// being counted in appears (the travelling label sits at the row's right edge).
    /// </summary>
    public static (Image icon, Text value) StatRow(Transform parent, string name, string key, float y, float width)
    {
        var row = Theme.MakePanel(parent, name, Theme.Hex(0x1C212B, 0.96f));
        row.rectTransform.PlaceTopLeft(0, y, width, ResultsLayout.RowHeight);
        var edge = Theme.MakeRect(row.transform, "Edge").gameObject.AddComponent<Image>();
        edge.sprite = ThemeSprites.Pill;
        edge.type = ImageType.Sliced;
        edge.color = Theme.Accent.WithAlpha(0.85f);
        edge.raycastTarget = false;
        edge.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(4, 30));

        var disc = Theme.MakeRect(row.transform, "IconDisc").gameObject.AddComponent<Image>();
        disc.sprite = ThemeSprites.Circle;
        disc.color = Theme.PanelHover;
        disc.raycastTarget = false;
        disc.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(38, 38));
        var icon = Theme.MakeRect(disc.transform, "Icon").gameObject.AddComponent<Image>();
        icon.color = Theme.TextColor;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.Stretch(8, 8, 8, 8);

        var label = Label(row.transform, key, Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(66, 0, width - 210, 0);

        var value = Theme.MakeLabel(row.transform, "", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleRight, bold: true);
        value.name = name + "Txt";
        value.rectTransform.Stretch(width - 250, 0, ResultsLayout.AddLabelWidth + 14, 0);
        return (icon, value);
    }

    /// <summary>The amount being counted in: a green pill that each line borrows in turn.</summary>
    public static (GameObject obj, Text text) MoneyAdd(Transform parent)
    {
        var pill = Theme.MakePanel(parent, "MoneyAddObj", Theme.Success);
        pill.sprite = ThemeSprites.Pill;
        pill.raycastTarget = false;
        pill.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(ResultsLayout.AddLabelWidth, 32));
        var plus = Theme.MakeLabel(pill.transform, "+", Theme.BodySize, Theme.TextOnAccent, TextAnchor.MiddleLeft, bold: true);
        plus.rectTransform.Stretch(10, 0, 0, 0);
        var text = Theme.MakeLabel(pill.transform, "", Theme.SmallSize, Theme.TextOnAccent, TextAnchor.MiddleRight, bold: true);
        text.name = "MoneyAddTxt";
        text.rectTransform.Stretch(22, 0, 10, 0);
        pill.gameObject.SetActive(false);
        return (pill.gameObject, text);
    }
}
