using System.Text.Json.Serialization;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Audio;

namespace Tarmacline.Game.Core;

/// <summary>The game's tunable values, authored once in content and reached through <see cref="Instance"/>.</summary>
public partial class GameSettings
{
    /// <summary>The installed settings; set by the game manager at start-up.</summary>
    public static GameSettings? Instance { get; set; }

    static GameSettings() => Tarmacline.Platform.Hosting.Engine.AddResetHook(() => Instance = null);

    /// <summary>Money of a new game, in credits.</summary>
    public int StartMoney { get; set; } = 1_000_000;

    /// <summary>Name of the main-menu scene.</summary>
    public string MainMenu { get; set; } = "";

    [JsonIgnore]
    public AudioMixer? Mixer { get; set; }

    /// <summary>Linear 0..1.</summary>
    public float DefaultMusicVol { get; set; } = 1f;

    /// <summary>Linear 0..1.</summary>
    public float DefaultSFXVol { get; set; } = 1f;

    /// <summary>Price of a full repair, in credits.</summary>
    public int RepairPrice { get; set; } = 1000;

    /// <summary>Price of a paint job, in credits.</summary>
    public float PaintPrice { get; set; } = 1000f;

    public QSettings? Quality { get; set; }

    public ControllerType ControllerType { get; set; } = ControllerType.Mobile;

    /// <summary>Host names the connectivity probe resolves, first the primary.</summary>
    public string ProbeHost { get; set; } = "";

    public string ProbeFallbackHost { get; set; } = "";

    /// <summary>Longest wait for one DNS look-up, in milliseconds.</summary>
    public int ProbeTimeoutMs { get; set; } = 1500;
}
