/*
 * Builds a scrolling list of race buttons and toggles it with a key. Build walks the campaigns
 * first and remembers each id it has passed, then takes the races that remain from the
 * RaceInfoList resource and adds them in rows of three. Both passes go through Row, which makes
 * the buttons and records them in Entries.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>
/// The developer's race list: every race, grouped by campaign with its blocks' three levels in a
/// row, the rest after them; a click loads the race. F2 shows and hides it.
/// </summary>
public sealed class QuickRacePanel : Behaviour
{
    public const KeyCode ToggleKey = KeyCode.F2;

    /// <summary>
    /// The visible frame is a child of the object that carries this component. Hiding the frame
    /// therefore leaves Update running, and the same key can bring it back.
    /// </summary>
    public GameObject? Panel;

    /// <summary>The race of each button, in list order.</summary>
    public List<(string RaceId, Button Button)> Entries { get; } = new();

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && Panel != null) Panel.SetActive(!Panel.activeSelf);
    }

    public static QuickRacePanel Build()
    {
        var canvas = Theme.MakeCanvas("Quick Race", sortingOrder: 20);
        var quick = canvas.gameObject.AddComponent<QuickRacePanel>();
        var frame = Theme.MakePanel(canvas.transform, "Panel");
        frame.rectTransform.PlaceTopLeft(780f, 30f, 470f, 660f);
        quick.Panel = frame.gameObject;
        var title = Theme.MakeHeading(frame.transform, "Quick race");
        title.rectTransform.PlaceTopLeft(20f, 14f, 300f, 40f);
        var hint = Theme.MakeLabel(frame.transform, "F2 hides", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleRight);
        hint.rectTransform.PlaceTopLeft(330f, 18f, 120f, 30f);
        var scroll = Theme.MakeScrollView(frame.transform, "Races", out var content, 6f);
        scroll.GetComponent<RectTransform>()!.Stretch(14f, 14f, 14f, 66f);

        // Ids already placed under a campaign, compared by exact characters, so that the last
        // group does not repeat them.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var campaign in CompaignInfo.GetAll())
        {
            // The campaign's title doubles as its text key. The heading for the other races gets
            // no key and stays as written.
            Group(content, campaign.Title).gameObject.AddComponent<LocalTxt>().key = campaign.Title;
            foreach (var block in campaign.Races)
            {
                var ids = new[] { block.EasyId, block.NormalId, block.HardId };
                Row(quick, content, ids);
                listed.UnionWith(ids);
            }
        }
        // A missing resource counts as an empty list, and the extra group is then left out.
        var others = (Resources.Load<RaceInfoList>(RaceInfoList.ResourceName)?.list ?? new())
            .Select(e => e.id).Where(id => !listed.Contains(id)).ToList();
        if (others.Count > 0)
        {
            Group(content, "Other races");
            // Seven remaining races, for example, give rows of 3, 3 and 1.
            for (int i = 0; i < others.Count; i += 3) Row(quick, content, others.Skip(i).Take(3).ToArray());
        }
        return quick;
    }

    private static Text Group(RectTransform content, string title)
    {
        var label = Theme.MakeLabel(content, title.ToUpperInvariant(), Theme.BodySize, Theme.Accent, bold: true);
        label.gameObject.AddComponent<LayoutElement>().preferredHeight = 34f;
        return label;
    }

    private static void Row(QuickRacePanel quick, RectTransform content, string[] ids)
    {
        var row = Theme.MakeRow(content, "Row", 6f);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = 44f;
        foreach (var id in ids)
        {
            var race = RaceInfo.GetRace(id);
            // An id without a race gets no button and no entry, so a row can hold fewer than
            // three.
            if (race == null) continue;
            string raceId = id;
            // The click handler captures this button's own id and loads that race.
            var button = Theme.MakeButton(row.transform, $"{id} {race.Type}", () => GameManager.LoadRace(raceId));
            // Three buttons and two gaps take 3 × 138 + 2 × 6 = 426 units, which fits the 470 wide
            // frame less its margins of 14 on either side.
            button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(138f, 42f);
            quick.Entries.Add((id, button));
        }
    }
}
