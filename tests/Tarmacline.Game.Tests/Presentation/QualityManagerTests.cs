/*
 * Covers the graphics settings: first-start defaults, presets, single switches and the loading of
 * stored values. Install writes the authored settings, loads them and makes them the shared
 * GameSettings.Instance that QualityManager works from. The tests then act through QualityManager
 * and look at both ends, the stored PlayerPrefs keys and the engine's current quality level and
 * frame cap.
 */
using Tarmacline.Content.Core;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Storage;
using Xunit;

namespace Tarmacline.Game.Tests.Presentation;

[Collection("Engine")]
public class QualityManagerTests
{
    /// <summary>
    /// Called after the host is created and before QualityManager is used. The returned settings
    /// let a test compare against the authored presets instead of repeating their numbers.
    /// </summary>
    private static GameSettings Install()
    {
        new SettingsInstaller().Install();
        var settings = SettingsInstaller.Load();
        GameSettings.Instance = settings;
        return settings;
    }

    [Fact]
    public void A_first_start_on_the_desktop_is_medium_at_30_fps_with_post_processing_and_no_mirror()
    {
        using var host = new HeadlessHost();
        Install();
        // These values are the defaults, so they hold only while no preference has been stored.
        Assert.Equal(1, QualityManager.Quality);
        Assert.Equal(30, QualityManager.FPS);
        Assert.True(QualityManager.PostProcess);
        Assert.False(QualityManager.MirrorOn);
        Assert.Equal(0, QualityManager.DefaultQuality(RuntimePlatform.IPhonePlayer));
        Assert.Equal(1, QualityManager.DefaultQuality(RuntimePlatform.Android));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Choosing_a_level_stores_its_whole_preset_at_once(int level)
    {
        using var host = new HeadlessHost();
        // The level is an index into the preset table, with 0 the highest quality and 2 the
        // lowest.
        var preset = Install().Quality!.Settigs[level];

        QualityManager.Quality = level;

        // The fallback of −1 matches no valid value, so a key that was never written fails the
        // test.
        Assert.Equal(level, PlayerPrefs.GetInt("Quality", -1));
        Assert.Equal(preset.FPS, PlayerPrefs.GetInt("FPS", -1));
        Assert.Equal(preset.PostProcess ? 1 : 0, PlayerPrefs.GetInt("PostProcess", -1));
        Assert.Equal(preset.MirrorOn ? 1 : 0, PlayerPrefs.GetInt("MirrorOn", -1));
        Assert.Equal(level, QualityLevels.GetQualityLevel());
        Assert.Equal(preset.FPS, Application.targetFrameRate);
    }

    [Fact]
    public void The_authored_presets_get_cheaper_from_high_to_low()
    {
        using var host = new HeadlessHost();
        var table = Install().Quality!.Settigs;
        Assert.Equal(3, table.Count);
        Assert.True(table[2] is { Projector: false, PostProcess: false, MirrorOn: false });
        Assert.True(table[0] is { Projector: true, PostProcess: true });
        Assert.True(table[0].FPS >= table[2].FPS);
        // A level number indexes both the preset table and the engine's level list, so the two
        // must have the same length.
        Assert.Equal(3, QualityLevels.Levels.Count);
    }

    [Fact]
    public void Post_processing_and_mirror_outside_a_race_are_only_stored()
    {
        using var host = new HeadlessHost();
        Install();
        QualityManager.PostProcess = false;
        QualityManager.MirrorOn = true;
        Assert.False(QualityManager.PostProcess);
        Assert.True(QualityManager.MirrorOn);
        // A single switch must not write the rest of the preset: the level and the frame cap stay
        // unset.
        Assert.False(PlayerPrefs.HasKey("Quality"));
        Assert.False(PlayerPrefs.HasKey("FPS"));
    }

    [Fact]
    public void Loading_the_saved_game_applies_the_stored_level_and_cap()
    {
        using var host = new HeadlessHost();
        Install();
        // Writing the keys directly bypasses the Quality setter, which would apply the level at
        // once. SetQuality alone has to bring both stored values into force.
        PlayerPrefs.SetInt("Quality", 2);
        PlayerPrefs.SetInt("FPS", 60);

        QualityManager.SetQuality();

        Assert.Equal(2, QualityLevels.GetQualityLevel());
        Assert.Equal(60, Application.targetFrameRate);
    }
}
