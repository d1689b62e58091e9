/*
 * Drives the main menu in a headless host and checks moving between panels, keyboard focus, the
 * settings list and the low-money path. OpenMenu gives each test a running menu and fills the
 * test's error list from the log. Tests then act through button clicks, scripted keys or calls on
 * the menu, step the host so that the frames run, and compare UIPanel.ActivePanel with the panel
 * they expect. The menu instance, active panel, event system and analytics service are static
 * state, so the host must be created before they are read.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Content.Tests;

[Collection("Engine")]
public class MenuPanelsTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. The list is filled by the log handler
    /// for as long as the test runs, so it has to be checked at the end and not right after this
    /// call.
    /// </summary>
    private static HeadlessHost OpenMenu(List<string> errors)
    {
        var host = new HeadlessHost(installContent: GameContent.Install);
        // Subscribed before the scene loads, so errors logged while the menu is being built are
        // caught as well.
        Debug.Logged += (level, text) => { if (level >= LogLevel.Error) errors.Add(text); };
        host.LoadScene(MainMenuScene.Name);
        host.Step(3);
        return host;
    }

    /// <summary>
    /// Press and release each get a frame of their own; with both in one frame the menu would have
    /// no step in which the key is down.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.InputScript.Press(key);
        host.Step();
        host.InputScript.Release(key);
        host.Step();
    }

    [Fact]
    public void Every_panel_is_reachable_from_home_with_its_title_and_a_back_button_that_returns()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var menu = MainMenu.Instance!;
        var home = menu.Panels[PanelNames.Main];
        Assert.Same(home, UIPanel.ActivePanel);
        Assert.All(menu.Panels.Values.Where(p => p != home), p => Assert.False(p.gameObject.activeSelf));

        // Everything is reached from home, or from a panel reached from home.
        var reached = new HashSet<string> { PanelNames.Main };
        // A breadth-first walk over the panels' links. Hidden panels are searched too, hence the
        // true passed for inactive children, and the set keeps loops between panels from running
        // forever.
        var frontier = new Queue<UIPanel>(new[] { home });
        while (frontier.Count > 0)
            foreach (var next in frontier.Dequeue().GetComponentsInChildren<NextPanel>(true))
                if (menu.Panels.TryGetValue(next.PanelName, out var p) && reached.Add(p.name)) frontier.Enqueue(p);
        // The walk collects object names while the menu is keyed by panel name, so this also
        // requires every panel object to carry its key as its name.
        Assert.Equal(menu.Panels.Keys.OrderBy(n => n), reached.OrderBy(n => n));

        foreach (var panel in menu.Panels.Values.Where(p => p != home))
        {
            // SingleOrDefault gives null for no back button and throws for two, so exactly one
            // passes.
            Assert.NotNull(panel.GetComponentsInChildren<BackPanel>(true).SingleOrDefault());
            Assert.Contains(panel.GetComponentsInChildren<Text>(true), t => t.name == "Heading" && t.text.Length > 0);
        }

        // Through the tuning hub to one shop and back out with its back buttons.
        var tuning = home.GetComponentsInChildren<NextPanel>().Single(n => n.PanelName == PanelNames.Tuning);
        tuning.GetComponent<Button>()!.onClick.Invoke();
        host.StepSeconds(1f);
        menu.Panels[PanelNames.Tuning].GetComponentsInChildren<NextPanel>().Single(n => n.PanelName == PanelNames.Paint).Click();
        host.StepSeconds(1f);
        // The list holds the way from home to the open panel. Going back from Paint must therefore
        // land on Tuning, and only the second step back reaches home.
        Assert.Equal(new[] { PanelNames.Main, PanelNames.Tuning, PanelNames.Paint }, UIPanel.PanelNameList());
        menu.Panels[PanelNames.Paint].GetComponentInChildren<BackPanel>()!.Click();
        host.StepSeconds(1f);
        Assert.Same(menu.Panels[PanelNames.Tuning], UIPanel.ActivePanel);
        menu.Panels[PanelNames.Tuning].GetComponentInChildren<BackPanel>()!.Click();
        host.StepSeconds(1f);
        Assert.Same(home, UIPanel.ActivePanel);
        Assert.True(home.gameObject.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Arrows_and_enter_open_a_panel_and_escape_comes_back()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var menu = MainMenu.Instance!;
        var es = EventSystem.current!;
        // The first button of the home panel holds the focus from the start.
        Assert.Equal(PanelNames.Campaigns, es.currentSelectedGameObject?.GetComponent<NextPanel>()?.PanelName);

        // One press moves the focus one button down, from Campaigns to Garage.
        Tap(host, KeyCode.DownArrow);
        Assert.Equal(PanelNames.Garage, es.currentSelectedGameObject!.GetComponent<NextPanel>()!.PanelName);
        Tap(host, KeyCode.Return);
        host.StepSeconds(1f);
        Assert.Same(menu.Panels[PanelNames.Garage], UIPanel.ActivePanel);
        // The focus moves into the panel shown, so Enter never reaches a hidden button.
        Assert.True(es.currentSelectedGameObject!.transform.IsChildOf(menu.Panels[PanelNames.Garage].transform));

        Tap(host, KeyCode.Escape);
        host.StepSeconds(1f);
        Assert.Same(menu.Panels[PanelNames.Main], UIPanel.ActivePanel);
        Assert.False(menu.Panels[PanelNames.Garage].gameObject.activeSelf);
        Assert.Empty(errors);
    }

    [Fact]
    public void Escape_on_an_open_list_of_the_settings_closes_the_list_and_stays()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var menu = MainMenu.Instance!;
        menu.OpenPanel(PanelNames.Settings);
        host.StepSeconds(1f);
        var display = menu.Panels[PanelNames.Settings].GetComponentsInChildren<SettingsTabSwitch>().Single(t => t.Tab!.name.StartsWith("Display"));
        // Switches to the tab first, so that the resolution list is on show before it is opened.
        display.GetComponent<Toggle>()!.isOn = true;
        host.Step();
        var list = menu.Panels[PanelNames.Settings].GetComponentInChildren<SettingUI>()!.Resolution!;
        list.Show();
        host.Step();
        Assert.True(list.isExpanded);

        // If the panel also reacted to this key press, home would already be active at the check
        // below. The second press, with the list closed, is the one that leaves.
        Tap(host, KeyCode.Escape);
        host.StepSeconds(1f);
        Assert.False(list.isExpanded);
        Assert.Same(menu.Panels[PanelNames.Settings], UIPanel.ActivePanel);
        Tap(host, KeyCode.Escape);
        host.StepSeconds(1f);
        Assert.Same(menu.Panels[PanelNames.Main], UIPanel.ActivePanel);
        Assert.Empty(errors);
    }

    [Fact]
    public void Low_money_opens_the_dealer_and_reports_it()
    {
        var errors = new List<string>();
        using var host = OpenMenu(errors);
        var events = new List<string>();
        // Installed after the menu has loaded, so events logged during loading do not reach the
        // list. The comparison is with the whole list, so a second report of the same screen
        // fails.
        Game.Platform.Analytics.Service = new RecordingAnalytics(events);
        MainMenu.Instance!.LowMoney();
        host.StepSeconds(1f);
        Assert.Same(MainMenu.Instance.Panels[PanelNames.Dealer], UIPanel.ActivePanel);
        Assert.Equal(new[] { "dealer_screen_show" }, events);
    }

    /// <summary>
    /// Writes event names into the caller's list in the order they come; parameters are dropped, so
    /// a test can check names only.
    /// </summary>
    private sealed class RecordingAnalytics(List<string> events) : Game.Platform.IAnalyticsService
    {
        public void SetCollectionEnabled(bool enabled) { }
        /// <summary>
        /// Answers within the call, so nothing has to wait for a later frame.
        /// </summary>
        public void CheckDependencies(Action<string> done) => done("");
        public void LogEvent(string name) => events.Add(name);
        public void LogEvent(string name, IReadOnlyList<Game.Platform.AnalyticsParameter> parameters) => events.Add(name);
    }
}
