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

[Collection("Engine")]
public class StartUpTests
{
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
        Assert.Equal(Application.version, Object.FindObjectOfType<StartGame>()!.ver!.text);

        for (int i = 0; i < 170; i++) { host.Step(); overlaySeen |= LoadingScreen.go != null; }   // 2.8 s
        Assert.Equal(StartScene.Name, SceneManager.GetActiveScene().name);

        Assert.True(host.RunUntil(() => { overlaySeen |= LoadingScreen.go != null; return SceneManager.GetActiveScene().name == "MainMenu"; }, 60));
        Assert.NotNull(GameManager.Instance);                 // the manager survives the scene changes
        Assert.NotNull(Object.FindObjectOfType<StartGame>()); // the splash stays for 2 s more

        host.StepSeconds(2.1f);
        Assert.Null(Object.FindObjectOfType<StartGame>());
        Assert.Equal(new[] { "start_splash", "end_splash" }, AnalyticsEvents(host));
        Assert.False(overlaySeen);
    }

    [Fact]
    public void The_first_start_runs_the_tutorial_race_under_the_loading_screen()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var track = RaceInfoList.GetRace(StartGame.TutorialRace)!.TrackName;
        var loaded = new List<(string, LoadSceneMode)>();
        SceneManager.sceneLoaded += (scene, mode) => loaded.Add((scene.name, mode));
        if (!SceneManager.IsRegistered(track)) SceneManager.Register(track, _ => { });
        SceneManager.Register(StartGame.TutorialRace, _ => new GameObject("RaceObjects"));
        MyPlayerPrefs.SetInt("Unsaved", 1);   // the store is saved before the race loads

        host.LoadScene(StartScene.Name);
        host.StepSeconds(2.9f);
        Assert.Null(LoadingScreen.go);

        Assert.True(host.RunUntil(() => Object.FindObjectOfType<StartGame>() == null, 120));
        Assert.Equal(new[] { (StartScene.Name, LoadSceneMode.Single), (GameManager.EmptyScene, LoadSceneMode.Single), (track, LoadSceneMode.Single), (StartGame.TutorialRace, LoadSceneMode.Additive) }, loaded);
        Assert.NotNull(LoadingScreen.go);                 // the race hides it when it is ready
        Assert.Equal(1, host.Storage.SaveCount);
        Assert.True(host.Storage.Load().ContainsKey("Unsaved"));
        Assert.Equal(new[] { "start_splash", "end_splash" }, AnalyticsEvents(host));
    }

    [Fact]
    public void A_race_id_that_names_no_race_changes_nothing()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(StartScene.Name);
        var loads = 0;
        SceneManager.sceneLoaded += (_, _) => loads++;

        var routine = GameManager.LoadRace("no_such_race");
        host.Step(3);

        Assert.True(routine!.IsDone);
        Assert.Equal(0, loads);
        Assert.Null(LoadingScreen.go);
    }

    [Fact]
    public void Going_back_to_the_menu_saves_and_passes_through_empty_under_the_loading_screen()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        PlayerPrefs.SetString("CurrentCarID", "Car01");
        SceneManager.Register("MainMenu", _ => new GameObject("Menu"));
        host.LoadScene(StartScene.Name);
        var loaded = new List<string>();
        SceneManager.sceneLoaded += (scene, _) => loaded.Add(scene.name);
        MyPlayerPrefs.SetInt("Unsaved", 1);

        GameManager.LoadMainMenu();
        Assert.True(host.Storage.Load().ContainsKey("Unsaved"));
        host.Step(3);
        Assert.Equal(new[] { GameManager.EmptyScene, "MainMenu" }, loaded);
        Assert.NotNull(LoadingScreen.go);

        host.StepSeconds(2.1f);
        Assert.Null(LoadingScreen.go);
    }

    [Fact]
    public void A_second_game_manager_in_a_later_scene_removes_itself()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(StartScene.Name);
        var first = GameManager.Instance;
        SceneManager.Register("Other", _ => new GameObject("GameManager").AddComponent<GameManager>());

        host.LoadScene("Other");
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
        Assert.Equal(-40f, musicDb, 3);
        Assert.True(mixer.GetFloat("SFX", out var sfx));
        Assert.Equal(0f, sfx, 3);
        Assert.Equal(Tarmacline.Vehicles.SpeedUnits.Kmh, Tarmacline.Vehicles.VehicleSettings.Instance.units);
        Assert.Equal(Tarmacline.Vehicles.ControllerType.Keyboard, Tarmacline.Vehicles.VehicleSettings.Instance.controllerType);
        var music = Tarmacline.Game.Presentation.SceneMusic.Instance!.GetComponent<Tarmacline.Platform.Audio.AudioSource>()!;
        Assert.True(music.isPlaying);
        Assert.Equal("Music", music.outputAudioMixerGroup!.name);
        Assert.True(music.clip!.length > 10f);
    }
}
