using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Scenes;

/// <summary>
/// The scene the game opens with: the game manager, the start-up with its splash, and music.
/// The start-up then hands over to the tutorial race or the main menu.
/// </summary>
public sealed class StartScene : IContentInstaller
{
    public const string Name = "Start";

    public void Install() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        var settings = SettingsInstaller.AddGameManager().Settings;
        Rewards.RunServices.Add();
        SettingsInstaller.AddUserService();

        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.02f, 0.02f, 0.04f);

        // The start-up owns the splash: both go when it has handed over.
        var splash = SplashCanvas.Build("StartGame", LoadingScreenTemplate.SortingOrder);
        splash.Picture.sprite = Resources.Load<Sprite>(LoadingScreen.SplashName(Random.Shared.Next(1, LoadingScreen.SplashCount + 1)));
        splash.Root.AddComponent<StartGame>().ver = splash.Version;

        var music = new GameObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        source.outputAudioMixerGroup = settings.Mixer?.FindMatchingGroups(GameAudio.Music).FirstOrDefault();
        var clip = Resources.Load<AudioClip>(MusicInstaller.NightDrive);
        music.AddComponent<SceneMusic>().Clips = clip is null ? new List<AudioClip>() : new List<AudioClip> { clip };
    }
}
