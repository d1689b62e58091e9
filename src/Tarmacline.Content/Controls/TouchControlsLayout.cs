/*
 * Creates the on-screen driving controls under the race HUD and a separate canvas for the editor
 * that moves them. Build makes the controls through Button and Control, hands them to
 * VHC_MobileButtons and lists their rectangles in CustomPositionUI, then calls BuildEditor. The
 * controls and the editor are created inactive. The controls are not switched on here, while the
 * editor is opened by a button placed in the pause dialog.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Controls;

/// <summary>
/// The race's on-screen controls over the race screen (steering on the left, pedals and nitro
/// on the right, clear of the speedometer), their layout store, and the layout editor opened
/// from the pause dialog. All of it stays hidden while the on-screen controls are off.
/// </summary>
public static class TouchControlsLayout
{
    /// <summary>
    /// Lower than the pad remap screen's order of 60, so that screen draws over the editor.
    /// </summary>
    public const int EditorSortingOrder = 45;

    public static VHC_MobileButtons Build(Canvas hud, Pause pause)
    {
        var root = Theme.MakeRect(hud.transform, "Touch Controls");
        root.Stretch();
        var layer = root.gameObject.AddComponent<VHC_MobileButtons>();
        var layout = root.gameObject.AddComponent<CustomPositionUI>();

        // Positions are centres measured from the bottom corner of the given side. Left spans 25
        // to 155 across and Right 175 to 305, which leaves a gap of 20 between them.
        var left = Button(root, "Left", "<", Side.Left, 90f, 110f, 130f, 130f);
        var right = Button(root, "Right", ">", Side.Left, 240f, 110f, 130f, 130f);
        layer.leftButton = left;
        layer.rightButton = right;
        // Wheel and joystick share a centre and cover the ground of the two arrow buttons, so
        // these are alternatives and not meant to be shown together.
        layer.steeringWheel = Control<TouchSteeringWheel>(root, "Wheel", "WHEEL", Side.Left, 170f, 150f, 220f, 220f, round: true);
        layer.joystick = Control<TouchJoystick>(root, "Joystick", "STICK", Side.Left, 170f, 150f, 200f, 200f, round: true);
        layer.gasButton = Button(root, "Gas", "GAS", Side.Right, -90f, 300f, 120f, 150f);
        layer.brakeButton = Button(root, BrakeName, "BRAKE", Side.Right, -360f, 90f, 130f, 110f);
        layer.handbrakeButton = Button(root, "Handbrake", "HAND", Side.Right, -500f, 90f, 120f, 100f);
        layer.NOSButton = Button(root, "Nitro", "NOS", Side.Right, -230f, 300f, 110f, 110f, round: true);
        // Same place and size as the other nitro button but a separate object, so each has its own
        // entry in the layout list.
        layer.NOSButtonSteeringWheel = Button(root, "NitroWheel", "NOS", Side.Right, -230f, 300f, 110f, 110f, round: true);

        // A control has to be in this array to reach the layout store; a new one needs adding here
        // as well as to the layer.
        foreach (var c in new Component?[] { left, right, layer.steeringWheel, layer.joystick, layer.gasButton, layer.brakeButton, layer.handbrakeButton, layer.NOSButton, layer.NOSButtonSteeringWheel })
            if (c != null) layout.list.Add((RectTransform)c.transform);
        layout.LeftButton = (RectTransform)left.transform;

        BuildEditor(pause);
        return layer;
    }

    /// <summary>
    /// Taken from RemapUI so that the object's name and the name the editor knows stay one string.
    /// </summary>
    private const string BrakeName = RemapUI.BrakeName;

    private enum Side { Left, Right }

    private static TouchButton Button(RectTransform root, string name, string label, Side side, float x, float y, float w, float h, bool round = false) =>
        Control<TouchButton>(root, name, label, side, x, y, w, h, round);

    /// <summary>
    /// Builds the image, anchors it to a bottom corner and adds the control component last. On the
    /// right side x must be negative: Gas at -90 with width 120 spans from 150 to 30 units left of
    /// the screen edge.
    /// </summary>
    private static T Control<T>(RectTransform root, string name, string label, Side side, float x, float y, float w, float h, bool round = false) where T : Component, new()
    {
        var img = Theme.MakeRect(root, name).gameObject.AddComponent<Image>();
        img.sprite = round ? ThemeSprites.Circle : ThemeSprites.Button;
        img.type = round ? ImageType.Simple : ImageType.Sliced;
        img.color = Theme.PanelRaised.WithAlpha(0.55f);
        // The controls read touches themselves; menus and dialogs above them keep their clicks.
        img.raycastTarget = false;
        var a = side == Side.Left ? Vector2.Zero : new Vector2(1f, 0f);
        img.rectTransform.Set(a, a, new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        var t = Theme.MakeLabel(img.transform, label, Theme.SmallSize + 2, Theme.TextColor, TextAnchor.MiddleCenter, bold: true);
        t.rectTransform.Stretch();
        t.raycastTarget = false;
        // Switched off before the control component is added, so the component arrives on an
        // inactive object.
        img.gameObject.SetActive(false);
        return img.gameObject.AddComponent<T>();
    }

    /// <summary>
    /// Builds the editor closed, with its handles and a bar of two buttons, then the button in the
    /// pause dialog that opens it.
    /// </summary>
    private static void BuildEditor(Pause pause)
    {
        var canvas = Theme.MakeCanvas("Controls Layout Editor", EditorSortingOrder);
        var editorRoot = Theme.MakeRect(canvas.transform, "Editor");
        editorRoot.Stretch();
        var editor = editorRoot.gameObject.AddComponent<RemapUI>();
        var handles = Theme.MakeRect(editorRoot, "Handles");
        handles.Stretch();
        editor.Handles = handles;

        var bar = Theme.MakePanel(editorRoot, "Bar");
        // The width holds both buttons: 12 + 190 + 16 + 190 + 12 = 420.
        bar.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(420f, 70f));
        var def = Theme.MakeButton(bar.transform, "", editor.DefBtn);
        def.rectTransform.PlaceTopLeft(12f, 11f, 190f, 48f);
        Keyed(def.GetComponentInChildren<Text>(true)!, "TC.Default");
        var done = Theme.MakeButton(bar.transform, "", editor.ExitBtn, primary: true);
        done.rectTransform.PlaceTopLeft(218f, 11f, 190f, 48f);
        Keyed(done.GetComponentInChildren<Text>(true)!, "TC.Done");
        // Esc leaves the editor (and only the editor: the pause dialog under it keeps still).
        done.gameObject.AddComponent<UIHardwareButton>();
        // The root is switched off, not the canvas, and it is this same object that the pause
        // dialog's button turns on.
        editorRoot.gameObject.SetActive(false);

        // The pause dialog's way in, under its card, shown while the on-screen controls are on.
        if (pause.PauseObj == null) return;
        // Reached only when the pause screen has a dialog object; without one the editor is still
        // built, but has no button here.
        var holder = Theme.MakeRect(pause.PauseObj.transform, "Move Controls Holder");
        holder.Stretch();
        holder.gameObject.AddComponent<ShowWithTouchControls>();
        var open = Theme.MakeButton(holder, "", () =>
        {
            // Tested at the click, not while building, so a press does nothing when there is no
            // control layer at that moment.
            if (VHC_MobileButtons.Instance != null) editorRoot.gameObject.SetActive(true);
        });
        open.name = "Move Controls";
        open.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(300f, 50f));
        Keyed(open.GetComponentInChildren<Text>(true)!, "TC.Edit");
    }

    private static void Keyed(Text text, string key)
    {
        text.text = GameManager.LocalTxt(key).ToUpperInvariant();
        text.gameObject.AddComponent<LocalTxt>().key = key;
    }
}
