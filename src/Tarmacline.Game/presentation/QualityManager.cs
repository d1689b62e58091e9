using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Presentation;

/// <summary>
/// The player's graphics choices (quality level 0 high … 2 low, frame-rate cap, post-processing,
/// rear-view mirror), kept in the store and applied to the engine.
/// </summary>
public static class QualityManager
{
    public const string QualityKey = "Quality";
    public const string FPSKey = "FPS";
    public const string PostProcessKey = "PostProcess";
    public const string MirrorOnKey = "MirrorOn";

    /// <summary>Level of a first start: iOS devices start high, everything else medium.</summary>
    public static int DefaultQuality(RuntimePlatform platform) => platform == RuntimePlatform.IPhonePlayer ? 0 : 1;

    /// <summary>Choosing a level also takes that level's preset of frame rate, post-processing and mirror.</summary>
    public static int Quality
    {
        get => MyPlayerPrefs.GetInt(QualityKey, DefaultQuality(Application.platform));
        set
        {
            MyPlayerPrefs.SetInt(QualityKey, value);
            QualityLevels.SetQualityLevel(value, applyExpensiveChanges: true);
            var preset = GameSettings.Instance?.Quality?.Get(value);
            if (preset is not null)
            {
                FPS = preset.FPS;
                PostProcess = preset.PostProcess;
                MirrorOn = preset.MirrorOn;
            }
            RefreshRaceScene();
        }
    }

    /// <summary>Frame-rate cap in frames per second.</summary>
    public static int FPS
    {
        get => MyPlayerPrefs.GetInt(FPSKey, 30);
        set
        {
            MyPlayerPrefs.SetInt(FPSKey, value);
            Application.targetFrameRate = value;
        }
    }

    public static bool PostProcess
    {
        get => MyPlayerPrefs.GetBool(PostProcessKey, true);
        set
        {
            MyPlayerPrefs.SetBool(PostProcessKey, value);
            RefreshRaceScene();
        }
    }

    /// <summary>Only stored: a race reads it when it starts.</summary>
    public static bool MirrorOn
    {
        get => MyPlayerPrefs.GetBool(MirrorOnKey, false);
        set => MyPlayerPrefs.SetBool(MirrorOnKey, value);
    }

    /// <summary>The preset of the stored level, or null when the settings have no table for it.</summary>
    public static QSettings.Settig? CurrentPreset => GameSettings.Instance?.Quality?.Get(Quality);

    /// <summary>Applies the stored level and cap (loading a saved game).</summary>
    public static void SetQuality()
    {
        QualityLevels.SetQualityLevel(Quality, applyExpensiveChanges: true);
        Application.targetFrameRate = FPS;
        RefreshRaceScene();
    }

    /// <summary>In a race, post-processing and the cars' "Shadow Projector" objects follow the choice; outside one it does nothing.</summary>
    private static void RefreshRaceScene() => Race.RaceManager.SetQualitySettings();
}
