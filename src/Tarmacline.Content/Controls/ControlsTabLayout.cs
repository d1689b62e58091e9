/*
 * Builds the controls page of the settings out of theme widgets and hangs the components on them
 * that do the work. Fill is the entry point: it makes one fixed-height block, puts two columns in
 * it and fills them from top to bottom, so the order of the calls is the order on screen. Caption
 * and Row produce the repeated pieces, and both pass their text through Keyed, which ties a label
 * to its language key. No state is kept here.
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
/// The settings' controls tab: the keyboard's driving keys on the left, the pad and the
/// on-screen controls on the right.
/// </summary>
public static class ControlsTabLayout
{
    /// <summary>
    /// With the 40 gap that Fill leaves between the columns, the block needs 540 + 40 + 600 = 1180
    /// units of width.
    /// </summary>
    private const float LeftWidth = 540f, RightWidth = 600f, RowH = 40f;

    public static void Fill(RectTransform page, SettingUI ui)
    {
        // The page's column lays out one block; the two columns inside are placed by hand.
        var block = Theme.MakeRect(page, "Controls");
        // The columns are placed by hand and so cannot report their size; this height must match
        // the 460 that Column uses, or the page reserves the wrong space.
        block.gameObject.AddComponent<LayoutElement>().preferredHeight = 460f;
        var left = Column(block, "Keyboard", 0f, LeftWidth);
        var right = Column(block, "Pad And Screen", LeftWidth + 40f, RightWidth);

        Caption(left, "KB.Title");
        // Rows follow the DriveKey enum, and the text key is built from the member's name, so a
        // new or renamed member also needs a matching "KB." entry in the language table.
        foreach (var action in Enum.GetValues<DriveKey>())
        {
            var row = Row(left, "KB." + action);
            var button = Theme.MakeButton(row, "");
            button.rectTransform.sizeDelta = new Vector2(220f, RowH - 4f);
            var bind = button.gameObject.AddComponent<KeyBindButton>();
            bind.Action = action;
            // The button is made with an empty caption; handing over its Text lets KeyBindButton
            // write to it.
            bind.KeyTxt = button.GetComponentInChildren<Text>(true);
        }
        var resetRow = Theme.MakeRow(left, "Row KB.Reset", 12f);
        resetRow.gameObject.AddComponent<LayoutElement>().preferredHeight = RowH;
        var reset = Theme.MakeButton(resetRow.transform, "", () => KeyBindings.ResetAll());
        reset.rectTransform.sizeDelta = new Vector2(220f, RowH - 4f);
        Keyed(reset.GetComponentInChildren<Text>(true)!, "KB.Reset", upper: true);

        Caption(right, "GamePad.Caption");
        var padRow = Row(right, "GamePad.Device");
        var status = Theme.MakeLabel(padRow, "", Theme.SmallSize + 1, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        status.rectTransform.sizeDelta = new Vector2(170f, RowH);
        var remap = Theme.MakeButton(padRow, "");
        remap.rectTransform.sizeDelta = new Vector2(130f, RowH - 4f);
        Keyed(remap.GetComponentInChildren<Text>(true)!, "GamePad.Remap", upper: true);
        // The status label is created empty and given to the remap button's component, so one
        // component holds both parts of the row.
        remap.gameObject.AddComponent<PadRemapButton>().StatusTxt = status;

        Caption(right, "TC.Caption");
        var onRow = Row(right, "TC.Show");
        var on = Theme.MakeToggle(onRow, "");
        on.rectTransform.sizeDelta = new Vector2(300f, RowH);
        Keyed(on.GetComponentInChildren<Text>(true)!, "TC.ShowToggle", upper: true);
        on.gameObject.AddComponent<TouchControlsToggle>();

        var modes = Row(right, "TC.Layout");
        // The group sits on the row and is passed to each toggle, which makes the layouts one
        // exclusive choice.
        var group = modes.gameObject.AddComponent<ToggleGroup>();
        foreach (var mode in TouchControls.Offered)
        {
            // Width is tight: the 180 label and three toggles of 125 take 555 of the 600 before
            // spacing, and a fourth would bring that to 680.
            var t = Theme.MakeToggle(modes, "", group);
            t.rectTransform.sizeDelta = new Vector2(125f, RowH);
            Keyed(t.GetComponentInChildren<Text>(true)!, "TC." + mode, upper: true);
            t.gameObject.AddComponent<SettingBtn>().Controller = mode;
        }
        var hint = Theme.MakeLabel(right, "", Theme.SmallSize, Theme.TextDim, bold: true);
        hint.gameObject.AddComponent<LayoutElement>().preferredHeight = 52f;
        hint.horizontalOverflow = HorizontalWrapMode.Wrap;
        Keyed(hint, "TC.Hint");
    }

    private static RectTransform Column(RectTransform block, string name, float x, float width)
    {
        var col = Theme.MakeRect(block, name);
        col.PlaceTopLeft(x, 0f, width, 460f);
        // Heights come from the LayoutElement on each caption and row; with forced expansion off,
        // spare space is not spread between them.
        var v = col.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = 6f;
        v.childControlHeight = true;
        v.childForceExpandHeight = false;
        return col;
    }

    private static void Caption(RectTransform column, string key)
    {
        var t = Theme.MakeLabel(column, "", Theme.SmallSize + 2, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        t.gameObject.AddComponent<LayoutElement>().preferredHeight = 30f;
        Keyed(t, key, upper: true);
    }

    /// <summary>
    /// Returns the row's transform with its label already in place, so controls the caller adds
    /// land to the right of it.
    /// </summary>
    private static RectTransform Row(RectTransform column, string key)
    {
        var row = Theme.MakeRow(column, "Row " + key, 12f);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = RowH;
        var label = Theme.MakeLabel(row.transform, "", Theme.SmallSize + 1, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.sizeDelta = new Vector2(180f, RowH);
        Keyed(label, key, upper: true);
        return row.rectTransform;
    }

    /// <summary>
    /// Sets the text at once and leaves the key and the upper-case flag on a LocalTxt, so both must
    /// describe the same string that is shown now.
    /// </summary>
    private static void Keyed(Text text, string key, bool upper = false)
    {
        text.text = upper ? GameManager.LocalTxt(key).ToUpperInvariant() : GameManager.LocalTxt(key);
        var l = text.gameObject.AddComponent<LocalTxt>();
        l.key = key;
        l.ToUpper = upper;
    }
}
