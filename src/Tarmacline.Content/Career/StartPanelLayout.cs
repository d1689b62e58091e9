/*
 * Builds the panel from which one level of a block is chosen and started. Build creates the group,
 * asks Card for the three level cards and Icon for the rule icons, and stores them all in the
 * fields of one StartInfoUI. The cards share a ToggleGroup, so picking one level releases the
 * others. Texts, pictures and visibility are mostly left blank or hidden here, to be set through
 * the fields of StartInfoUI and RaceUIVariant.
 */
using Tarmacline.Content.Results;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>A block's start panel: the three level cards in a row, the chosen level's restrictions and car, and the start button.</summary>
internal static class StartPanelLayout
{
    /// <summary>
    /// The order matters: the index sets a card's column and decides which of EasyUI, NormalUI and
    /// HardUI it becomes. Name is also the card's object name and the end of its text key, as in
    /// CR.Easy, so renaming an entry changes the key that is looked up.
    /// </summary>
    private static readonly (string Name, string Label, Color Colour)[] Levels =
    {
        ("Easy", "Easy", Theme.Success), ("Normal", "Normal", Theme.Accent), ("Hard", "Hard", Theme.Danger),
    };

    public static StartInfoUI Build(RectTransform page)
    {
        // The group must carry this name because the clips in PageAnimations find their target by
        // it.
        var group = CampaignPageLayout.Group(page, PageAnimations.StartGroup);
        var panel = group.gameObject.AddComponent<StartInfoUI>();
        var toggles = group.gameObject.AddComponent<ToggleGroup>();
        var cards = new RaceUIVariant[3];
        // Runs to a fixed 3, which must match both the length of Levels and the three fields
        // assigned below.
        for (int i = 0; i < 3; i++) cards[i] = Card(group, toggles, i);
        (panel.EasyUI, panel.NormalUI, panel.HardUI) = (cards[0], cards[1], cards[2]);

        var bar = Theme.MakePanel(group, "Restrictions", Theme.Hex(0x0E1117, 0.92f));
        bar.rectTransform.PlaceTopLeft(20f, 398f, 760f, 96f);
        var caption = CareerText.Key(Theme.MakeLabel(bar.transform, "CAR RULES", Theme.SmallSize, Theme.TextDim, TextAnchor.UpperLeft, bold: true), "CR.CarRules");
        caption.rectTransform.PlaceTopLeft(16f, 8f, 200f, 20f);
        var row = Theme.MakeRow(bar.transform, "Icons", 10f);
        // With width control and expansion off, each icon keeps the 56 set in Icon. Five icons and
        // four gaps of 10 take 320 of the row's 330.
        row.childControlWidth = false;
        row.childForceExpandWidth = false;
        row.rectTransform.PlaceTopLeft(16f, 32f, 330f, 56f);
        panel.NitroImg = Icon(row.transform, "NitroImg");
        panel.TurboImg = Icon(row.transform, "TurboImg");
        panel.EraImg = Icon(row.transform, "EraImg");
        panel.CountryImg = Icon(row.transform, "CountryImg");
        panel.DriveImg = Icon(row.transform, "DriveImg");
        var any = CareerText.Key(Theme.MakeLabel(bar.transform, "Cars that fit get a green tick in the garage.", Theme.SmallSize, Theme.TextDim, TextAnchor.UpperLeft), "CR.FitHint", upper: false);
        any.rectTransform.PlaceTopLeft(360f, 36f, 250f, 50f);
        any.horizontalOverflow = HorizontalWrapMode.Wrap;
        panel.CarPic = CarPicCard.Build(bar.transform, "CarPic");
        panel.CarPic.GetComponent<RectTransform>()!.PlaceTopLeft(620f, 6f, 130f, 84f);
        // Hidden until a car is there to show; the same is done with the picture on each card.
        panel.CarPic.gameObject.SetActive(false);

        var startBtn = CareerText.Key(Theme.MakeButton(group, "Start race", primary: true), "CR.StartRace");
        startBtn.name = "StartBtn";
        startBtn.rectTransform.PlaceTopLeft(800f, 410f, 380f, 76f);
        panel.StartBtn = startBtn;
        // Called last, when the panel's cards, icons and start button are already assigned and can
        // be used.
        Share.ShareWidgets.AddToStartPanel(group, panel);
        // Starts inactive; the StartOn step of PageAnimations switches the group on, and StartOff
        // switches it off at its end.
        group.gameObject.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Makes one hidden rule icon. Only the nitro icon gets its picture here, chosen by the object
    /// name; the others have no sprite until one is assigned, so showing them earlier would show no
    /// picture.
    /// </summary>
    private static Image Icon(Transform row, string name)
    {
        var img = Theme.MakeRect(row, name).gameObject.AddComponent<Image>();
        img.rectTransform.sizeDelta = new Vector2(56f, 56f);
        img.preserveAspect = true;
        img.raycastTarget = false;
        img.sprite = name == "NitroImg" ? CareerSprites.Nitro(grey: false) : null;
        img.gameObject.SetActive(false);
        return img;
    }

    /// <summary>
    /// Builds the card for one level, where level is an index into Levels from 0 to 2. Children are
    /// added from back to front, so later ones draw over earlier ones; moving a block can hide what
    /// it should cover.
    /// </summary>
    private static RaceUIVariant Card(RectTransform group, ToggleGroup toggles, int level)
    {
        var (name, label, colour) = Levels[level];
        var face = Theme.MakePanel(group, name, Theme.PanelRaised);
        // A step of 392 is the width of 376 plus a gap of 16: cards start at 20, 412 and 804. The
        // last ends at 1180, in line with the right edge of the start button.
        face.rectTransform.PlaceTopLeft(20f + level * 392f, 60f, 376f, 326f);
        var toggle = face.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.colors = Theme.FieldColors;
        toggle.group = toggles;
        var ring = Theme.MakeRect(face.transform, "Selected").gameObject.AddComponent<Image>();
        ring.sprite = ThemeSprites.Outline;
        ring.type = ImageType.Sliced;
        ring.color = Theme.Accent;
        ring.raycastTarget = false;
        // Negative insets let the outline reach 4 units beyond the card on every side.
        ring.rectTransform.Stretch(-4, -4, -4, -4);
        // As the toggle's graphic, the outline is visible only while this level is selected.
        toggle.graphic = ring;

        var card = face.gameObject.AddComponent<RaceUIVariant>();
        card.toggle = toggle;
        // Connected after card.toggle is set, so the handler finds its toggle whenever the value
        // changes.
        toggle.onValueChanged.AddListener(card.OnToggleCheck);

        var levelTag = Theme.MakePanel(face.transform, "Level", colour);
        levelTag.rectTransform.PlaceTopLeft(12f, 12f, 110f, 28f);
        var levelText = CareerText.Key(Theme.MakeLabel(levelTag.transform, label.ToUpperInvariant(), Theme.SmallSize, Theme.TextOnAccent, TextAnchor.MiddleCenter, bold: true), "CR." + name);
        levelText.rectTransform.Stretch();
        var done = Theme.MakeRect(face.transform, "Done").gameObject.AddComponent<Image>();
        done.sprite = CareerSprites.Star;
        done.color = CareerSprites.Gold;
        done.raycastTarget = false;
        done.rectTransform.PlaceTopLeft(330f, 10f, 34f, 34f);
        // The mark of a level not won yet covers the gold star.
        var empty = Theme.MakeRect(face.transform, "EmptyStars").gameObject.AddComponent<Image>();
        empty.sprite = ThemeSprites.Circle;
        empty.color = Theme.PanelRaised;
        empty.raycastTarget = false;
        // Reaches 4 units past the gold star on each side. The grey star inside is inset by the
        // same 4, so it lands exactly on the gold one: 326 + 4 = 330 across and 6 + 4 = 10 down.
        empty.rectTransform.PlaceTopLeft(326f, 6f, 42f, 42f);
        var emptyStar = Theme.MakeRect(empty.transform, "Star").gameObject.AddComponent<Image>();
        emptyStar.sprite = CareerSprites.Star;
        emptyStar.color = Theme.TextDim.WithAlpha(0.5f);
        emptyStar.raycastTarget = false;
        emptyStar.rectTransform.Stretch(4f, 4f, 4f, 4f);
        card.EmptyStars = empty.gameObject;

        var pic = Theme.MakeRect(face.transform, "RaceImage").gameObject.AddComponent<Image>();
        pic.raycastTarget = false;
        pic.preserveAspect = true;
        pic.rectTransform.PlaceTopLeft(12f, 48f, 352f, 132f);
        // The picture a locked level shows in place of its race.
        pic.sprite = CareerSprites.Padlock;
        card.RaceImage = pic;
        card.TypeTxt = Theme.MakeLabel(face.transform, "", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        card.TypeTxt.rectTransform.PlaceTopLeft(14f, 184f, 350f, 34f);
        card.WinTxt = Theme.MakeLabel(face.transform, "", Theme.BodySize, Theme.TextDim, TextAnchor.UpperLeft);
        card.WinTxt.rectTransform.PlaceTopLeft(14f, 220f, 220f, 56f);
        card.WinTxt.horizontalOverflow = HorizontalWrapMode.Wrap;
        card.MoneyPrize = Theme.MakeLabel(face.transform, "", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        // The money text, the prize picture and the car picture all end at 364 and overlap in the
        // lower right corner, so a level should show just one of them. Of the three, only the car
        // picture is switched off here.
        card.MoneyPrize.rectTransform.PlaceTopLeft(160f, 276f, 204f, 40f);
        var prize = Theme.MakeRect(face.transform, "Prize").gameObject.AddComponent<Image>();
        prize.preserveAspect = true;
        prize.raycastTarget = false;
        prize.rectTransform.PlaceTopLeft(284f, 224f, 80f, 80f);
        card.Prize = prize;
        card.CarPic = CarPicCard.Build(face.transform, "CarPic");
        card.CarPic.GetComponent<RectTransform>()!.PlaceTopLeft(234f, 216f, 130f, 100f);
        card.CarPic.gameObject.SetActive(false);

        var lockCover = Theme.MakePanel(face.transform, "Lock", Theme.Hex(0x07080B, 0.6f));
        // The cover dims the whole card but lets the pointer through to the face below, which
        // carries the toggle.
        lockCover.raycastTarget = false;
        lockCover.rectTransform.Stretch();
        var lockText = CareerText.Key(Theme.MakeLabel(lockCover.transform, "WIN THE LEVEL BEFORE", Theme.SmallSize, Theme.TextDim, TextAnchor.LowerCenter, bold: true), "CR.LevelLocked");
        lockText.rectTransform.Stretch(0, 16, 0, 0);
        card.LockObj = lockCover.gameObject;
        lockCover.gameObject.SetActive(false);
        return card;
    }
}
