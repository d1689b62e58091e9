/*
 * Builds the vinyl editor's widget tree under a shop frame and wires it to two components on the
 * frame's body: the shop, which receives the templates, price text and Buy button, and the editor,
 * which receives the mode panels, toggles, dial, picker and cursor. Build creates both components
 * first, since the later steps hand their methods to buttons and store references in their fields.
 * The choice area is left active while the four mode panels and the cursor start hidden. Positions
 * are fixed offsets that depend on one another, so changing one height usually means moving its
 * neighbours.
 */
using Tarmacline.Content.Shops;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Game.Shops;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Vinyls;

/// <summary>
/// The vinyl editor's panel in the left column, the car on the stand in view beside it: the two
/// mirror toggles on top; below them either the vinyl choice (group buttons, tabs, the group's
/// vinyls, Clear, Undo, the price and Buy) or the open mode's panel with its Ok and Cancel; and
/// the screen cursor over the car.
/// </summary>
public static class VinylsPanelLayout
{
    /// <summary>
    /// Side of a square vinyl card; the grid applies it, so the card template sets no size of its
    /// own.
    /// </summary>
    public const float CellSize = 76f;
    /// <summary>
    /// Space kept at the top of the body for the mirror row, which ends at 12 + 40 = 52 and so
    /// leaves a gap of 12.
    /// </summary>
    private const float ModeTop = 64f;

    /// <summary>
    /// Returns the editor component with its references filled in. The shop component sits on the
    /// same object.
    /// </summary>
    public static TuningVinylsUI Build(Transform root)
    {
        var body = ShopPanelLayout.Frame(root, PanelNames.Vinyls, "Vinyls", "VN.Title");
        var panel = body.parent!;
        // The partly qualified name is needed because plain Vinyls would resolve to this code's
        // own namespace, not the component.
        var shop = body.gameObject.AddComponent<Game.Vinyls.Vinyls>();
        var editor = body.gameObject.AddComponent<TuningVinylsUI>();

        MirrorRow(body, editor);
        // Stored in the same way as the mode panels, so the editor can swap between the choice and
        // an open mode.
        editor.Down = Choice(body, shop, editor).gameObject;
        editor.MoveObj = MovePanel(body, editor);
        editor.ScaleObj = ScalePanel(body, editor);
        // The dial comes back through an out argument straight into the editor's field, as the
        // colour picker does below.
        editor.RotateObj = RotatePanel(body, editor, out editor.Dial);
        editor.ColorObj = ColourPanel(body, editor, out editor.ColPic);
        // Parented to the frame's outer panel rather than the body, so it stands apart from the
        // column's content.
        editor.Cursor = CursorMark(panel);
        return editor;
    }

