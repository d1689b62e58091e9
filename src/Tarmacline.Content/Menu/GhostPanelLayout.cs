/*
 * Builds the ghost race screen in a ready MenuPanelFrame and fills the references of a GhostUI
 * added to the panel. Build sets the left column at fixed positions, then a stretched list of Line
 * rows, the empty notice over the same area, and finally the busy cover. Error box, empty notice
 * and cover start inactive, and each row starts hidden, so GhostUI decides what appears. Localise
 * attaches the translation to fixed texts; the texts that depend on the data get none.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.GhostRace;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>The ghost panel's body: this week's track and the race button on the left, the top list on the right, and the busy cover over both.</summary>
internal static class GhostPanelLayout
{
    /// <summary>
    /// The rows are all made once in Build, so this is the most places the list can show without
    /// further rows; 8 rows of 52 with 7 gaps of 6 need a height of 458.
    /// </summary>
    public const int Lines = 8;

    public static GhostUI Build(MenuPanelFrame.Parts frame)
    {
        var body = frame.Body;
        var ui = frame.Panel.gameObject.AddComponent<GhostUI>();
        // This is the frame's back button, which already carries a BackPanel of its own.
        ui.CloseBtn = frame.Back;

        var week = Theme.MakeLabel(body, "WEEK", Theme.SmallSize + 2, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        week.name = "Week";
        week.rectTransform.PlaceTopLeft(28f, 24f, 360f, 28f);
        ui.WeekTxt = week;
        var track = Theme.MakeLabel(body, "", Theme.HeadingSize + 2, Theme.TextColor, TextAnchor.UpperLeft, bold: true);
        track.name = "Track";
        track.horizontalOverflow = HorizontalWrapMode.Wrap;
        track.rectTransform.PlaceTopLeft(28f, 58f, 360f, 90f);
        ui.TrackTxt = track;
        var blurb = Localised(body, "GH.Title", Theme.BodySize, Theme.TextDim);
        blurb.rectTransform.PlaceTopLeft(28f, 150f, 360f, 30f);

        var play = Theme.MakeButton(body, "Race the ghost above", primary: true);
        play.name = "Play";
        play.rectTransform.PlaceTopLeft(28f, 196f, 340f, 56f);
        // Replaces the English starting text; the button must contain a Text or this throws.
        Localise(play.GetComponentInChildren<Text>(includeInactive: true)!, "GH.Play", upper: true);
        ui.PlayBtn = play;

        var error = Theme.MakePanel(body, "Error", Theme.Danger.WithAlpha(0.18f));
        error.rectTransform.PlaceTopLeft(28f, 272f, 340f, 96f);
        var errorTxt = Theme.MakeLabel(error.transform, "", Theme.BodySize, Theme.Danger, TextAnchor.MiddleLeft);
        errorTxt.horizontalOverflow = HorizontalWrapMode.Wrap;
        errorTxt.rectTransform.Stretch(14f, 8f, 14f, 8f);
        ui.ErrorObj = error.gameObject;
        ui.ErrorTxt = errorTxt;
        error.gameObject.SetActive(false);

        var list = Theme.MakeRect(body, "Top List");
        // The left column ends at 28 + 360 = 388, so an inset of 410 leaves 22 between it and the
        // list.
        list.Anchor(Vector2.Zero, Vector2.One, 410f, 24f, 24f, 24f);
        var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 6f;
        // Without forced expansion each row keeps the preferred height from its LayoutElement
        // instead of sharing out the spare room.
        column.childForceExpandHeight = false;
        column.childControlHeight = true;
        for (int i = 0; i < Lines; i++) ui.TopLines.Add(Line(list, i));
        // Parented to the body, not the list, because the list's layout group would place it as
        // one more row. It repeats the list's insets to cover the same area.
        var empty = Localised(list.parent!, "GH.Empty", Theme.BodySize, Theme.TextDim);
        empty.name = "Empty";
        empty.alignment = TextAnchor.MiddleCenter;
        empty.rectTransform.Anchor(Vector2.Zero, Vector2.One, 410f, 24f, 24f, 24f);
        ui.EmptyObj = empty.gameObject;
        empty.gameObject.SetActive(false);

        // Made last so that, as the latest sibling, it lies over everything else in the body.
        ui.Wait = Cover(body);
        return ui;
    }

    private static UI_GhostTopLine Line(Transform list, int index)
    {
        var card = Theme.MakeRect(list, "Line " + (index + 1));
        card.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        var line = card.gameObject.AddComponent<UI_GhostTopLine>();
        // The face is a child like the rest, so a line without a place hides whole and keeps its room.
        var face = Theme.MakePanel(card, "Face", Theme.PanelRaised);
        face.raycastTarget = false;
        face.rectTransform.Stretch();
        var me = Theme.MakePanel(card.transform, "Me", Theme.Accent);
        me.raycastTarget = false;
        me.rectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6f, 0f));
        line.Me = me.gameObject;
        line.Nom = Cell(card.transform, "#1", 18f, 64f, Theme.Accent, bold: true);
        line.Up = Cell(card.transform, "▲", 84f, 24f, Theme.Success, bold: true).gameObject;
        line.Down = Cell(card.transform, "▼", 84f, 24f, Theme.Danger, bold: true).gameObject;
        line.Name = Cell(card.transform, "", 116f, 250f, Theme.TextColor, bold: true);
        line.Time = Cell(card.transform, "", 372f, 130f, Theme.Neon, bold: true);
        line.BonusTxt = Cell(card.transform, "", 506f, 170f, Theme.Accent, bold: false);
        line.AndroidIcon = Cell(card.transform, "ANDROID", 680f, 80f, Theme.TextDim, bold: true).gameObject;
        line.IOSIcon = Cell(card.transform, "IOS", 680f, 80f, Theme.TextDim, bold: true).gameObject;
        var race = Theme.MakeButton(card.transform, "Race");
        race.name = "Race";
        Localise(race.GetComponentInChildren<Text>(includeInactive: true)!, "GH.Race", upper: true);
        // Measured from the right edge, where it takes 104 with its margin. The icons end at 760
        // from the left, so the card must be at least 864 wide to keep them apart.
        race.rectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(96f, 40f));
        line.RaceBtn = race;
        // Called last, when the references of the line are all set.
        line.hide();
        return line;
    }

    /// <summary>
    /// The pivot is at the left middle, so x is the cell's left edge and the text stays centred on
    /// the card's height. It takes no raycasts, so it cannot block the pointer.
    /// </summary>
    private static Text Cell(Transform card, string text, float x, float width, Color colour, bool bold)
    {
        var label = Theme.MakeLabel(card, text, Theme.BodySize, colour, TextAnchor.MiddleLeft, bold);
        label.raycastTarget = false;
        label.rectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, 40f));
        return label;
    }

    /// <summary>The busy cover: dims the body and blocks it while the service is asked.</summary>
    private static CanvasGroup Cover(RectTransform body)
    {
        var cover = Theme.MakePanel(body, "Wait", Theme.Asphalt.WithAlpha(0.82f));
        cover.rectTransform.Stretch();
        var label = Theme.MakeLabel(cover.transform, "· · ·", Theme.TitleSize, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        label.rectTransform.Stretch();
        var group = cover.gameObject.AddComponent<CanvasGroup>();
        // The object itself is switched off, so raising the returned group's alpha is not enough
        // to show the cover; it must be activated too.
        cover.gameObject.SetActive(false);
        return group;
    }

    /// <summary>
    /// The key itself is the label's first text and remains visible until the LocalTxt replaces it.
    /// </summary>
    private static Text Localised(Transform parent, string key, int size, Color colour)
    {
        var label = Theme.MakeLabel(parent, key, size, colour, TextAnchor.MiddleLeft);
        label.horizontalOverflow = HorizontalWrapMode.Wrap;
        Localise(label, key);
        return label;
    }

    private static void Localise(Text label, string key, bool upper = false)
    {
        var local = label.gameObject.AddComponent<LocalTxt>();
        local.key = key;
        local.ToUpper = upper;
    }
}
