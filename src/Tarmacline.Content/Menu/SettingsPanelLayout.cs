/*
 * Lays out the settings panel and hands its controls to the SettingUI component, which sits on the
 * panel itself. Build makes a tab and a page for each entry of a table, and the entry's fill
 * method puts rows on the page and stores the widgets in SettingUI's fields. The language dropdown
 * and the reward switches go to components of their own instead. Row, Choice, Volume and Keyed are
 * the shared building blocks, and Keyed ties a label to a text key.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Menu;

/// <summary>The settings panel: four tabs (general, graphics, display, controls), each a column of captioned rows.</summary>
internal static class SettingsPanelLayout
{
    /// <summary>
    /// Tabs stand 8 units apart, so each starts 178 after the one before: 0, 178, 356 and 534. The
    /// strip for four is 712 wide.
    /// </summary>
    private const float TabWidth = 170f;

    public static UIPanel Build(Transform parent)
    {
        var frame = MenuPanelFrame.Build(parent, PanelNames.Settings, "Settings", "Home  /  Settings");
        var body = frame.Body;
        // Lives on the panel and not on a page, so switching tabs does not deactivate it.
        var ui = frame.Panel.gameObject.AddComponent<SettingUI>();

        // Adding a tab takes one entry here, as the strip's width, the pages and the tabs all
        // follow from this array.
        var pages = new (string Name, Action<RectTransform, SettingUI> Fill)[]
        {
            ("General", General), ("Graphics", Graphics), ("Display", Display), ("Controls", Controls.ControlsTabLayout.Fill),
        };
        var tabs = Theme.MakeRect(body, "Tabs");
        tabs.PlaceTopLeft(24f, 22f, pages.Length * (TabWidth + 8f), 44f);
        var group = tabs.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < pages.Length; i++)
        {
            var page = Theme.MakeRect(body, pages[i].Name + " Page");
            // The tabs end at 22 + 44 = 66, so the top margin of 84 leaves 18 units between them
            // and the page.
            page.Anchor(Vector2.Zero, Vector2.One, 24f, 24f, 24f, 84f);
            var column = page.gameObject.AddComponent<VerticalLayoutGroup>();
            column.spacing = 10f;
            // Rows get the height their LayoutElement asks for and do not share out the space left
            // over. Anything added to a page should therefore set a preferred height, as Row does.
            column.childControlHeight = true;
            column.childForceExpandHeight = false;
            // Pages are filled at once, including those that start hidden, so SettingUI has the
            // controls of each tab before it is opened.
            pages[i].Fill(page, ui);

            // Placed by hand, not by a layout group: a tab switched on moves last among its siblings to draw on top.
            var tab = Theme.MakeTab(tabs, pages[i].Name, group, isOn: i == 0);
            tab.rectTransform.PlaceTopLeft(i * (TabWidth + 8f), 0f, TabWidth, 44f);
            tab.gameObject.AddComponent<SettingsTabSwitch>().Tab = page.gameObject;
            // Has to agree with isOn above: the first tab starts on and its page is the one that
            // starts visible.
            page.gameObject.SetActive(i == 0);
            // Gives the panel its first tab as the starting selection.
            if (i == 0) frame.Panel.FirstSelected = tab.gameObject;
        }
        return frame.Panel;
    }

    private static void General(RectTransform page, SettingUI ui)
    {
        ui.SFXVolume = Volume(page, "Effects volume");
        ui.MusicVolume = Volume(page, "Music volume");
        var u = Row(page, "Speed units");
        // The group sits on the row, so its choices exclude one another without touching the
        // toggles of other rows.
        var ug = u.gameObject.AddComponent<ToggleGroup>();
        ui.KMH = Choice(u, "km/h", ug);
        ui.MPH = Choice(u, "mph", ug);
        // The caption is keyed before any choice is added, while it is the only label in the row.
        var c = Keyed(Row(page, GameManager.LocalTxt("ST.Camera")), "ST.Camera");
        var cg = c.gameObject.AddComponent<ToggleGroup>();
        ui.CamChase = Keyed(Choice(c, GameManager.LocalTxt("ST.CamChase"), cg, 170f), "ST.CamChase");
        ui.CamHighChase = Keyed(Choice(c, GameManager.LocalTxt("ST.CamHighChase"), cg, 170f), "ST.CamHighChase");
        ui.CamCockpit = Keyed(Choice(c, GameManager.LocalTxt("ST.CamCockpit"), cg, 170f), "ST.CamCockpit");
        var l = Row(page, "Language");
        var down = Theme.MakeDropdown(l, Array.Empty<string>());
        down.rectTransform.sizeDelta = new Vector2(300f, Theme.RowHeight);
        // The dropdown starts without options and is handed to LangSwitch, not to SettingUI.
        down.gameObject.AddComponent<LangSwitch>().down = down;
        // Sits on the General page, so it is active only while that page is.
        var rewards = page.gameObject.AddComponent<Game.Rewards.RewardSettingsUI>();
        // Read from the inside out: the row is made and its caption keyed, then the toggle is
        // added and its own label keyed. Without a group the toggle can be switched off again by
        // itself.
        rewards.SponsorBreaks = Keyed(Choice(Keyed(Row(page, GameManager.LocalTxt("ST.Breaks")), "ST.Breaks"), GameManager.LocalTxt("ST.BreaksOn"), null, 300f), "ST.BreaksOn");
        rewards.UsageData = Keyed(Choice(Keyed(Row(page, GameManager.LocalTxt("ST.Usage")), "ST.Usage"), GameManager.LocalTxt("ST.UsageOn"), null, 300f), "ST.UsageOn");
    }

    private static void Graphics(RectTransform page, SettingUI ui)
    {
        var q = Row(page, "Quality");
        var qg = q.gameObject.AddComponent<ToggleGroup>();
        ui.QualityLow = Choice(q, "Low", qg);
        ui.QualityMed = Choice(q, "Medium", qg);
        ui.QualityHi = Choice(q, "High", qg);
        var f = Row(page, "Frame cap");
        var fg = f.gameObject.AddComponent<ToggleGroup>();
        ui.FPSLow = Choice(f, "30", fg);
        ui.FPSHi = Choice(f, "60", fg);
        ui.FPS120 = Choice(f, "120", fg);
        ui.FPSUncapped = Choice(f, "Off", fg);
        ui.PostProcess = Choice(Row(page, "Effects"), "Post-processing", null, 260f);
        ui.Mirror = Choice(Row(page, "Mirror"), "Rear-view mirror", null, 260f);
    }

    private static void Display(RectTransform page, SettingUI ui)
    {
        var w = Row(page, "Window");
        var wg = w.gameObject.AddComponent<ToggleGroup>();
        ui.Windowed = Choice(w, "Windowed", wg, 170f);
        ui.FullScreen = Choice(w, "Full screen", wg, 170f);
        var r = Row(page, "Resolution");
        // Starts without options, and SettingUI keeps the reference.
        ui.Resolution = Theme.MakeDropdown(r, Array.Empty<string>());
        ui.Resolution.rectTransform.sizeDelta = new Vector2(300f, Theme.RowHeight);
        var note = Theme.MakeLabel(page, "F11 ALSO SWITCHES FULL SCREEN", Theme.SmallSize, Theme.TextDim, bold: true);
        note.gameObject.AddComponent<LayoutElement>().preferredHeight = 30f;
    }

    /// <summary>A row with a dim caption on the left and its controls after it.</summary>
    private static RectTransform Row(Transform page, string caption)
    {
        var row = Theme.MakeRow(page, "Row " + caption, 14f);
        // Four units more than the controls, which are RowHeight tall themselves.
        row.gameObject.AddComponent<LayoutElement>().preferredHeight = Theme.RowHeight + 4f;
        var label = Theme.MakeLabel(row.transform, caption.ToUpperInvariant(), Theme.SmallSize + 1, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.sizeDelta = new Vector2(200f, Theme.RowHeight);
        return row.rectTransform;
    }

    /// <summary>Shows <paramref name="key"/> in the current language on the widget's first label, again on each change of language.</summary>
    private static T Keyed<T>(T widget, string key) where T : Component
    {
        // Inactive children are searched too. A widget without a label comes back unchanged, and
        // returning the widget is what lets the calls nest inside assignments.
        var label = widget.GetComponentInChildren<Text>(includeInactive: true);
        if (label != null) label.gameObject.AddComponent<LocalTxt>().key = key;
        return widget;
    }

    /// <summary>
    /// With a group the toggle is one of several exclusive choices; with null it is a plain on and
    /// off switch.
    /// </summary>
    private static Toggle Choice(RectTransform row, string label, ToggleGroup? group, float width = 130f)
    {
        var t = Theme.MakeToggle(row, label, group);
        t.rectTransform.sizeDelta = new Vector2(width, Theme.RowHeight);
        return t;
    }

    private static Slider Volume(RectTransform page, string caption)
    {
        var row = Row(page, caption);
        // Runs from 0 to 1 and stands at full volume until another value is set.
        var slider = Theme.MakeSlider(row, 0f, 1f, 1f);
        slider.rectTransform.sizeDelta = new Vector2(360f, 32f);
        var readout = Theme.MakeLabel(row, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleRight, bold: true);
        readout.rectTransform.sizeDelta = new Vector2(70f, Theme.RowHeight);
        // The readout polls the slider on each update and rounds, so 0.756 shows as 76%. Its label
        // can start empty because the first update writes even 0%.
        slider.gameObject.AddComponent<PercentReadout>().Target = readout;
        return slider;
    }
}
