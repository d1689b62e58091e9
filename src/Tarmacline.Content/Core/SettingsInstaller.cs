using System.Text.Json;
using System.Text.Json.Serialization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Core;

/// <summary>Installs the authored game settings, the mixer they name and the engine's quality levels.</summary>
public sealed class SettingsInstaller : IContentInstaller
{
    public const string SettingsResource = "Settings/GameSettings";

    public const float LowRenderScale = 0.5f;


    public void Install()
    {
        Resources.RegisterLazy(SettingsResource, Load);
        // Level 0 is the highest, as the settings screen counts them.
        QualityLevels.SetLevels(new[]
        {
            new QualityLevel("High", 4, true, 150f, 2f),
            new QualityLevel("Medium", 2, true, 80f, 1f),
            // The world at half the screen's width and height: a quarter of the pixels to shade, text stays sharp.
            new QualityLevel("Low", 0, false, 0f, 0.5f, LowRenderScale),
        });
    }

    /// <summary>The authored settings, or the defaults when none are installed.</summary>
    public static GameSettings Settings => Resources.Load<GameSettings>(SettingsResource) ?? new GameSettings();

    /// <summary>Adds a game manager with the authored settings to the scene being built.</summary>
    public static GameManager AddGameManager()
    {
        var manager = new Platform.Objects.GameObject("GameManager").AddComponent<GameManager>();
        manager.Settings = Settings;
        // Pads and menu focus live as long as the game manager, across every scene.
        manager.gameObject.AddComponent<Game.Controls.GamePadService>();
        manager.gameObject.AddComponent<Game.Controls.MenuNavigation>();
        ServiceHooks.Connect();
        return manager;
    }

    public static GameSettings Load()
    {
        var options = new JsonSerializerOptions { Converters = { new JsonStringEnumConverter() } };
        var settings = JsonSerializer.Deserialize<GameSettings>(ContentFiles.ReadText("core/GameSettings.json"), options)
            ?? throw new InvalidDataException("GameSettings.json holds no settings");
        settings.Mixer = GameMixer.Create();
        // Endpoints are settings: the environment overrides the authored host names.
        settings.ProbeHost = Environment.GetEnvironmentVariable("TARMACLINE_PROBE_HOST") is { Length: > 0 } h ? h : settings.ProbeHost;
        settings.ProbeFallbackHost = Environment.GetEnvironmentVariable("TARMACLINE_PROBE_FALLBACK_HOST") is { Length: > 0 } f ? f : settings.ProbeFallbackHost;
        Game.Online.ServiceEndpoints.Apply(settings);
        return settings;
    }

    /// <summary>Adds the web service client, which keeps the first copy for the whole run, to the scene being built.</summary>
    public static Game.Online.UserService AddUserService()
    {
        ServiceHooks.Connect();
        return new Platform.Objects.GameObject("UserService").AddComponent<Game.Online.UserService>();
    }
}
