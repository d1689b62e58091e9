/*
 * Builds the upgrade screen's widget tree and wires it to an UpgradeUI component on the frame's
 * body. Build fills the parts and stages columns first, storing each toggle, price and button in
 * UpgradeUI's arrays at the index of its name, then lets BuildInfo make the car panel, and ends
 * with the price and the two buttons along the bottom. Prices and figures start blank or at "0",
 * and the buttons call straight back into the same UpgradeUI. Fixed captions also get a
 * localisation key through Keyed.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Tuning;

/// <summary>
/// The upgrade screen of the tuning panel: the five parts on the left, the five levelled stages in
/// the middle with three stars each, the car's era, drive and six parameter bars on the right,
/// and the price with the buy and reset buttons along the bottom.
/// </summary>
public static class UpgradePanelLayout
{
    /// <summary>Bar ranges in the controller's units (a bar's left edge to its right edge).</summary>
    private static readonly (string Key, float Max, bool LessBetter)[] Bars =
    [
        ("TU.Power", 1500f, false), ("TU.Mass", 2500f, true), ("TU.TopSpeed", 400f, false),
        ("TU.Shift", 2f, true), ("TU.Grip", 250f, false), ("TU.Brake", 5000f, false),
    ];

    public static UpgradeUI Build(Transform root)
    {
        var frame = MenuPanelFrame.Build(root, PanelNames.Upgrades, "Performance", "Home  /  Tuning  /  Performance");
        var body = frame.Body;
        // Added before any widget, because the loops below write into its arrays and the button
        // callbacks capture it. The arrays must therefore be long enough for their name lists by
        // the time AddComponent returns.
        var ui = body.gameObject.AddComponent<UpgradeUI>();

        var parts = Column(body, "Parts", 0f, 0.34f, "TU.Parts");
        for (int i = 0; i < UpgradeUI.PartNames.Length; i++)
        {
            // A local declared inside the loop, so each Fit callback captures its own part name.
            // Capturing i instead would leave all the callbacks sharing its final value.
            string name = UpgradeUI.PartNames[i];
            var row = Row(parts, name, i);
            var toggle = Theme.MakeToggle(row, "");
            // The toggle only shows a state; the player acts through the Fit button.
            toggle.interactable = false;
            toggle.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(34, 34));
            ui.PartToggles[i] = toggle;
            // Label centres the name in the row; lifting it by 8 makes room for the step price,
            // which StepPrice puts 14 below the centre.
            Keyed(Label(row, name, 44f, 170f), "TU." + name).rectTransform.anchoredPosition = new Vector2(44f, 8f);
            ui.PartPrices[i] = StepPrice(row, 44f);
            // Starts where the name's box ends: 44 + 170 = 214.
            var required = Label(row, "Required", 214f, 90f, Theme.Danger);
            Keyed(required, "TU.Required");
            ui.PartRequired[i] = required.gameObject;
            var fit = Theme.MakeButton(row, "Fit", () => ui.CheckParamBtn(name));
            fit.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(96, 44));
            Keyed(fit.GetComponentInChildren<Text>(true), "TU.Fit");
            ui.PartBuyButtons[i] = fit.gameObject;
        }

        var stages = Column(body, "Stages", 0.34f, 0.66f, "TU.Stages");
        for (int i = 0; i < UpgradeUI.ParamNames.Length; i++)
        {
            // A fresh local per pass, for the same reason as in the parts loop: the Up callback
            // keeps it.
            string name = UpgradeUI.ParamNames[i];
            var row = Row(stages, name, i);
            Keyed(Label(row, name, 0f, 170f), "TU." + name).rectTransform.anchoredPosition = new Vector2(0f, 8f);
            ui.ParamPrices[i] = StepPrice(row, 0f);
            for (int s = 0; s < UpgradeUI.StarsPerParam; s++)
            {
                var star = Theme.MakeToggle(row, "");
                star.interactable = false;
                // Stars are 30 wide at a pitch of 34, so they stand at 176, 210, 244 with gaps of
                // 4, just right of the 170 wide name.
                star.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(176 + s * 34, 0), new Vector2(30, 30));
                // The stars of all rows lie in one flat array, row by row: with three per row,
                // star 1 of row 2 is at 2 * 3 + 1 = 7.
                ui.Stars[i * UpgradeUI.StarsPerParam + s] = star;
            }
            var up = Theme.MakeButton(row, "Up", () => ui.addParamBtn(name));
            up.rectTransform.Set(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), Vector2.Zero, new Vector2(80, 44));
            Keyed(up.GetComponentInChildren<Text>(true), "TU.Up");
        }

        BuildInfo(body);

        var price = Label(body, "Price", 0f, 0f, Theme.TextDim);
        // Replaces the left-centre placement and zero width that Label gave it with a spot in the
        // body's bottom left corner.
        price.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(28, 24), new Vector2(120, 48));
        Keyed(price, "TU.Price");
        ui.PriceText = Theme.MakeLabel(body, "0", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        ui.PriceText.name = "Price Value";
        ui.PriceText.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(150, 24), new Vector2(200, 48));
        var buy = Theme.MakeButton(body, "Buy", ui.Buy, primary: true);
        // Anchored at 66% of the width with the pivot on the right edge, so the button ends 20
        // left of that line and covers -220 to -20.
        buy.rectTransform.Set(new Vector2(0.66f, 0), new Vector2(0.66f, 0), new Vector2(1, 0), new Vector2(-20, 20), new Vector2(200, 56));
        Keyed(buy.GetComponentInChildren<Text>(true), "TU.Buy");
        ui.BuyButton = buy.gameObject;
        var reset = Theme.MakeButton(body, "Reset", ui.Reset);
        // Same anchor as Buy: its right edge at -240 leaves a gap of 20 before Buy's left edge at
        // -220.
        reset.rectTransform.Set(new Vector2(0.66f, 0), new Vector2(0.66f, 0), new Vector2(1, 0), new Vector2(-240, 20), new Vector2(160, 56));
        Keyed(reset.GetComponentInChildren<Text>(true), "TU.Reset");
        return ui;
    }

    private static void BuildInfo(RectTransform body)
    {
        var panel = Theme.MakePanel(body, "Car Info", Theme.PanelRaised);
        panel.rectTransform.Anchor(new Vector2(0.67f, 0f), Vector2.One, 10f, 20f, 20f, 20f);
        var info = panel.gameObject.AddComponent<CarInfoUI>();
        info.Era = Theme.MakeLabel(panel.transform, "", Theme.BodySize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        info.Era.rectTransform.PlaceTopLeft(18f, 14f, 150f, 30f);
        info.Drive = Theme.MakeLabel(panel.transform, "", Theme.BodySize, Theme.Neon, TextAnchor.MiddleRight, bold: true);
        info.Drive.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-18, -14), new Vector2(150, 30));
        // Kept in the order of Bars, because the assignment after the loop hands them to
        // CarInfoUI's fields by position. Moving or adding a row in Bars needs the same change
        // there.
        var bars = new ParametrUI[Bars.Length];
        for (int i = 0; i < Bars.Length; i++)
        {
            var (key, max, lessBetter) = Bars[i];
            var slot = Theme.MakeRect(panel.transform, key);
            // Slots are 66 high at a pitch of 74, below the era and drive line: the first starts
            // 56 under the panel's top and the sixth at 56 + 5 * 74 = 426. The width of -36 leaves
            // 18 free on either side.
            slot.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -56 - i * 74f), new Vector2(-36, 66));
            Keyed(Label(slot, key, 0f, 200f), key).rectTransform.Set(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), Vector2.Zero, new Vector2(200, 28));
            var bar = slot.gameObject.AddComponent<ParametrUI>();
            bar.max = max;
            bar.LessBetter = lessBetter;
            bar.Figure = Theme.MakeLabel(slot, "", Theme.SmallSize + 2, Theme.TextColor, TextAnchor.MiddleRight, bold: true);
            bar.Figure.rectTransform.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(160, 28));
            var track = Theme.MakePanel(slot, "Track", Theme.Hex(0x0A0C11));
            track.rectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(0, 16));
            // The three fills cover the same track and are told apart by sibling order: white is
            // made last, so it lies over red, and red over green.
            bar.Green = Fill(track.rectTransform, "Green", Theme.Success);
            bar.Red = Fill(track.rectTransform, "Red", Theme.Danger);
            bar.White = Fill(track.rectTransform, "White", Theme.TextColor);
            bars[i] = bar;
        }
        (info.Power, info.Weight, info.MaxSpeed, info.ShiftTime, info.Handling, info.Breaking) = (bars[0], bars[1], bars[2], bars[3], bars[4], bars[5]);
    }

    /// <summary>A bar's coloured fill: a slider with no handle that only shows a value.</summary>
    private static Slider Fill(RectTransform track, string name, Color colour)
    {
        // The area spans the whole track and carries the slider, while the inner image is the part
        // the slider resizes. With interaction and raycasts off, the player cannot drag the value.
        var area = Theme.MakeRect(track, name);
        area.Stretch();
        var fill = Theme.MakeRect(area, "Fill").gameObject.AddComponent<Image>();
        fill.color = colour;
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var slider = area.gameObject.AddComponent<Slider>();
        slider.fillRect = fill.rectTransform;
        slider.interactable = false;
        slider.transition = Transition.None;
        return slider;
    }

    /// <summary>
    /// Takes its left and right edges as fractions of the body's width. The bottom inset of 90
    /// keeps the column clear of the buttons, which reach up to 20 + 56 = 76.
    /// </summary>
    private static RectTransform Column(RectTransform body, string name, float from, float to, string key)
    {
        var col = Theme.MakeRect(body, name);
        col.Anchor(new Vector2(from, 0f), new Vector2(to, 1f), 20f, 90f, 10f, 20f);
        var heading = Theme.MakeLabel(col, name, Theme.SmallSize + 2, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        heading.rectTransform.PlaceTopLeft(0f, 0f, 300f, 26f);
        Keyed(heading, key);
        return col;
    }

    /// <summary>
    /// Row 0 starts 36 down, under the 26 high heading. Rows are 52 high at a pitch of 62, so row 4
    /// runs from 284 to 336 below the column's top.
    /// </summary>
    private static RectTransform Row(RectTransform column, string name, int index)
    {
        var row = Theme.MakeRect(column, name);
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -36 - index * 62f), new Vector2(0, 52));
        return row;
    }

    /// <summary>
    /// Places the text's left edge x units from the parent's left side, centred vertically. Callers
    /// that need another spot move or re-anchor the returned text.
    /// </summary>
    private static Text Label(Transform parent, string text, float x, float width, Color? colour = null)
    {
        var t = Theme.MakeLabel(parent, text.ToUpperInvariant(), Theme.BodySize, colour ?? Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        t.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(width, 40));
        return t;
    }

    /// <summary>The dim price of one step, under a row's name.</summary>
    private static Text StepPrice(Transform row, float x)
    {
        var t = Theme.MakeLabel(row, "", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        t.name = "Step Price";
        t.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(x, -14f), new Vector2(170f, 20f));
        return t;
    }

    /// <summary>
    /// Hands the label back so that calls can be chained. The parameter is nullable to accept a
    /// GetComponentInChildren result directly, but a null still throws here, as the ! only quiets
    /// the compiler.
    /// </summary>
    private static Text Keyed(Text? label, string key)
    {
        label!.gameObject.AddComponent<LocalTxt>().key = key;
        return label;
    }
}