    /// <summary>
    /// Sits above the area the modes and the choice share, so both toggles stay in view whichever
    /// of them is open.
    /// </summary>
    private static void MirrorRow(RectTransform body, TuningVinylsUI editor)
    {
        var row = Theme.MakeRect(body, "Mirror");
        // The row stretches with its parent; a width of -32 around a centred pivot leaves 16 units
        // on each side.
        row.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-32, 40));
        var group = row.gameObject.AddComponent<ToggleGroup>();
        // The shared group lets at most one of the two be on, and this setting allows both to be
        // off, meaning no mirroring.
        group.allowSwitchOff = true;
        var mirror = Theme.MakeToggle(row, "Mirror", group);
        mirror.GetComponent<RectTransform>()!.PlaceTopLeft(0f, 0f, 200f, 40f);
        Keyed(mirror, "VN.Mirror");
        mirror.onValueChanged.AddListener(editor.Mirror);
        var flip = Theme.MakeToggle(row, "Flip mirror", group);
        flip.GetComponent<RectTransform>()!.PlaceTopLeft(210f, 0f, 240f, 40f);
        Keyed(flip, "VN.Flip");
        flip.onValueChanged.AddListener(editor.FlipMirror);
        editor.MirrorToggle = mirror;
        editor.FlipToggle = flip;
    }

    /// <summary>
    /// Gives the choice and each mode the same rectangle: the whole body below the mirror row. They
    /// overlap, so only one should be active at a time.
    /// </summary>
    private static RectTransform ModeArea(RectTransform body, string name)
    {
        var area = Theme.MakeRect(body, name);
        area.Anchor(Vector2.Zero, Vector2.One, 0f, 0f, 0f, ModeTop);
        return area;
    }

    // ---- the vinyl choice ----

    private static RectTransform Choice(RectTransform body, Game.Vinyls.Vinyls shop, TuningVinylsUI editor)
    {
        // Measured from the top, the group buttons take 0 to 64, the tab strip 68 to 80, and the
        // grid starts at 88. From the bottom, Clear and Undo take 88 to 136 and the grid ends at
        // 150.
        var area = ModeArea(body, "Choice");

        var groups = Theme.MakeRow(area, "Groups", 8f);
        groups.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(-32, 64));
        shop.GroupTemplate = GroupTemplate(groups.transform);

        var tabs = Theme.MakeRow(area, "Tabs", 8f);
        tabs.GetComponent<RectTransform>()!.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(-32, 12));
        // Switching off is not enabled here, unlike the mirror toggles, since one group's vinyls
        // should be showing.
        var tabGroup = tabs.gameObject.AddComponent<ToggleGroup>();

        var grid = Theme.MakePanel(area, "Vinyl List", Theme.Hex(0x0E1117, 0.9f));
        grid.rectTransform.Anchor(Vector2.Zero, Vector2.One, 16f, 150f, 16f, 88f);
        var cells = grid.gameObject.AddComponent<GridLayoutGroup>();
        cells.cellSize = new Vector2(CellSize, CellSize);
        cells.spacing = new Vector2(8f, 8f);
        cells.padding = new RectOffset(8, 8, 8, 8);
        // The card template must exist before the tab template, which keeps a reference to both it
        // and the grid.
        var button = VinylTemplate(grid.transform);
        shop.TabTemplates.Add(TabTemplate(tabs.transform, tabGroup, grid.transform, button));

        var clear = Theme.MakeButton(area, "Clear", () => editor.ClearVinyls());
        clear.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16, 88), new Vector2(150, 48));
        Keyed(clear, "VN.Clear");
        var undo = Theme.MakeButton(area, "Undo", () => editor.UndoVinyls());
        undo.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(176, 88), new Vector2(150, 48));
        Keyed(undo, "VN.Undo");

        // The bar is given the shop's purchase handler and returns its price label and button,
        // which the shop needs in order to update them.
        var (price, buy) = ShopPanelLayout.PriceBar(area, shop.BuyBtn);
        shop.PriceTexts.Add(price);
        shop.BuyButton = buy;
        // Buy stays up at no price too: storing a cleared car costs nothing.
        buy.gameObject.SetActive(true);
        // Return is also bound to the Ok of each mode, another reason to show just one area at a
        // time.
        buy.gameObject.AddComponent<UIHardwareButton>().Btn = KeyCode.Return;
        return area;
    }

    /// <summary>
    /// The button is as tall as the groups row. Its picture ignores the pointer so that presses
    /// reach the button beneath.
    /// </summary>
    private static VinylsGroupUI GroupTemplate(Transform row)
    {
        var b = Theme.MakeButton(row, "");
        b.name = "Group";
        b.rectTransform.sizeDelta = new Vector2(92, 64);
        var ui = b.gameObject.AddComponent<VinylsGroupUI>();
        var pic = Theme.MakeRect(b.transform, "Pic").gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        pic.rectTransform.Stretch(6, 6, 6, 6);
        ui.Pic = pic;
        ui.NewBadge = Dot(b.rectTransform, Theme.Accent);
        return ui;
    }

    /// <summary>
    /// Ties one toggle to the grid it fills and the card it copies. Its width of 92 equals that of
    /// a group button and both rows use a spacing of 8, so each marker lines up under its group.
    /// </summary>
    private static VinylsTab TabTemplate(Transform row, ToggleGroup group, Transform container, VinylsUI button)
    {
        var toggle = Theme.MakeTab(row, "", group);
        toggle.name = "Tab";
        toggle.GetComponent<RectTransform>()!.sizeDelta = new Vector2(92, 12);
        var tab = toggle.gameObject.AddComponent<VinylsTab>();
        tab.Toggle = toggle;
        // The strip under the group buttons is only the lit marker of the group shown: the group's
        // picture sits on its button above, squeezed into a 12-unit bar it would read as a smudge.
        tab.Background = null;
        tab.Container = container;
        tab.ButtonTemplate = button;
        return tab;
    }

    /// <summary>
    /// Layers are added from back to front: picture, new dot, then the locked veil, which therefore
    /// covers the other two.
    /// </summary>
    private static VinylsUI VinylTemplate(Transform grid)
    {
        var b = Theme.MakeButton(grid, "");
        b.name = "Vinyl";
        var ui = b.gameObject.AddComponent<VinylsUI>();
        var pic = Theme.MakeRect(b.transform, "Pic").gameObject.AddComponent<Image>();
        pic.preserveAspect = true;
        pic.raycastTarget = false;
        pic.rectTransform.Stretch(8, 8, 8, 8);
        ui.Pic = pic;
        ui.NewBadge = Dot(b.rectTransform, Theme.Accent);
        var lockBadge = Theme.MakePanel(b.transform, "Locked", Theme.Hex(0x07080B, 0.7f));
        // Neither the veil nor its label takes the pointer, so a locked card still receives
        // presses as a button.
        lockBadge.raycastTarget = false;
        lockBadge.rectTransform.Stretch();
        var label = Theme.MakeLabel(lockBadge.transform, "LOCKED", Theme.SmallSize, Theme.Danger, TextAnchor.MiddleCenter, bold: true);
        label.raycastTarget = false;
        label.rectTransform.Stretch();
        ShopPanelLayout.Keyed(label, "SH.Locked");
        // Hidden in the template; the card's component holds the reference and can show it for a
        // locked vinyl.
        lockBadge.gameObject.SetActive(false);
        ui.LockBadge = lockBadge.gameObject;
        return ui;
    }

    /// <summary>The "new" mark: a small lit dot in a card's top-right corner.</summary>
    private static GameObject Dot(RectTransform card, Color colour)
    {
        var dot = Theme.MakePanel(card, "New", colour);
        dot.sprite = ThemeSprites.Circle;
        dot.raycastTarget = false;
        // Anchors and pivot all at the top-right corner, so the offset of -4 moves the dot inward
        // by 4 units on both axes.
        dot.rectTransform.Set(Vector2.One, Vector2.One, Vector2.One, new Vector2(-4, -4), new Vector2(14, 14));
        // Starts hidden, so a card shows no mark until its NewBadge is switched on.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    // ---- the modes ----

    private static GameObject MovePanel(RectTransform body, TuningVinylsUI editor)
    {
        var area = ModeArea(body, "Move");
        Hint(area, "Drag on the car to place the vinyl. Wheel: scale. Shift + wheel: turn. Arrows: nudge.", "VN.MoveHint");
        // The cast on the first entry settles the tuple's delegate type, and the other method
        // groups convert to it. Each entry pairs the fallback caption with its text key and the
        // editor method that opens the mode.
        var modes = new[] { ("Scale", "VN.Scale", (Action)editor.ScaleMode), ("Rotate", "VN.Rotate", editor.RotateMode), ("Colour", "VN.Colour", editor.ColorMode) };
        for (int i = 0; i < modes.Length; i++)
        {
            var (label, key, act) = modes[i];
            var b = Theme.MakeButton(area, label, act);
            // Rows step by 60 for a height of 50, leaving gaps of 10: they start at 96, 156 and
            // 216, the first just below the hint.
            b.rectTransform.PlaceTopLeft(16f, 96f + i * 60f, 220f, 50f);
            Keyed(b, key);
        }
        OkCancel(area, editor.OkMove, editor.CancelMove);
        // Hidden only after its contents are built; the editor shows it through MoveObj.
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    /// <summary>
    /// The pad reports through ScaleInputUI to the editor's ScaleCursor, so this panel holds no
    /// scale value itself.
    /// </summary>
    private static GameObject ScalePanel(RectTransform body, TuningVinylsUI editor)
    {
        var area = ModeArea(body, "Scale");
        Hint(area, "Hold the pad: right and up grow the vinyl, left and down shrink it.", "VN.ScaleHint");
        var pad = Theme.MakePanel(area, "Scale Pad", Theme.PanelRaised);
        pad.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(220, 220));
        // Draws two thin bars, one lying and one standing, that cross at the pad's centre and stop
        // 10 units short of its edges.
        foreach (var (w, h) in new[] { (200f, 2f), (2f, 200f) })
        {
            var line = Theme.MakePanel(pad.transform, "Cross", Theme.Stroke);
            // The cross would otherwise catch presses meant for the pad beneath it.
            line.raycastTarget = false;
            line.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        }
        pad.gameObject.AddComponent<ScaleInputUI>().OnChange += editor.ScaleCursor;
        OkCancel(area, editor.OkScale, editor.CancelScale);
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    private static GameObject RotatePanel(RectTransform body, TuningVinylsUI editor, out AngleInputUI? dial)
    {
        var area = ModeArea(body, "Rotate");
        Hint(area, "Drag round the dial to turn the vinyl.", "VN.RotateHint");
        var face = Theme.MakePanel(area, "Dial", Theme.PanelRaised);
        face.sprite = ThemeSprites.Circle;
        face.rectTransform.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(220, 220));
        var hand = Theme.MakePanel(face.transform, "Hand", Theme.Accent);
        hand.raycastTarget = false;
        // The pivot is at the hand's left end and sits on the dial's centre, so turning it sweeps
        // like a clock hand. Its length of 100 stays within the dial's radius of 110.
        hand.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(100, 6));
        dial = face.gameObject.AddComponent<AngleInputUI>();
        // Turning the dial calls the editor directly; the returned reference lets the editor reach
        // the dial as well.
        dial.OnChange += editor.RotateCursor;
        OkCancel(area, editor.OkRotate, editor.CancelRorate);
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    private static GameObject ColourPanel(RectTransform body, TuningVinylsUI editor, out ColorPicker? picker)
    {
        var area = ModeArea(body, "Colour");
        var holder = Theme.MakeRect(area, "Picker");
        // The bottom inset of 80 clears Ok and Cancel, which reach up to 20 + 56 = 76. There is no
        // hint here, so the picker starts at the top.
        holder.Anchor(Vector2.Zero, Vector2.One, 0f, 80f, 0f, 0f);
        // Must run before the loop below, which searches the labels this call creates. The search
        // includes inactive ones.
        picker = PaintPanelLayout.Picker(holder);
        // The shared picker is headed for the paint shop; here it tints the vinyl.
        foreach (var label in holder.GetComponentsInChildren<LocalTxt>(true))
            if (label.key == "SH.Colour")
            {
                // The key and the visible text are both changed: the key alone would leave the old
                // caption until the label is next translated, and the text alone could be
                // overwritten by the old key.
                label.key = "VN.Tint";
                if (label.GetComponent<Text>() is { } text) text.text = "VINYL COLOUR";
            }
        OkCancel(area, editor.OkColor, editor.CancelColor);
        area.gameObject.SetActive(false);
        return area.gameObject;
    }

    private static void Hint(RectTransform area, string text, string key)
    {
        var hint = Theme.MakeLabel(area, text, Theme.SmallSize + 2, Theme.TextDim, TextAnchor.UpperLeft);
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        hint.raycastTarget = false;
        // Takes 8 to 88 units from the top, which is why the controls below it in the modes start
        // at 96.
        hint.rectTransform.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(16, -8), new Vector2(-32, 80));
        ShopPanelLayout.Keyed(hint, key);
    }

    /// <summary>Ok and Cancel along the foot of a mode's panel: Enter presses Ok, Esc Cancel.</summary>
    private static void OkCancel(RectTransform area, Action ok, Action cancel)
    {
        var okButton = Theme.MakeButton(area, "Ok", ok, primary: true);
        // Anchored to the bottom-right corner and Cancel to the bottom-left, so the two move apart
        // as the panel widens.
        okButton.rectTransform.Set(new Vector2(1, 0), new Vector2(1, 0), new Vector2(1, 0), new Vector2(-16, 20), new Vector2(150, 56));
        Keyed(okButton, "VN.Ok");
        okButton.gameObject.AddComponent<UIHardwareButton>().Btn = KeyCode.Return;
        var cancelButton = Theme.MakeButton(area, "Cancel", cancel);
        cancelButton.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(16, 20), new Vector2(150, 56));
        Keyed(cancelButton, "VN.Cancel");
        cancelButton.gameObject.AddComponent<UIHardwareButton>().Btn = KeyCode.Escape;
    }

    /// <summary>The screen cursor: a ring with a dot, over the car; its position is set in screen pixels.</summary>
    private static VinilCursor CursorMark(Transform panel)
    {
        var ring = Theme.MakePanel(panel, "Vinyl Cursor", Theme.Neon.WithAlpha(0.25f));
        ring.sprite = ThemeSprites.Circle;
        // The mark lets the pointer through: a press or the wheel on it is on the car beneath.
        ring.raycastTarget = false;
        // Anchored at the parent's bottom-left corner with a centred pivot, so the position given
        // to the mark is where its middle lands.
        ring.rectTransform.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(44, 44));
        var dot = Theme.MakePanel(ring.transform, "Dot", Theme.Neon);
        dot.sprite = ThemeSprites.Circle;
        dot.raycastTarget = false;
        dot.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var cursor = ring.gameObject.AddComponent<VinilCursor>();
        // Stays hidden until something activates it; the component is returned all the same, so
        // the editor already holds it.
        ring.gameObject.SetActive(false);
        return cursor;
    }

    /// <summary>
    /// Finds the widget's caption even while inactive and passes it on with its text key, so
    /// callers can give a button or toggle directly.
    /// </summary>
    private static void Keyed(Selectable widget, string key) =>
        ShopPanelLayout.Keyed(widget.GetComponentInChildren<Text>(true), key);
}
