/*
 * Builds the settings page as a vertical column of rows and returns the page object for the scene
 * to show or hide. Row makes the caption and the horizontal strip, and the caller then adds
 * controls to it; VolumeRow does this for a slider with a live percentage. The starting values are
 * constants, and the only change handler here updates that percentage text.
 */
using Tarmacline.Content.UI;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>The gallery's settings page: sliders, toggle groups, a drop-down, laid out by layout groups.</summary>
internal static class UiGallerySettingsPage
{
    public static GameObject Build(Transform panel)
    {
        var page = Theme.MakeRect(panel, "Settings Page");
        page.Stretch();
        var column = page.gameObject.AddComponent<VerticalLayoutGroup>();
        column.padding = new RectOffset(24, 24, 20, 20);
        column.spacing = 8f;
        // The column takes each child's height from its layout settings, which is why the heading
        // and the rows carry a LayoutElement with a preferred height. With force-expand off, spare
        // height is not shared out between the rows.
        column.childControlHeight = true;
        column.childForceExpandHeight = false;

        var heading = Theme.MakeHeading(page, "Audio & Video");
        heading.gameObject.AddComponent<LayoutElement>().preferredHeight = 40f;

        VolumeRow(page, "SFX volume", 0.8f);
        VolumeRow(page, "Music volume", 0.45f);

        var qRow = Row(page, "Quality");
        // Each row of choices has its own group, so picking a quality switches off only the other
        // quality toggles and leaves frame rate and units alone.
        var qGroup = qRow.gameObject.AddComponent<ToggleGroup>();
        foreach (var (name, on) in new[] { ("Low", false), ("Medium", false), ("High", true) })
            Theme.MakeToggle(qRow, name, qGroup, on).rectTransform.sizeDelta = new Vector2(130, Theme.RowHeight);

        var fRow = Row(page, "Frame rate");
        var fGroup = fRow.gameObject.AddComponent<ToggleGroup>();
        Theme.MakeToggle(fRow, "30 FPS", fGroup).rectTransform.sizeDelta = new Vector2(130, Theme.RowHeight);
        Theme.MakeToggle(fRow, "60 FPS", fGroup, true).rectTransform.sizeDelta = new Vector2(130, Theme.RowHeight);

        var uRow = Row(page, "Speed units");
        var uGroup = uRow.gameObject.AddComponent<ToggleGroup>();
        Theme.MakeToggle(uRow, "km/h", uGroup, true).rectTransform.sizeDelta = new Vector2(130, Theme.RowHeight);
        Theme.MakeToggle(uRow, "mph", uGroup).rectTransform.sizeDelta = new Vector2(130, Theme.RowHeight);

        var cRow = Row(page, "Controls");
        var dd = Theme.MakeDropdown(cRow, new[] { "Touch buttons", "Tilt", "Steering wheel", "Gamepad" }, 3);
        dd.rectTransform.sizeDelta = new Vector2(300, Theme.RowHeight);

        var mRow = Row(page, "Mirror");
        // No group is passed, so this toggle switches on and off by itself.
        Theme.MakeToggle(mRow, "Rear-view mirror", null, true).rectTransform.sizeDelta = new Vector2(260, Theme.RowHeight);
        return page.gameObject;
    }

    /// <summary>A row with a dim caption on the left and its controls after it.</summary>
    private static RectTransform Row(Transform page, string caption)
    {
        var row = Theme.MakeRow(page, "Row " + caption, 14f);
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = Theme.RowHeight;
        var label = Theme.MakeLabel(row.transform, caption.ToUpperInvariant(), Theme.SmallSize + 1, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        // The fixed caption width makes the controls start at the same x in each row, however long
        // the caption is.
        label.rectTransform.sizeDelta = new Vector2(170, Theme.RowHeight);
        return row.rectTransform;
    }

    /// <summary>
    /// The value is a fraction from 0 to 1, scaled to the slider's 0 to 100 range: 0.45 starts the
    /// slider at 45 and the readout at "45%".
    /// </summary>
    private static void VolumeRow(Transform page, string caption, float value)
    {
        var row = Row(page, caption);
        var slider = Theme.MakeSlider(row, 0f, 100f, value * 100f, wholeNumbers: true);
        slider.rectTransform.sizeDelta = new Vector2(300, 32);
        var readout = Theme.MakeLabel(row, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        readout.rectTransform.sizeDelta = new Vector2(64, Theme.RowHeight);
        void Show(float v) => readout.text = $"{v:F0}%";
        // The slider already has its value before the listener is added, so the first text has to
        // be written directly; without this the readout stays empty until the slider moves.
        Show(slider.value);
        slider.onValueChanged.AddListener(Show);
    }
}
