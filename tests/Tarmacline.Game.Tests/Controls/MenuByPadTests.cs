/*
 * Plays the menus with nothing but a scripted pad, from the home panel to the settings, into a
 * race and out of it. Menu starts a RaceHost with the pad service and menu navigation and waits
 * until the main menu has a focused widget; only then is a Pad plugged into that host. Flicks move
 * the event system's focus, button presses act on the focused widget or on the panel, and the host
 * is stepped after each so that the game can react. The tests then check the active panel, the
 * focus or the loaded scene.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Controls;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Xunit;

namespace Tarmacline.Game.Tests.Controls;

[Collection("Engine")]
public class MenuByPadTests
{
    private sealed class Pad
    {
        private readonly RaceHost _race;
        private readonly PadState _state;

        /// <summary>
        /// The service looks for pads at intervals, so the wait is one interval and a little more.
        /// The assertion makes a pad that was not found fail here rather than as a puzzling focus
        /// error later.
        /// </summary>
        public Pad(RaceHost race)
        {
            _race = race;
            _state = race.Host.InputScript.ConnectPad("Menu Pad");
            race.Host.StepSeconds(GamePadService.CheckSeconds + 0.1f);
            Assert.True(GamePadService.GamePadConnected);
        }

        /// <summary>
        /// Down for one step, then up for two, so that the next call counts as a new press and not
        /// as the same one held.
        /// </summary>
        public void Button(int b)
        {
            _state.Buttons[b] = true;
            _race.Host.Step();
            _state.Buttons[b] = false;
            _race.Host.Step(2);
        }

        /// <summary>One flick of the directional pad: axis 7 right, axis 8 up.</summary>
        public void Flick(int axis, float value)
        {
            // The axis goes back to 0 before the method ends, so two flicks the same way are two
            // separate pushes.
            _state.Axes[axis] = value;
            _race.Host.Step();
            _state.Axes[axis] = 0f;
            _race.Host.Step(2);
        }

        /// <summary>Moves the focus with the directional pad until <paramref name="target"/> holds it.</summary>
        public void FocusOn(GameObject target, params (int axis, float value)[] path)
        {
            // The path is an upper limit, not an exact route: the focus is checked before each
            // flick, so if the target is reached after three of ten entries, the other seven are
            // skipped.
            foreach (var (axis, value) in path)
            {
                if (Selected() == target) break;
                Flick(axis, value);
            }
            // Also covers a target reached by the very last flick, which the loop no longer
            // checks.
            Assert.Same(target, Selected());
        }
    }

    /// <summary>
    /// Null both when there is no event system and when nothing has the focus.
    /// </summary>
    private static GameObject? Selected() => EventSystem.current?.currentSelectedGameObject;

    /// <summary>
    /// The services, the settings and the stored first car must be in place before the menu loads.
    /// </summary>
    private static RaceHost Menu()
    {
        var race = new RaceHost();
        GameManager.Instance!.gameObject.AddComponent<GamePadService>();
        GameManager.Instance.gameObject.AddComponent<MenuNavigation>();
        GameManager.Instance.Settings = Content.Core.SettingsInstaller.Settings;
        // A returning player: a new one meets the first-car choice, which takes the focus first.
        MyPlayerPrefs.SetString(FirstCar.FirstCarKey, "Car01b1");
        GameManager.LoadMainMenu();
        // RunUntil gives up at its limit, and the assertion turns that into a failure. Waiting for
        // the menu alone would not do, since the tests need a focused widget to start from.
        Assert.True(race.Host.RunUntil(() => MainMenu.Instance != null && Selected() != null, 600));
        race.Host.StepSeconds(1f);
        return race;
    }

    [Fact]
    public void The_pad_alone_opens_the_settings_controls_tab_and_comes_back_home_with_the_focus_shown()
    {
        using var race = Menu();
        var pad = new Pad(race);
        var menu = MainMenu.Instance!;
        var home = menu.Panels[PanelNames.Main];
        var settingsButton = home.GetComponentsInChildren<NextPanel>().Single(n => n.PanelName == PanelNames.Settings).gameObject;
        var down = (8, -1f);
        var right = (7, 1f);
        // Down first, then right: up to five flicks each way, as many as the focus needs.
        pad.FocusOn(settingsButton, down, down, down, down, down, right, right, right, right, right);
        // Moved by the pad: the focus is marked on the widget itself.
        Assert.True(MenuNavigation.ShowFocus);
        Assert.NotNull(settingsButton.GetComponent<UI_SelectedElement>()?.Highlight);

        pad.Button(0);
        race.Host.StepSeconds(1f);
        var settings = menu.Panels[PanelNames.Settings];
        Assert.Same(settings, UIPanel.ActivePanel);
        // The focus must move into the opened panel, or the pad would go on acting on the home
        // panel behind it.
        Assert.True(Selected()!.transform.IsChildOf(settings.transform));
        // Passes when the marker component is gone as well as when it is there without a
        // highlight.
        Assert.Null(settingsButton.GetComponentInChildren<UI_SelectedElement>()?.Highlight);

        var controlsTab = settings.GetComponentsInChildren<SettingsTabSwitch>().Single(t => t.Tab!.name == "Controls Page").gameObject;
        pad.FocusOn(controlsTab, right, right, right, right);
        pad.Button(0);
        Assert.True(controlsTab.GetComponent<SettingsTabSwitch>()!.Tab!.activeSelf);
        // The connected pad shows by name and can be remapped from here.
        Assert.True(Object.FindObjectOfType<PadRemapButton>()!.GetComponent<Button>()!.interactable);

        // Button 1 goes back, and the focus has to return to the home panel along with it.
        pad.Button(1);
        race.Host.StepSeconds(1f);
        Assert.Same(home, UIPanel.ActivePanel);
        Assert.True(Selected()!.transform.IsChildOf(home.transform));
    }

    [Fact]
    public void The_pad_alone_goes_from_the_home_panel_into_a_campaign_race()
    {
        using var race = Menu();
        GameManager.CurrentCarID = "Car01b1";
        var pad = new Pad(race);
        var trail = new List<string>();
        // Submit on whatever the menu focuses walks in: the race button, the campaign (not the
        // panel's back button), the first block, the start panel's start button.
        for (int press = 0; press < 8 && MainMenu.Instance != null; press++)
        {
            // Noted before the press, so a failed run lists the widgets that were submitted, in
            // order. The loop ends early once the main menu is gone.
            trail.Add(Selected()?.name ?? "(none)");
            pad.Button(0);
            race.Host.StepSeconds(1.5f);
        }
        Assert.True(RaceManager.Instance != null, "no race after " + string.Join(" > ", trail));
    }

    [Fact]
    public void In_a_race_the_pad_pauses_and_leaves_for_the_menu()
    {
        using var race = Menu();
        var pad = new Pad(race);
        // The pad was plugged in at the menu, so this also checks that it still works after the
        // race has loaded.
        race.Load("u1a");
        race.Host.StepSeconds(1f);
        pad.Button(7);
        var pause = Pause.Instance!;
        Assert.True(pause.IsShown);
        var exit = pause.PauseObj!.GetComponentsInChildren<Button>().Single(b => b.name == "Button Exit to menu").gameObject;
        // Up to three flicks down from whatever the pause panel focuses first.
        pad.FocusOn(exit, (8, -1f), (8, -1f), (8, -1f));
        pad.Button(0);
        Assert.True(race.Host.RunUntil(() => MainMenu.Instance != null && Selected() != null, 900));
    }
}
