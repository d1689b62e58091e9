/*
 * Assembles the Race panel from a menu frame, a horizontal scroller, a tab bar and a close button.
 * Build lays out the campaign pages first, in catalogue order, then the free-ride pages, and gives
 * CampaignUI.Init the campaign pages alone. ScrollRectSnap moves the row by one page width at a
 * time, and BuildTabs gives the same content and snapper to the DownBar. The snapper must exist
 * before the tabs are built.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>
/// The Race panel: the campaigns and free-ride tracks as pages of a snapping scroller, the tab
/// bar under it and the one close button the pages share.
/// </summary>
internal static class CampaignsPanelLayout
{
    /// <summary>
    /// Track ids in page order; their pages follow the last campaign.
    /// </summary>
    public static readonly string[] FreeRides = { "free1", "free2", "free3" };
    /// <summary>
    /// The width is also the snapping step. Pages sit side by side without spacing, so page 0
    /// starts at 0, page 1 at 1208 and page 2 at 2416.
    /// </summary>
    public static readonly Vector2 PageSize = new(1208f, 500f);

    public static void Build(Transform root)
    {
        var frame = MenuPanelFrame.Build(root, PanelNames.Campaigns, "Race", "Home  /  Race");
        var body = frame.Body;

        var view = Theme.MakeRect(body, "Scroller");
        // The 72 at the bottom makes room for the tab bar, which is 48 high and sits 12 up, plus a
        // gap of 12.
        view.Anchor(Vector2.Zero, Vector2.One, 12f, 72f, 12f, 12f);
        view.gameObject.AddComponent<RectMask2D>();
        var hit = view.gameObject.AddComponent<Image>();
        // Fully transparent, but still a raycast target, so a drag that starts between the pages'
        // own graphics reaches the scroller.
        hit.color = new Color(0f, 0f, 0f, 0f);
        var content = Theme.MakeRect(view, "Content");
        content.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(PageSize.X, 0f));
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 0f;
        // Pages keep the size they give themselves. If the row resized or spread them, their
        // distance would no longer match snap.Spacing.
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.vertical = false;

        var pages = new List<CampaignUI>();
        foreach (var (info, firstCar) in Campaigns())
            pages.Add(CampaignPageLayout.Build(content, info, PageSize, firstCar));
        foreach (var id in FreeRides) FreeRidePageLayout.Build(content, id, PageSize);
        // Both HideOpenStartUI hooks below go through the first campaign page, hence their checks
        // for an empty list.
        CampaignUI.Init(pages);
        // Leaving the Race panel ends the reopening: the next visit starts at the titles.
        if (pages.Count > 0) frame.Back.onClick.AddListener(pages[0].HideOpenStartUI);

        var snap = view.gameObject.AddComponent<ScrollRectSnap>();
        snap.scroll = scroll;
        snap.Spacing = PageSize.X;
        snap.DragTime = 0.35f;

        // Moving to another page sends every page back to its title: the shared close button
        // must never undo a page out of sight.
        if (pages.Count > 0) snap.OnStartSnap += pages[0].HideOpenStartUI;
        BuildTabs(body, content, snap);

        // A child of the body rather than of a page, so it stays in place while the pages scroll.
        // It is made without a click handler and handed to CompainPanelClose as Btn.
        var close = CareerText.Key(Theme.MakeButton(body, "Back to title", null), "CR.BackToTitle");
        close.name = "CampaignClose";
        close.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24f, -14f), new Vector2(170f, 40f));
        close.gameObject.AddComponent<CompainPanelClose>().Btn = close;
    }

    /// <summary>The campaigns in the order of their records, each with the first car it belongs to.</summary>
    private static IEnumerable<(CompaignInfo Info, string FirstCar)> Campaigns()
    {
        // A record whose id gives no CompaignInfo is skipped. A missing or null FirstCarId becomes
        // an empty string, which CampaignPageLayout.Build reads as no first car; a value of
        // another JSON type would throw in GetString.
        foreach (var (id, json) in Catalogue.CatalogueData.Records("catalogue/campaigns.json"))
        {
            var info = CompaignInfo.GetInfo(id);
            if (info == null) continue;
            string first = json.TryGetProperty("FirstCarId", out var f) ? f.GetString() ?? "" : "";
            yield return (info, first);
        }
    }

    private static void BuildTabs(RectTransform body, RectTransform content, ScrollRectSnap snap)
    {
        var bar = Theme.MakeRow(body, "DownBar", 8f);
        bar.childControlWidth = false;
        bar.childForceExpandWidth = false;
        // Room for seven tabs, each 160 wide with a gap of 8: 7 * 168 = 1176.
        bar.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(7 * 168f, 48f));
        var downBar = bar.gameObject.AddComponent<DownBar>();
        downBar.Content = content;
        downBar.snap = snap;

        // One tab is built as the pattern and given to the DownBar as ItemPref.
        var tab = Theme.MakeButton(bar.transform, "Tab");
        tab.name = "Tab";
        tab.rectTransform.sizeDelta = new Vector2(160f, 44f);
        var label = tab.GetComponentInChildren<Text>(true)!;
        // The left inset of 34 clears the circle, which starts at 10 and is 16 wide, and leaves 8
        // between them.
        label.rectTransform.Stretch(34, 2, 8, 2);
        label.fontSize = Theme.SmallSize;
        // Capped along with fontSize, because best-fit text takes its upper limit from this value.
        label.resizeTextMaxSize = Theme.SmallSize;
        var item = tab.gameObject.AddComponent<DownBarItem>();
        item.Label = label;
        var circle = Theme.MakeRect(tab.transform, "Circle").gameObject.AddComponent<Image>();
        circle.raycastTarget = false;
        circle.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10f, 0f), new Vector2(16f, 16f));
        item.Circle = circle;
        item.Green = CareerSprites.Dot("green", Theme.Success);
        item.Yellow = CareerSprites.Dot("yellow", Theme.Accent);
        item.Red = CareerSprites.Dot("red", Theme.Danger);
        downBar.ItemPref = item;
    }
}
