/*
 * Boots the game in a headless host and checks what the start scene leaves behind: the splash and
 * its analytics events, the single game manager, and the stored settings. Stored values go into
 * PlayerPrefs after the host exists and before the start scene loads, because start-up reads them
 * during the load. After that the tests advance frames by hand and look at static singletons such
 * as GameManager.Instance and SceneManager.
 */
using Tarmacline.Content;
using Tarmacline.Content.Scenes;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Game.Tests.Core;

/// <summary>
/// The tests share static engine state, so they sit in one xUnit collection, whose classes do not
/// run in parallel with each other.
/// </summary>
[Collection("Engine")]
public class StartUpTests
{
    /// <summary>
    /// Parses the log as one JSON object per line and returns the event names in file order. A log
    /// that does not exist yet counts as no events, but a line without an "event" property throws.
    /// </summary>
    private static string[] AnalyticsEvents(HeadlessHost host)
    {
        var path = Path.Combine(host.DataPath, JsonLinesAnalytics.FileName);
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()!).ToArray()
            : Array.Empty<string>();
    }

    [Fact]
    public void A_start_with_a_stored_car_goes_to_the_main_menu_after_the_splash()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        PlayerPrefs.SetString("CurrentCarID", "Car01");
        SceneManager.Register("MainMenu", _ => new GameObject("Menu"));
        bool overlaySeen = false;

        host.LoadScene(StartScene.Name);
        Assert.Equal(new[] { "start_splash" }, AnalyticsEvents(host));
        Assert.NotNull(GameManager.Instance);
        Assert.Equal(1_000_000, GameManager.Money);

        for (int i = 0; i < 170; i++) { host.Step(); overlaySeen |= LoadingScreen.go != null; }   // 2.8 s
        Assert.Equal(StartScene.Name, SceneManager.GetActiveScene().name);

        // The condition samples the overlay too, so a loading screen shown during the change
        // itself is caught as well.
        Assert.True(host.RunUntil(() => { overlaySeen |= LoadingScreen.go != null; return SceneManager.GetActiveScene().name == "MainMenu"; }, 60));
        Assert.NotNull(GameManager.Instance);                 // the manager survives the scene changes
        Assert.NotNull(Object.FindObjectOfType<StartGame>()); // the splash stays for 2 s more

        host.StepSeconds(2.1f);
        Assert.Null(Object.FindObjectOfType<StartGame>());
        Assert.Equal(new[] { "start_splash", "end_splash" }, AnalyticsEvents(host));
        Assert.False(overlaySeen);
    }

    [Fact]
    public void A_second_game_manager_in_a_later_scene_removes_itself()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(StartScene.Name);
        var first = GameManager.Instance;
        SceneManager.Register("Other", _ => new GameObject("GameManager").AddComponent<GameManager>());

        host.LoadScene("Other");
        // The duplicate gets a frame to go before the managers are counted.
        host.Step();

        Assert.Same(first, GameManager.Instance);
        Assert.Single(Object.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void Start_up_applies_the_stored_volumes_and_units()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        PlayerPrefs.SetFloat("Volume_Music", 0.5f);
        PlayerPrefs.SetInt("VHC_units", 0);

        host.LoadScene(StartScene.Name);

        var mixer = GameSettings.Instance!.Mixer!;
        Assert.True(mixer.GetFloat("Music", out var musicDb));
        // Half volume is expected at -40 dB, not the roughly -6 dB of a logarithmic conversion.
        // SFX has no stored value here and stays at 0 dB.
        Assert.Equal(-40f, musicDb, 3);
        Assert.True(mixer.GetFloat("SFX", out var sfx));
        Assert.Equal(0f, sfx, 3);
        Assert.Equal(0, VehiclePackage.Settings.SpeedUnits);
        Assert.Equal(ControllerType.Keyboard, VehiclePackage.Settings.ControllerType);
        var music = Tarmacline.Game.Presentation.SceneMusic.Instance!.GetComponent<Tarmacline.Platform.Audio.AudioSource>()!;
        Assert.True(music.isPlaying);
        Assert.Equal("Music", music.outputAudioMixerGroup!.name);
        Assert.True(music.clip!.length > 10f);
    }
}
