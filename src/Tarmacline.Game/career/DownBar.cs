/*
 * Builds the tab row once, on start: Build copies ItemPref for each child of Content, wires the
 * copy's click to snap and colours its circle from the page's campaign state. A page with a
 * FreeRideUI has its tab handed over through Attach, and that card repaints the circle itself.
 * ItemPref is only the template and ends up hidden.
 */
using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>The tab bar under the campaign scroller: one tab per page, a click scrolls to it.</summary>
public sealed class DownBar : Behaviour
{
    public DownBarItem? ItemPref;
    public RectTransform? Content;
    public ScrollRectSnap? snap;

    public List<DownBarItem> Items { get; } = new();

    protected override void Start() => StartCoroutine(Build());

    private IEnumerator Build()
    {
        // The frame's wait lets FirstCarCompaing.Start move its page to the front before sibling
        // positions become tab numbers.
        yield return null;
        if (ItemPref == null || Content == null) yield break;
        var parent = ItemPref.transform.parent;
        for (int i = 0; i < Content.childCount; i++)
        {
            var page = Content.GetChild(i);
            var item = Instantiate(ItemPref.gameObject, parent).GetComponent<DownBarItem>()!;
            item.gameObject.SetActive(true);
            item.idx = i;
            // Each lambda needs its own copy; capturing i would send every tab to
            // Content.childCount.
            int index = i;
            item.GetComponent<Button>()?.onClick.AddListener(() => snap?.scrollTo(index));
            var campaign = page.GetComponent<CampaignUI>();
            if (item.Label != null && campaign?.info != null) item.Label.text = Core.GameManager.LocalTxt(campaign.info.Title);
            item.SetCircle(campaign == null ? item.Yellow : campaign.Finished ? item.Green : campaign.IsLocked ? item.Red : item.Yellow);
            if (page.GetComponent<FreeRideUI>() is { } ride)
            {
                if (item.Label != null) item.Label.text = ride.Race?.GetTitle() ?? ride.RaceId;
                ride.Attach(item);
            }
            Items.Add(item);
        }
        ItemPref.gameObject.SetActive(false);
    }
}
