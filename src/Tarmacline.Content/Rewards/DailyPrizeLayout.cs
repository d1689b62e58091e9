/*
 * Builds the daily prize panel from the Prizes table and returns the DailyPrize component that
 * holds its parts. Build makes one page per week, and Day makes each card with its own GetPrizBtn.
 * The cards go into Days and the pages into Panel, both in table order, so a position in either
 * list leads back to the table. Ticks, collect buttons and later weeks start hidden.
 */
using System.Globalization;
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Rewards;

/// <summary>
/// The daily prize panel's body: four weeks of seven days, one week a page. Money grows through
/// each week and the seventh day of every week is an item.
/// </summary>
internal static class DailyPrizeLayout
{
    /// <summary>The prizes, day 1 first: whole credits or an item's id.</summary>
    public static readonly string[] Prizes =
    {
        "500", "750", "1000", "1250", "1500", "2000", "Rim05",
        "750", "1000", "1500", "2000", "2500", "3000", "Liv03",
        "1000", "1500", "2000", "2500", "3000", "4000", "Tire04",
        "1500", "2000", "3000", "4000", "5000", "6000", "Rim09",
    };

    /// <summary>
    /// The component comes first because the close button needs its Close method and the loop fills
    /// its lists. Call this once per body, since each call adds another DailyPrize and another set
    /// of pages.
    /// </summary>
    public static DailyPrize Build(RectTransform body)
    {
        var dialog = body.gameObject.AddComponent<DailyPrize>();
        dialog.WeekTxt = Theme.MakeLabel(body, "", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        dialog.WeekTxt.rectTransform.PlaceTopLeft(30f, 22f, 400f, 40f);
        // Counts pages rounded up: at seven days a page, 28 prizes give weeks 0 to 3, and one more
        // prize would open a fifth page.
        for (int week = 0; week * DailyPrize.DaysPerPage < Prizes.Length; week++)
        {
            var page = Theme.MakeRect(body, "Week " + (week + 1));
            page.Anchor(Vector2.Zero, Vector2.One, 30f, 110f, 30f, 80f);
            var row = page.gameObject.AddComponent<HorizontalLayoutGroup>();
            row.spacing = 12f;
            row.childControlWidth = true;
            row.childControlHeight = true;
            row.childForceExpandWidth = true;
            row.childForceExpandHeight = true;
            for (int d = 0; d < DailyPrize.DaysPerPage; d++)
            {
                // The position runs on across pages: at seven days a page, week 2 and d 3 give
                // index 17, the prize "2500", on the card for day 18.
                int index = week * DailyPrize.DaysPerPage + d;
                // Ends a last week that has fewer prizes than a full page.
                if (index >= Prizes.Length) break;
                dialog.Days.Add(Day(page, index, Prizes[index]));
            }
            dialog.Panel.Add(page.gameObject);
            // The first week is the page left visible; the others wait inactive in Panel.
            page.gameObject.SetActive(week == 0);
        }
        var note = Theme.MakeLabel(body, "", Theme.BodySize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true).Keyed("DP.Tomorrow");
        note.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(0f, 0f), new Vector2(30f, 36f), new Vector2(760f, 40f));
        dialog.TomorrowNote = note.gameObject;
        var close = Theme.MakeButton(body, "Close", dialog.Close, primary: true);
        // Keyed replaces the "Close" caption with the text for the key. The search includes
        // inactive children, and a button without a Text would fail here.
        close.GetComponentInChildren<Text>(true)!.Keyed("DP.Close");
        close.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, Theme.ButtonHeight));
        return dialog;
    }

    private static GetPrizBtn Day(RectTransform page, int index, string prize)
    {
        // With NumberStyles.None a string of digits alone counts as money: "500" gives 500, while
        // "Rim05" fails and becomes an item. A sign, a space or a separator in the table would
        // also turn an amount into an item.
        bool item = !int.TryParse(prize, NumberStyles.None, CultureInfo.InvariantCulture, out var money);
        var card = Theme.MakePanel(page, "Day " + (index + 1), item ? Theme.PanelHover : Theme.PanelRaised);
        card.raycastTarget = false;
        var day = card.gameObject.AddComponent<GetPrizBtn>();
        // The day counts from 1 while index counts from 0. Prize keeps the raw table entry, not
        // the text shown on the card.
        day.day = index + 1;
        day.Prize = prize;
        var title = Theme.MakeLabel(card.transform, "", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleCenter, bold: true);
        day.DayTxt = title;
        title.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -14f), new Vector2(0f, 24f));
        day.PrizeTxt = Theme.MakeLabel(card.transform, item ? PrizeName(prize) : string.Format(CultureInfo.InvariantCulture, "{0} CR.", money),
            item ? Theme.BodySize : Theme.HeadingSize, item ? Theme.Neon : Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        // Anchored to both sides, so the width is the card's less 12 px; long item names wrap
        // within it.
        day.PrizeTxt.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(-12f, 60f));
        day.PrizeTxt.horizontalOverflow = HorizontalWrapMode.Wrap;

        var check = Theme.MakeRect(card.transform, "Collected").gameObject.AddComponent<Image>();
        check.sprite = ThemeSprites.Check;
        check.color = Theme.Success;
        check.raycastTarget = false;
        // The tick covers 22 to 66 px above the card's foot and the collect button 14 to 62, so
        // the two overlap if both are active.
        check.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(44f, 44f));
        check.gameObject.SetActive(false);
        day.Check = check.gameObject;

        var collect = Theme.MakeButton(card.transform, "Collect", day.GetPrize, primary: true);
        collect.GetComponentInChildren<Text>(true)!.Keyed("DP.Collect");
        collect.rectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-16f, 48f));
        collect.gameObject.SetActive(false);
        day.Btn = collect.gameObject;
        return day;
    }

    /// <summary>The item's name from the catalogue, or its id when it names none.</summary>
    private static string PrizeName(string id) => id.StartsWith("Rim", StringComparison.Ordinal) ? "RIM " + id[3..]
        : id.StartsWith("Liv", StringComparison.Ordinal) ? "LIVERY " + id[3..]
        : id.StartsWith("Tire", StringComparison.Ordinal) ? "TYRES " + id[4..]
        : id.ToUpperInvariant();
}
