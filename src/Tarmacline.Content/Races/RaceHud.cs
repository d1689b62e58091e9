/*
 * Builds the race screen in code and wires its texts, images and buttons into the components that
 * drive them. Build lays out the panels one after another, registers the place, lap, clock, limit
 * and checkpoint panels with RaceUIElements, and leaves the speedometer block to its own method.
 * Small helpers make the parts that recur: a panel, its caption, a large number, a fill bar. What
 * the scene builder still has to connect comes back as a Parts record, so the screen must be built
 * before the race manager, the checkpoints and the elimination rules.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Races;

/// <summary>
/// The race screen: place and lap at the top left, the clock or the limit at the top middle,
/// the minimap at the top right and the speedometer with gear, revs and nitro at the bottom right.
/// </summary>
public static class RaceHud
{
    /// <summary>
    /// The pieces RaceSceneBuilder.Compose goes on to use: it destroys Limit when the plan has no
    /// time limit, gives NitroButton to the race manager and LastKickNotice to the position check.
    /// </summary>
    public sealed record Parts(Canvas Canvas, RaceUIElements Panels, TimeLimitRace Limit, TimeRace Clock, GameObject NitroButton, GameObject LastKickNotice);

    /// <summary>
    /// Builds every panel whatever the race type; the plan only sets up the time limit.
    /// </summary>
    public static Parts Build(RacePlan plan)
    {
        var canvas = Theme.MakeCanvas("Race Screen", sortingOrder: 10);
        var root = canvas.transform;
        var panels = canvas.gameObject.AddComponent<RaceUIElements>();
        // The race screen steps aside for the intro's camera shots and the replay.
        canvas.gameObject.AddComponent<HideInterface>();

        // Top left: place and lap.
        var position = Box(root, "Position", 24f, 20f, 170f, 86f);
        Caption(position, "POS");
        var pos = Big(position, "1", 56, 12f, 18f, 70f);
        // Starts at 84, just past the place number, which spans 12 to 82.
        var posTotal = Big(position, "/1", 28, 84f, 34f, 70f, Theme.TextDim);
        var place = position.gameObject.AddComponent<TimePosition>();
        place.PosTxt = pos;
        place.PosTotalTxt = posTotal;
        panels.Position = position.gameObject;

        var laps = Box(root, "Laps", 24f, 116f, 170f, 112f);
        Caption(laps, "LAP");
        var lap = Big(laps, "1", 48, 12f, 18f, 60f);
        var lapTotal = Big(laps, "/1", 26, 72f, 30f, 60f, Theme.TextDim);
        var lapTimeObj = Theme.MakeLabel(laps.transform, "LAST", Theme.SmallSize, Theme.TextDim);
        lapTimeObj.rectTransform.PlaceTopLeft(12f, 78f, 60f, 24f);
        // A child of the LAST label, so its 52 counts from the label's left edge (12 + 52 = 64 in
        // the panel), and hiding LapTimeObj hides the time with it.
        var lapTime = Theme.MakeLabel(lapTimeObj.transform, "00:00.000", Theme.SmallSize, Theme.Neon);
        lapTime.rectTransform.PlaceTopLeft(52f, 0f, 110f, 24f);
        var lapsCounter = laps.gameObject.AddComponent<LapsCounter>();
        lapsCounter.Count = lap;
        lapsCounter.CountTotal = lapTotal;
        lapsCounter.LapTimeTxt = lapTime;
        lapsCounter.LapTimeObj = lapTimeObj.gameObject;
        panels.Laps = laps.gameObject;

        // Top middle: the clock, the limit, the checkpoints.
        var time = Box(root, "Time", 540f, 20f, 200f, 64f);
        Caption(time, "TIME");
        var clockTxt = Big(time, "00:00.000", 30, 12f, 22f, 180f);
        var clock = time.gameObject.AddComponent<TimeRace>();
        clock.TimeTxt = clockTxt;
        panels.Time = time.gameObject;

        // Shares its spot with the clock panel: 530 to 750 covers the clock's 540 to 740 at the
        // same height, so the two can only be read one at a time.
        var limitPanel = Box(root, "TimeLimit", 530f, 20f, 220f, 72f);
        Caption(limitPanel, "TIME LEFT");
        var limitTxt = Big(limitPanel, "00:00.000", 36, 12f, 22f, 200f, Theme.Accent);
        var limit = limitPanel.gameObject.AddComponent<TimeLimitRace>();
        limit.TimeTxt = limitTxt;
        limit.TimerObj = limitPanel.gameObject;
        limit.FinishOnTimeEnd = plan.FinishOnTimeEnd;
        // Whole minutes and the seconds left over: a free ride's 300 s gives 5 and 0. Plans that
        // leave LimitSeconds at 0 start from 0 and 0 here; for elimination races Compose then
        // writes the first period over it.
        limit.min = plan.LimitSeconds / 60;
        limit.sec = plan.LimitSeconds % 60;
        limit.Blip = RaceTemplates.Sound(limitPanel.gameObject, "Blip", RaceSounds.Beep(880f, 0.12f));
        limit.AddTimePref = AddTimePopUp(limitPanel.gameObject);
        panels.TimeLimit = limitPanel.gameObject;

        var checks = Box(root, "CheckPoints", 530f, 100f, 220f, 56f);
        Caption(checks, "CHECKPOINTS");
        var count = Big(checks, "0", 30, 140f, 14f, 40f);
        var total = Big(checks, "/0", 22, 176f, 20f, 40f, Theme.TextDim);
        var counter = checks.gameObject.AddComponent<CheckPointCounter>();
        counter.CountTxt = count;
        counter.TotalCountTxt = total;
        panels.CheckPoints = checks.gameObject;

        // Top right: the map.
        var mapPanel = Box(root, "Minimap", 1036f, 20f, 220f, 220f);
        var map = Theme.MakeRect(mapPanel.transform, "Map");
        // Centred, and 10 smaller than the panel each way, which leaves a border of 5 on each
        // side.
        map.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 210f));
        var minimap = mapPanel.gameObject.AddComponent<Minimap>();
        minimap.Map = map;
        minimap.DotSprite = ThemeSprites.Circle;
        minimap.PlayerColour = Theme.Accent;
        minimap.CarColour = Theme.Danger;

        var nitroButton = Speedometer(root);
        var nos = Theme.MakeRect(root, "Nitro Glow").gameObject.AddComponent<Image>();
        nos.sprite = ThemeSprites.Glow;
        nos.color = Theme.Neon with { a = 0.35f };
        // The glow is stretched over the whole screen, so it must let pointer hits through or it
        // could block the nitro button.
        nos.raycastTarget = false;
        nos.rectTransform.Stretch();
        nos.gameObject.SetActive(false);
        // The effect sits on the canvas and not on the glow, so it stays active while the glow is
        // switched off.
        canvas.gameObject.AddComponent<NosEffect>().NosObj = nos.gameObject;

        return new Parts(canvas, panels, limit, clock, nitroButton, Notice("ELIMINATED"));
    }

    /// <summary>The speedometer block; returns the nitro button.</summary>
    private static GameObject Speedometer(Transform root)
    {
        // The right edge comes to 1000 + 256 = 1256, in line with the minimap's 1036 + 220.
        var panel = Box(root, "Speedometer", 1000f, 520f, 256f, 176f);
        var speed = Big(panel, "0", 72, 14f, 10f, 150f);
        // Right-aligned in a box that ends at 164, so the last digit stays next to the unit at 168
        // as the speed goes from one digit to three.
        speed.alignment = TextAnchor.MiddleRight;
        var unit = Big(panel, "KM/H", 18, 168f, 50f, 80f, Theme.TextDim);
        var gearBox = Theme.MakePanel(panel.transform, "Gear", Theme.PanelRaised);
        gearBox.rectTransform.PlaceTopLeft(176f, 12f, 64f, 40f);
        var gear = Theme.MakeLabel(gearBox.transform, "N", 30, Theme.Accent, TextAnchor.MiddleCenter, bold: true);
        gear.rectTransform.Stretch();

        var revBack = Theme.MakePanel(panel.transform, "Revs", Theme.PanelRaised);
        revBack.rectTransform.PlaceTopLeft(14f, 96f, 228f, 16f);
        var revs = Fill(revBack.transform, Theme.Accent);

        var nitroBack = Theme.MakePanel(panel.transform, "Nitro", Theme.PanelRaised);
        nitroBack.rectTransform.PlaceTopLeft(70f, 126f, 172f, 34f);
        var nitroFill = Fill(nitroBack.transform, Theme.Neon);
        // Stretched with the same inset of 3 as the fill, so the red EMPTY plate covers exactly
        // the bar's area. NitroUI gets both images.
        var empty = Theme.MakeRect(nitroBack.transform, "Empty").gameObject.AddComponent<Image>();
        empty.rectTransform.Stretch(3f, 3f, 3f, 3f);
        empty.sprite = ThemeSprites.Pill;
        empty.color = Theme.Danger with { a = 0.5f };
        empty.raycastTarget = false;
        var emptyText = Theme.MakeLabel(empty.transform, "EMPTY", Theme.SmallSize, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        emptyText.rectTransform.Stretch();

        var button = Theme.MakeButton(panel.transform, "NOS");
        button.GetComponent<RectTransform>()!.PlaceTopLeft(14f, 126f, 50f, 34f);
        var nitro = panel.gameObject.AddComponent<NitroUI>();
        nitro.Fill = nitroFill;
        nitro.Empty = empty;
        nitro.Button = button;

        var meter = panel.gameObject.AddComponent<Game.Race.Speedometer>();
        meter.SpeedTxt = speed;
        meter.UnitTxt = unit;
        meter.GearTxt = gear;
        meter.Revs = revs;
        return button.gameObject;
    }

    /// <summary>
    /// A bar that fills horizontally by its fillAmount, from 0 (empty, as it starts) to 1. The
    /// inset of 3 leaves the back panel showing as a rim.
    /// </summary>
    private static Image Fill(Transform parent, Color colour)
    {
        var fill = Theme.MakeRect(parent, "Fill").gameObject.AddComponent<Image>();
        fill.rectTransform.Stretch(3f, 3f, 3f, 3f);
        fill.sprite = ThemeSprites.Pill;
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.color = colour;
        fill.raycastTarget = false;
        return fill;
    }

    /// <summary>
    /// A named panel placed from the screen's top left corner. It ignores the pointer, so display
    /// panels do not catch clicks; the returned rect is the parent for the panel's contents.
    /// </summary>
    private static RectTransform Box(Transform root, string name, float x, float y, float w, float h)
    {
        var panel = Theme.MakePanel(root, name);
        panel.raycastTarget = false;
        return panel.rectTransform.PlaceTopLeft(x, y, w, h);
    }

    /// <summary>
    /// The caption takes the strip from 4 to 22 at the panel's top; numbers placed below it start
    /// at about 18 to 22.
    /// </summary>
    private static void Caption(RectTransform panel, string text)
    {
        var label = Theme.MakeLabel(panel, text, 14, Theme.TextDim, bold: true);
        label.rectTransform.PlaceTopLeft(12f, 4f, 160f, 18f);
    }

    /// <summary>
    /// A bold number or text whose box height follows from the font size: size 56 gets 64. Without
    /// a colour it takes the theme's text colour.
    /// </summary>
    private static Text Big(RectTransform panel, string text, int size, float x, float y, float w, Color? colour = null)
    {
        var label = Theme.MakeLabel(panel, text, size, colour ?? Theme.TextColor, bold: true);
        label.rectTransform.PlaceTopLeft(x, y, w, size + 8f);
        return label;
    }

    /// <summary>
    /// Makes the template for the added seconds and leaves it inactive, so that it does not show by
    /// itself. At 78 it sits just under the limit panel, which is 72 high.
    /// </summary>
    private static GameObject AddTimePopUp(GameObject holder)
    {
        var template = Theme.MakeRect(holder.transform, "Add Time");
        template.PlaceTopLeft(20f, 78f, 180f, 36f);
        var text = Theme.MakeLabel(template, "+0 sec", 28, Theme.Success, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Stretch();
        template.gameObject.AddComponent<UIAddTime>().TimeTxt = text;
        template.gameObject.SetActive(false);
        return template.gameObject;
    }

    /// <summary>
    /// A message on a canvas of its own, 140 above the middle, inactive until someone switches it
    /// on. Order 30 puts it over the race screen (10) and under the pause dialog (40).
    /// </summary>
    private static GameObject Notice(string message)
    {
        var canvas = Theme.MakeCanvas("Notice", sortingOrder: 30);
        var text = Theme.MakeLabel(canvas.transform, message, 64, Theme.Danger, TextAnchor.MiddleCenter, bold: true);
        text.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(800f, 100f));
        canvas.gameObject.AddComponent<TimedNotice>();
        canvas.gameObject.SetActive(false);
        return canvas.gameObject;
    }
}
