/*
 * Builds the object tree of one campaign page and wires it to the CampaignUI that runs it. Build
 * makes the page root and its components, then calls BuildTitle, the start panel layout and
 * BuildRaces in that order; the start panel must come before the races because BlockCard hands it
 * to all nine cards. The methods share the CampaignUI, and each stores what it makes in that
 * object's fields. The title group is left active and the races group hidden, so a new page opens
 * at its title.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>
/// One campaign page: the title (picture, name, stars, the way in, the lock), the block list (nine
/// cards with their race pictures, stars and locks) and the start panel, stacked in one page.
/// </summary>
internal static class CampaignPageLayout
{
    public static CampaignUI Build(Transform content, CompaignInfo info, Vector2 size, string firstCarId)
    {
        var page = Theme.MakeRect(content, "Page " + info.name);
        page.sizeDelta = size;
        page.gameObject.AddComponent<LayoutElement>().preferredWidth = size.X;
        var ui = page.gameObject.AddComponent<CampaignUI>();
        // Set before the groups are built: BuildRaces takes the races picture from ui.info, not
        // from a parameter, and a null info there would leave the backdrop without a sprite.
        ui.info = info;
        ui.UIAnimTime = Theme.AnimTime;
        var anim = page.gameObject.AddComponent<Animator>();
        // The clips and the groups meet by name: BuildTitle and BuildRaces name their groups with
        // constants of PageAnimations. Rename a group there, not here, or the animation loses its
        // target.
        anim.controller = PageAnimations.Build(60f);
        // Unscaled time keeps the page changes moving while the game's time scale is zero.
        anim.updateMode = AnimatorUpdateMode.UnscaledTime;
        ui.UIAnim = anim;
        // An empty id means that the campaign belongs to no first car, and the page then goes
        // without the component.
        if (firstCarId.Length > 0) page.gameObject.AddComponent<FirstCarCompaing>().CarId = firstCarId;

        BuildTitle(page, ui, info);
        var start = StartPanelLayout.Build(page);
        BuildRaces(page, ui, start);
        if (info.IsEvents) page.gameObject.AddComponent<EventsLock>().campaign = ui;
        return ui;
    }

    /// <summary>
    /// Lays out the title in two columns: the picture spans 20 to 700 from the left edge, and the
    /// text column starts at 730, which leaves a gap of 30.
    /// </summary>
    private static void BuildTitle(RectTransform page, CampaignUI ui, CompaignInfo info)
    {
        var group = Group(page, PageAnimations.TitleGroup);
        var pic = Theme.MakePanel(group, "TitleImage", Color.white);
        pic.sprite = info.TitleImage;
        pic.type = ImageType.Simple;
        pic.preserveAspect = false;
        pic.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20f, 0f), new Vector2(680f, 382f));
        ui.TitleImage = pic;
        var frame = Theme.MakeRect(pic.transform, "Frame").gameObject.AddComponent<Image>();
        frame.sprite = ThemeSprites.Outline;
        frame.type = ImageType.Sliced;
        frame.color = Theme.Accent.WithAlpha(0.8f);
        frame.raycastTarget = false;
        // Negative insets push the outline 3 units outside the picture on all four sides, so it
        // doesn't cover the picture's edge.
        frame.rectTransform.Stretch(-3, -3, -3, -3);

        float x = 730f;
        var tag = Theme.MakeLabel(group, info.IsEvents ? "EVERY WEEK  ·  NEW BLOCK EVERY DAY" : "CAMPAIGN  ·  9 BLOCKS  ·  3 LEVELS", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        tag.rectTransform.PlaceTopLeft(x, 70f, 460f, 24f);
        var title = Theme.MakeHeading(group, GameManager.LocalTxt(info.Title), 40);
        title.rectTransform.PlaceTopLeft(x, 98f, 470f, 56f);
        // A long translated title shrinks from 40 down to 20 to stay inside its box of 470 by 56.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 20;
        title.resizeTextMaxSize = 40;
        ui.Title = title;
        var descr = Theme.MakeLabel(group, info.IsEvents
            ? "Blocks open one a day from Monday, all of them at the weekend. Results are wiped when a new week begins."
            : "Win each block's three levels to collect stars. Stars open the next blocks.", Theme.BodySize, Theme.TextDim);
        descr.horizontalOverflow = HorizontalWrapMode.Wrap;
        descr.rectTransform.PlaceTopLeft(x, 160f, 450f, 80f);
        ui.Descr = descr;

        var starIcon = Theme.MakeRect(group, "StarIcon").gameObject.AddComponent<Image>();
        starIcon.sprite = CareerSprites.Star;
        starIcon.color = CareerSprites.Gold;
        starIcon.raycastTarget = false;
        starIcon.rectTransform.PlaceTopLeft(x, 256f, 40f, 40f);
        // The starting text matches nine blocks with up to three stars each, 9 * 3 = 27.
        // CampaignUI gets the label through StarsTxt.
        var stars = Theme.MakeLabel(group, "0/27", Theme.HeadingSize + 6, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        stars.name = "StarsTxt";
        stars.rectTransform.PlaceTopLeft(x + 50f, 256f, 200f, 40f);
        ui.StarsTxt = stars;

        // The click goes straight to this page's CampaignUI, so the component has to exist before
        // the title is built.
        var open = CareerText.Key(Theme.MakeButton(group, "Open campaign", ui.ShowRaceUI, primary: true), "CR.OpenCampaign");
        open.name = "Open";
        open.rectTransform.PlaceTopLeft(x, 320f, 300f, 64f);

        // The lock covers the way in; its button explains which cars open the campaign.
        var lockPanel = Theme.MakePanel(group, "Lock", Theme.Hex(0x07080B, 0.9f));
        // Spans 720 to 1190 across and 244 to 394 down, which takes in both the star count (256 to
        // 296) and the open button (320 to 384). It is made after them, so it lies on top; move
        // those and this rectangle has to follow.
        lockPanel.rectTransform.PlaceTopLeft(x - 10f, 244f, 470f, 150f);
        var padlock = Theme.MakeRect(lockPanel.transform, "Padlock").gameObject.AddComponent<Image>();
        padlock.sprite = CareerSprites.Padlock;
        padlock.color = Theme.Danger;
        padlock.raycastTarget = false;
        padlock.rectTransform.PlaceTopLeft(16f, 16f, 56f, 56f);
        // The first block's easy level stands for the whole campaign here. With no races, no easy
        // level or no car list, the result is an empty array and the lock text names no cars.
        var needs = info.Races.Length > 0 ? info.Races[0].Easy?.CarIds ?? Array.Empty<string>() : Array.Empty<string>();
        // A car id without a catalogue entry or a name is shown as the bare id.
        var names = string.Join(", ", needs.Select(id => CarInfo.GetInfo(id)?.Name ?? id));
        var lockText = Theme.MakeLabel(lockPanel.transform, "LOCKED  ·  OWN ONE OF: " + names.ToUpperInvariant(), Theme.SmallSize + 1, Theme.TextColor, TextAnchor.UpperLeft, bold: true);
        lockText.horizontalOverflow = HorizontalWrapMode.Wrap;
        lockText.rectTransform.PlaceTopLeft(86f, 16f, 370f, 60f);
        var why = CareerText.Key(Theme.MakeButton(lockPanel.transform, "Which cars?", ui.OpenRestrictions), "CR.WhichCars");
        why.rectTransform.PlaceTopLeft(86f, 86f, 220f, 48f);
        ui.Lock = lockPanel.gameObject;
        // Hidden until code holding ui.Lock shows it. The fields are filled first, so the
        // reference is good while the object is inactive.
        lockPanel.gameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the races group: a faint full-page picture, and over it a grid of three by three
    /// cards.
    /// </summary>
    private static void BuildRaces(RectTransform page, CampaignUI ui, StartInfoUI start)
    {
        var group = Group(page, PageAnimations.RacesGroup);
        var backdrop = Theme.MakeRect(group, "RaceImage").gameObject.AddComponent<Image>();
        backdrop.sprite = ui.info?.RacesImage;
        backdrop.color = Color.white.WithAlpha(0.28f);
        backdrop.raycastTarget = false;
        backdrop.rectTransform.Stretch();
        ui.RaceImage = backdrop;

        var grid = Theme.MakeRect(group, "Blocks");
        // Three cards and two gaps give 3 * 384 + 2 * 12 = 1176 by 3 * 140 + 2 * 12 = 444. On a
        // page of 1208 by 500 that leaves 16 at each side, and the shift of 24 down leaves 52
        // above and 4 below. The cell size and spacing set below must agree with these numbers.
        grid.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -24f), new Vector2(3 * 384f + 2 * 12f, 3 * 140f + 2 * 12f));
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(384f, 140f);
        layout.spacing = new Vector2(12f, 12f);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        // Cards join ui.Races in block order, so list index 0 is the card numbered 1 and index 8
        // the card numbered 9.
        for (int i = 0; i < 9; i++) ui.Races.Add(BlockCard(grid, ui, start, i));
        group.gameObject.SetActive(false);
    }

    /// <summary>
    /// Makes one card without race data: its title is blank, its stars are at none and its lock
    /// cover is hidden. The RaceMiniUI fields filled here are the handles through which the card is
    /// updated later.
    /// </summary>
    private static RaceMiniUI BlockCard(RectTransform grid, CampaignUI page, StartInfoUI start, int index)
    {
        var face = Theme.MakePanel(grid, "Block " + (index + 1), Theme.PanelRaised);
        var card = face.gameObject.AddComponent<RaceMiniUI>();
        card.StartInfo = start;

        var pic = Theme.MakeRect(face.transform, "RacePic").gameObject.AddComponent<Image>();
        pic.raycastTarget = false;
        pic.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10f, 0f), new Vector2(190f, 120f));
        card.RacePic = pic;
        var number = Theme.MakeLabel(face.transform, (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30, Theme.Accent, TextAnchor.UpperLeft, bold: true);
        number.rectTransform.PlaceTopLeft(222f, 10f, 60f, 40f);
        card.Title = Theme.MakeLabel(face.transform, "", Theme.SmallSize, Theme.TextDim, TextAnchor.UpperLeft, bold: true);
        card.Title.rectTransform.PlaceTopLeft(270f, 18f, 100f, 24f);
        var stars = Theme.MakeRect(face.transform, "Stars").gameObject.AddComponent<Image>();
        stars.raycastTarget = false;
        stars.rectTransform.PlaceTopLeft(222f, 50f, 144f, 44f);
        card.Stars = stars;
        // Four ready sprites with 0, 1, 2 and 3 stars, one for each result from none to hard, so
        // showing a result is a change of sprite.
        card.None = CareerSprites.Stars(0);
        card.Easy = CareerSprites.Stars(1);
        card.Normal = CareerSprites.Stars(2);
        card.Hard = CareerSprites.Stars(3);
        stars.sprite = card.None;

        // The listener below reads card.Info and card.Locked at the moment of the click, so the
        // page moves on to its start panel only for a card that has been filled and is open.
        var play = CareerText.Key(Theme.MakeButton(face.transform, "Race", primary: true), "CR.Race");
        play.name = "ActionBtn";
        play.rectTransform.PlaceTopLeft(222f, 98f, 150f, 34f);
        card.ActionBtn = play;
        // The block's start panel opens after the card has filled it.
        play.onClick.AddListener(() => { if (card.Info != null && !card.Locked) page.ShowStartUI(); });

        var lockCover = Theme.MakePanel(face.transform, "Lock", Theme.Hex(0x07080B, 0.78f));
        // The cover lets clicks through to the Race button under it, so it does not itself stop a
        // locked block from opening. The Locked check in the button's listener does that for the
        // page.
        lockCover.raycastTarget = false;
        lockCover.rectTransform.Stretch();
        var padlock = Theme.MakeRect(lockCover.transform, "Padlock").gameObject.AddComponent<Image>();
        padlock.sprite = CareerSprites.Padlock;
        padlock.color = Theme.TextDim;
        padlock.raycastTarget = false;
        padlock.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(56f, 56f));
        var need = Theme.MakeRect(lockCover.transform, "Need");
        need.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(40f, 0f), new Vector2(90f, 40f));
        var needStar = Theme.MakeRect(need, "Star").gameObject.AddComponent<Image>();
        needStar.sprite = CareerSprites.Star;
        needStar.color = CareerSprites.Gold;
        needStar.raycastTarget = false;
        needStar.rectTransform.PlaceTopLeft(0f, 4f, 32f, 32f);
        // Star and number are handed over separately, so the star can be hidden while the text
        // beside it stays.
        card.LockStar = needStar.gameObject;
        card.LockTxt = Theme.MakeLabel(need, "0", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        card.LockTxt.rectTransform.PlaceTopLeft(38f, 0f, 60f, 40f);
        card.LockObj = lockCover.gameObject;
        lockCover.gameObject.SetActive(false);
        return card;
    }

    /// <summary>
    /// Makes a named group that fills its parent. Title and races both use it, so they lie over
    /// each other and are told apart by which one is shown.
    /// </summary>
    public static RectTransform Group(Transform page, string name)
    {
        var group = Theme.MakeRect(page, name);
        group.Stretch();
        return group;
    }
}
