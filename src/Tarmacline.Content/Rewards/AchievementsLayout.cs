/*
 * Builds the rows of the achievements panel from code. Build puts a scroll view into the given
 * body and calls Row once for each achievement that Achievement.All returns, in that order. Row
 * makes a card, adds an AchievementRow to it and hands that component the achievement's name, its
 * labels, bar and tick. The texts stay empty and the tick hidden here, so what a row displays is
 * left to AchievementRow.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Achievements;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>The achievements panel's body: a scrolling list with one row per authored achievement.</summary>
internal static class AchievementsLayout
{
    public static void Build(RectTransform body)
    {
        var scroll = Theme.MakeScrollView(body, "List", out var content, 10f);
        scroll.GetComponent<RectTransform>()!.Anchor(Vector2.Zero, Vector2.One, 24f, 24f, 24f, 24f);
        foreach (var a in Achievement.All()) Row(content, a);
    }

    private static void Row(RectTransform list, Achievement a)
    {
        var card = Theme.MakePanel(list, "Row " + a.name, Theme.PanelRaised);
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = 74f;
        var row = card.gameObject.AddComponent<AchievementRow>();
        row.Record = a.name;
        row.TitleTxt = Theme.MakeLabel(card.transform, "", Theme.BodySize + 2, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        // Title and bar share the left column: around the card's middle the title spans -6 to 26
        // and the bar -24 to -12, which fits the 74 px height set above.
        row.TitleTxt.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, 10f), new Vector2(520f, 32f));
        var track = Theme.MakePanel(card.transform, "Bar", Theme.Panel);
        track.raycastTarget = false;
        track.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(24f, -18f), new Vector2(520f, 12f));
        var fill = Theme.MakeRect(track.transform, "Fill").gameObject.AddComponent<Image>();
        fill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.color = Theme.Accent;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        row.Bar = fill;
        row.ProgressTxt = Theme.MakeLabel(card.transform, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        // The text ends 150 px from the right edge, clear of the tick, which takes 40 to 84 px.
        row.ProgressTxt.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(260f, 36f));
        var done = Theme.MakeRect(card.transform, "Done").gameObject.AddComponent<Image>();
        done.sprite = ThemeSprites.Check;
        done.color = Theme.Success;
        done.raycastTarget = false;
        done.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(44f, 44f));
        done.gameObject.SetActive(false);
        // Kept as a GameObject, so the inactive tick can be switched on without a search.
        row.Done = done.gameObject;
    }
}
