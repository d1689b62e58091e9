/*
 * Assembles the results screen in code and registers it as the template the race manager loads.
 * Build puts a FinishStatistic on the canvas root and passes it through the section builders,
 * which create widgets under the centre panel and store references in its fields. The order of
 * calls matters: the banners must exist before BuildReward, which moves them in the drawing order,
 * and the buttons must exist before the event system can select one.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Results;

/// <summary>
/// The results screen the race manager creates from the resource "FinishStatistic": a dimmed
/// race behind one panel with the win or loss banner, the race card and star counter on the
/// left, the statistic lines in the middle, the prize and the money on the right, and the
/// buttons along the bottom.
/// </summary>
public sealed class FinishStatisticTemplate : IContentInstaller
{
    public void Install() => Resources.RegisterTemplate(RaceManager.FinishStatisticResource, Build);

    public static GameObject Build()
    {
        var canvas = Theme.MakeCanvas(RaceManager.FinishStatisticResource, ResultsLayout.SortingOrder);
        var root = canvas.gameObject;
        var screen = root.AddComponent<FinishStatistic>();
        var audio = root.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        // Missing settings, a missing mixer or an empty search result all end in a null group, so
        // the screen can still be built without them.
        audio.outputAudioMixerGroup = GameSettings.Instance?.Mixer?.FindMatchingGroups(GameAudio.SFX).FirstOrDefault();
        screen.audioSource = audio;
        screen.WinSound = ResultsSounds.Win;
        screen.LoseSound = ResultsSounds.Lose;

        var dim = Theme.MakeRect(root.transform, "Dim").gameObject.AddComponent<Image>();
        // Created before the panel, the layer lies behind it, and at 0.72 opacity it lets 28 per
        // cent of the race show through.
        dim.color = Theme.Asphalt.WithAlpha(0.72f);
        dim.rectTransform.Stretch();

        var fon = Theme.MakePanel(root.transform, "Fon");
        fon.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ResultsLayout.Width, ResultsLayout.Height));
        screen.Fon = fon.rectTransform;
        Theme.AddShowHide(fon.gameObject, Vector2.Zero).Play("Show");

        (screen.WinObj, screen.MoneyWin) = ResultsBanner.Build(fon.transform, win: true);
        (screen.LoseObj, screen.MoneyLose) = ResultsBanner.Build(fon.transform, win: false);
        BuildRaceCard(fon.transform, screen);
        var (counter, stars, anim) = ResultsStars.Build(fon.transform);
        screen.StarsList.Add(counter);
        screen.StarsTxt = stars;
        screen.StarAnimator = anim;
        BuildStatistics(fon.transform, screen);
        // Relies on WinObj and LoseObj, which the banner calls above have set; run earlier, it
        // would fail on a null reference.
        BuildReward(fon.transform, screen);
        ResultsTelemetry.Build(fon.transform);
        var next = ResultsButtons.Build(fon.transform, screen);
        Share.ShareWidgets.AddToResults(fon.transform, screen);

        // The race screen's own input stops while this one is the newest event system.
        var es = Theme.MakeEventSystem();
        // As a child of the root, the event system is destroyed together with the results screen.
        es.transform.SetParent(root.transform, false);
        // The object returned by the button builder starts out selected, which gives keyboard or
        // gamepad navigation a place to begin.
        es.firstSelectedGameObject = next;
        return root;
    }

    /// <summary>
    /// Stacks the left column by fixed offsets from ColumnTop: frame 0 to 216, title 226 to 260,
    /// description 262 to 302. A taller frame means moving the two texts as well. Title and
    /// description start empty.
    /// </summary>
    private static void BuildRaceCard(Transform fon, FinishStatistic screen)
    {
        var frame = Theme.MakePanel(fon, "PicFrame", Theme.Stroke);
        frame.rectTransform.PlaceTopLeft(ResultsLayout.LeftX, ResultsLayout.ColumnTop, ResultsLayout.LeftWidth, 216);
        var pic = Theme.MakeRect(frame.transform, "Pic").gameObject.AddComponent<Image>();
        pic.raycastTarget = false;
        // The 3-unit inset leaves the stroke-coloured panel visible as a thin border around the
        // picture.
        pic.rectTransform.Stretch(3, 3, 3, 3);
        screen.Pic = pic;

        var title = Theme.MakeLabel(fon, "", Theme.HeadingSize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        title.name = "TitleTxt";
        // Best fit lets a long title shrink from the heading size to 16 to stay inside its box.
        title.resizeTextForBestFit = true;
        title.resizeTextMinSize = 16;
        title.resizeTextMaxSize = Theme.HeadingSize;
        title.rectTransform.PlaceTopLeft(ResultsLayout.LeftX + 2, ResultsLayout.ColumnTop + 226, ResultsLayout.LeftWidth, 34);
        screen.TitleTxt = title;
        var description = Theme.MakeLabel(fon, "", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        description.name = "DescriptionTxt";
        description.rectTransform.PlaceTopLeft(ResultsLayout.LeftX + 2, ResultsLayout.ColumnTop + 262, ResultsLayout.LeftWidth, 40);
        screen.DescriptionTxt = description;
    }

    private static void BuildStatistics(Transform fon, FinishStatistic screen)
    {
        var heading = Theme.MakeHeading(fon, GameManager.LocalTxt("RS.Stats"), 20);
        // The key is given twice, once for the text resolved at build time and once for the
        // component, so a change has to be made in both places.
        heading.gameObject.AddComponent<LocalTxt>().key = "RS.Stats";
        heading.rectTransform.PlaceTopLeft(ResultsLayout.MidX, ResultsLayout.ColumnTop - 6, ResultsLayout.MidWidth, 28);

        var column = Theme.MakeRect(fon, "Statistics");
        // The height is fixed at six row steps to match the six entries below, so adding a row
        // means raising this factor too.
        column.PlaceTopLeft(ResultsLayout.MidX, ResultsLayout.ColumnTop + 32, ResultsLayout.MidWidth, 6 * ResultsLayout.RowStep);
        var rows = new (string name, string key)[]
        {
            ("Position", "RS.Place"), ("Time", "RS.Time"), ("To100", "RS.To100"),
            ("Lap", "RS.Laps"), ("Distanse", "RS.Distance"), ("MaxSpeed", "RS.TopSpeed"),
        };
        // Icons, rows and values run in parallel by index. Entry 4, for example, is the Distanse
        // row: it takes the stripes icon, sits 4 * RowStep down the column and ends up in
        // DistanseTxt. Reordering one array means reordering the others and the assignment after
        // the loop, and an icon too few would throw an index error.
        var icons = new[] { ResultsSprites.Podium, ThemeSprites.Circle, ThemeSprites.Arrow, ResultsSprites.Flag, ThemeSprites.Stripes, ResultsSprites.Star };
        var values = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var (icon, value) = ResultsWidgets.StatRow(column, rows[i].name, rows[i].key, i * ResultsLayout.RowStep, ResultsLayout.MidWidth);
            icon.sprite = icons[i];
            values[i] = value;
            // Of the six icons, the screen keeps a reference only to the one in the first row, the
            // podium beside the place.
            if (i == 0) screen.MidPic = icon;
        }
        (screen.PositionTxt, screen.TimeTxt, screen.To100Txt, screen.LapTxt, screen.DistanseTxt, screen.MaxSpeedTxt) =
            (values[0], values[1], values[2], values[3], values[4], values[5]);
        screen.CheckPic = ResultsSprites.Flag;
        screen.FailRed = Theme.Danger;
        (screen.MoneyAddObj, screen.MoneyAddTxt) = ResultsWidgets.MoneyAdd(column);
    }

    /// <summary>
    /// Fills the right column with the prize box above and the money box below, then adds the hint
    /// line. Label, car card and prize picture share the prize box and overlap there.
    /// </summary>
    private static void BuildReward(Transform fon, FinishStatistic screen)
    {
        var heading = Theme.MakeHeading(fon, GameManager.LocalTxt("RS.Reward"), 20);
        heading.gameObject.AddComponent<LocalTxt>().key = "RS.Reward";
        heading.rectTransform.PlaceTopLeft(ResultsLayout.RightX, ResultsLayout.ColumnTop - 6, ResultsLayout.RightWidth, 28);

        var box = Theme.MakePanel(fon, "PrizeBox", Theme.Hex(0x0E1117, 0.9f));
        box.rectTransform.PlaceTopLeft(ResultsLayout.RightX, ResultsLayout.ColumnTop + 32, ResultsLayout.RightWidth, 178);
        var glow = Theme.MakeRect(box.transform, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Accent.WithAlpha(0.16f);
        glow.raycastTarget = false;
        glow.rectTransform.Stretch(10, 10, 10, 10);
        // Left-aligned from a whole-unit inset: small centred text lands between pixels and blurs.
        var none = ResultsWidgets.Label(box.transform, "RS.NoPrize", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft);
        none.rectTransform.Stretch(56, 0, 10, 0);

        var card = CarPicCard.Build(box.transform);
        card.GetComponent<RectTransform>()!.Stretch(6, 6, 6, 6);
        screen.CarPic = card;
        var prize = Theme.MakeRect(box.transform, "Prize").gameObject.AddComponent<Image>();
        prize.raycastTarget = false;
        prize.preserveAspect = true;
        prize.color = Color.white;
        prize.rectTransform.Stretch(40, 10, 40, 10);
        screen.Prize = prize;
        // Receives all three overlapping objects. The label was created first, so the card and the
        // picture are drawn over it where they are visible.
        var placeholder = box.gameObject.AddComponent<PrizePlaceholder>();
        (placeholder.Label, placeholder.Card, placeholder.Picture) = (none.gameObject, card.gameObject, prize.gameObject);

        var moneyBox = Theme.MakePanel(fon, "MoneyBox", Theme.Hex(0x1C212B, 0.96f));
        // This top is an absolute 338, not an offset from ColumnTop, so shifting the column does
        // not move the box. It ends at 338 + 170 = 508, which leaves 14 units before the hint at
        // 522.
        moneyBox.rectTransform.PlaceTopLeft(ResultsLayout.RightX, 338, ResultsLayout.RightWidth, 170);
        var earned = ResultsWidgets.Label(moneyBox.transform, "RS.Earned", Theme.SmallSize, Theme.TextDim, TextAnchor.UpperLeft);
        earned.rectTransform.Stretch(18, 0, 18, 14);
        var coin = Theme.MakeRect(moneyBox.transform, "Glow").gameObject.AddComponent<Image>();
        coin.sprite = ThemeSprites.Glow;
        coin.color = Theme.Accent.WithAlpha(0.12f);
        coin.raycastTarget = false;
        coin.rectTransform.Stretch(20, 10, 20, 40);
        // The money figures of the win and loss panels sit over this box, so they are drawn after it.
        screen.WinObj!.transform.SetAsLastSibling();
        // Both banners are now in front of everything built so far. Siblings added to the panel
        // later, starting with the hint below, still come after them.
        screen.LoseObj!.transform.SetAsLastSibling();

        var hint = Theme.MakeLabel(fon, GameManager.LocalTxt("RS.LoseHint"), Theme.SmallSize + 1, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        hint.gameObject.AddComponent<LocalTxt>().key = "RS.LoseHint";
        // Upper-casing is turned off here so that the hint keeps the letter case of its
        // translation.
        hint.gameObject.GetComponent<LocalTxt>()!.ToUpper = false;
        hint.name = "LooseTutotial";
        hint.rectTransform.PlaceTopLeft(ResultsLayout.MidX + 8, 522, ResultsLayout.RightX + ResultsLayout.RightWidth - ResultsLayout.MidX, 30);
        // The hint starts hidden, and the reference stored next lets the screen reach it while it
        // is inactive.
        hint.gameObject.SetActive(false);
        screen.LooseTutotial = hint.gameObject;
    }
}
