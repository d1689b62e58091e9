/*
 * Runs the pause dialog inside a loaded race and checks what it does to time, sound, analytics and
 * the way out. Each test builds a RaceHost, puts the authored settings in with Authored, loads a
 * race and presses Escape through Tap. It then uses the dialog's buttons and steps the host until
 * the result shows. Time scale, mixer levels and the finished flag are global, so the tests set
 * the values they depend on.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

[Collection("Engine")]
public class PauseTests
{
    /// <summary>
    /// Flattens each event and its parameters into one string, such as "race_pause_dialog_click
    /// button=continue", so that a whole sequence can be compared in order. An unset text or number
    /// adds nothing to the string.
    /// </summary>
    private sealed class Recorder : IAnalyticsService
    {
        public List<string> Events { get; } = new();
        public void SetCollectionEnabled(bool enabled) { }
        public void CheckDependencies(Action<string> done) => done("");
        public void LogEvent(string name) => Events.Add(name);
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
            Events.Add(name + string.Concat(parameters.Select(p => $" {p.Name}={p.Text}{p.Number}")));
    }

    /// <summary>The authored settings (menu scene name, mixer) in place of the game manager's bare defaults.</summary>
    private static RaceHost Authored(RaceHost race)
    {
        // The settings are held both by the game manager and in a static instance, and the two
        // must agree. The manager has to exist already, so this runs on a finished RaceHost.
        var settings = Content.Core.SettingsInstaller.Settings;
        GameManager.Instance!.Settings = settings;
        GameSettings.Instance = settings;
        return race;
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the game sees the key go down and then
    /// up.
    /// </summary>
    private static void Tap(RaceHost race, KeyCode key)
    {
        race.Host.InputScript.Press(key);
        race.Host.Step();
        race.Host.InputScript.Release(key);
        race.Host.Step();
    }

    private static float VhcDb()
    {
        Assert.True(GameSettings.Instance!.Mixer!.GetFloat(GameAudio.VHC, out var db));
        return db;
    }

    [Fact]
    public void Esc_freezes_and_silences_the_race_and_continue_gives_back_what_was_there()
    {
        using var race = Authored(new RaceHost());
        race.Load("u1a");
        var analytics = new Recorder();
        Analytics.Service = analytics;
        // Neither this volume nor the half time scale below is the normal value of 1, so a
        // continue that merely reset both to normal would fail.
        GameAudio.SetTypeVolume(GameAudio.VHC, 0.75f);
        float before = VhcDb();
        Time.timeScale = 0.5f;

        Tap(race, KeyCode.Escape);
        var pause = Pause.Instance!;
        Assert.True(pause.IsShown);
        Assert.True(pause.PauseObj!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(-80f, VhcDb());

        pause.ContinueBtn();
        // The dialog closes between 0.1 and 0.25 seconds after the click. The time scale is still
        // 0 then, so the delay has to run on unscaled time.
        race.Host.StepSeconds(0.1f);
        Assert.True(pause.IsShown);
        race.Host.StepSeconds(0.15f);
        Assert.False(pause.IsShown);
        Assert.False(pause.PauseObj.activeSelf);
        Assert.Equal(0.5f, Time.timeScale);
        Assert.Equal(before, VhcDb());
        Assert.Equal(new[] { "race_pause", "race_pause_dialog_show", "race_pause_dialog_click button=continue" }, analytics.Events);
    }

    [Fact]
    public void Pause_is_refused_once_the_race_has_finished()
    {
        using var race = Authored(new RaceHost());
        race.Load("u1a");
        RaceManager.IsFinished = true;
        // The results screen holds the world still; a pause and its hide must not undo that.
        Time.timeScale = 0f;
        Tap(race, KeyCode.Escape);
        Assert.False(Pause.Instance!.IsShown);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Restart_loads_the_same_race_again_running_and_with_sound()
    {
        using var race = Authored(new RaceHost());
        var first = race.Load("u1a");
        Tap(race, KeyCode.Escape);
        Pause.Instance!.RestartBtn();
        // The second click comes before any frame has run and must not upset the reload begun by
        // the first.
        Pause.Instance.RestartBtn();
        // Comparing with the first manager is what shows that a new race has loaded, since the old
        // one remains until the scene changes.
        Assert.True(race.Host.RunUntil(() => RaceManager.Instance != null && RaceManager.Instance != first && RaceManager.Instance.PlayerCar != null, 900));
        Assert.Equal("u1a", RaceManager.CurrentRace!.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotEqual(-80f, GameSettings.Instance!.Mixer!.GetFloat(GameAudio.VHC, out var db) ? db : 0f);
        Assert.False(Pause.Instance!.IsShown);
    }

    [Fact]
    public void Exit_returns_to_the_panel_the_player_left_for_the_race()
    {
        using var race = Authored(new RaceHost());
        GameManager.LoadMainMenu();
        Assert.True(race.Host.RunUntil(() => MainMenu.Instance != null && UIPanel.ActivePanel != null, 600));
        var menu = MainMenu.Instance!;
        menu.OpenPanel(PanelNames.Tuning);
        // Each panel gets a second to finish opening, so the path left behind is Main, Tuning,
        // Rims.
        race.Host.StepSeconds(1f);
        menu.OpenPanel(PanelNames.Rims);
        race.Host.StepSeconds(1f);

        race.Load("u1a");
        Tap(race, KeyCode.Escape);
        Pause.Instance!.ExitBtn();
        // The wait names Rims because the stored path is reopened panel by panel, and an earlier
        // panel is active for a while on the way.
        Assert.True(race.Host.RunUntil(() => MainMenu.Instance != null && UIPanel.ActivePanel?.name == PanelNames.Rims, 900));
        Assert.Equal(new[] { PanelNames.Main, PanelNames.Tuning }, UIPanel.History.Select(p => p.name));
        Assert.Equal(1f, Time.timeScale);
    }
}
