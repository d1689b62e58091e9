/*
 * Checks that the settings screen applies, stores and shows again what the player chooses. The
 * nested Rig builds a SettingUI with bare controls on a headless host. Tests change a control as a
 * player would, then look at the setting behind it. Closing stores values and opening reads them
 * back, so most tests go through Close and Open before checking the controls. The values live in
 * statics such as QualityManager, Screen and PlayerPrefs, not in the rig.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Storage;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

[Collection("Engine")]
public class SettingUITests
{
    private sealed class Rig : IDisposable
    {
        public HeadlessHost Host { get; } = new();
        public SettingUI UI { get; }

        public Rig()
        {
            var settings = Content.Core.SettingsInstaller.Load();
            new Content.Core.SettingsInstaller().Install();
            GameSettings.Instance = settings;
            var go = new GameObject("Settings");
            // Inactive until every control is assigned, because the screen fills its controls when
            // it is switched on.
            go.SetActive(false);
            UI = go.AddComponent<SettingUI>();
            T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>()!;
            UI.SFXVolume = Make<Slider>("SFX");
            UI.MusicVolume = Make<Slider>("Music");
            UI.QualityLow = Make<Toggle>("Low");
            UI.QualityMed = Make<Toggle>("Med");
            UI.QualityHi = Make<Toggle>("Hi");
            UI.FPSLow = Make<Toggle>("30");
            UI.FPSHi = Make<Toggle>("60");
            UI.FPS120 = Make<Toggle>("120");
            UI.FPSUncapped = Make<Toggle>("Off");
            UI.KMH = Make<Toggle>("kmh");
            UI.MPH = Make<Toggle>("mph");
            UI.CamChase = Make<Toggle>("Chase");
            UI.CamHighChase = Make<Toggle>("HighChase");
            UI.CamCockpit = Make<Toggle>("Cockpit");
            UI.PostProcess = Make<Toggle>("Post");
            UI.Mirror = Make<Toggle>("Mirror");
            UI.Windowed = Make<Toggle>("Windowed");
            UI.FullScreen = Make<Toggle>("Full");
            UI.Resolution = Make<Dropdown>("Resolution");
            Open();
        }

        /// <summary>
        /// Activating the screen loads the current values into the controls, and the frame lets
        /// that finish.
        /// </summary>
        public void Open()
        {
            UI.gameObject.SetActive(true);
            Host.Step();
        }

        public void Close()
        {
            UI.gameObject.SetActive(false);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_frame_cap_chosen_shows_after_reopening_and_closing_stores_the_volumes_on_disk()
    {
        using var rig = new Rig();
        // Set behind the screen's back, so the open screen need not show it; reopening must.
        QualityManager.FPS = 60;
        rig.Close();
        rig.Open();
        Assert.True(rig.UI.FPSHi!.isOn);

        rig.UI.FPSLow!.isOn = true;
        rig.UI.SFXVolume!.value = 0.25f;
        rig.UI.MusicVolume!.value = 0.5f;
        // The frame cap takes effect as soon as the toggle changes, without waiting for the screen
        // to close.
        Assert.Equal(30, Application.targetFrameRate);
        // Counted after the changes, so that a higher number later comes from closing and
        // reopening the screen.
        int saves = rig.Host.Storage.SaveCount;
        rig.Close();
        rig.Open();

        Assert.True(rig.UI.FPSLow.isOn);
        Assert.False(rig.UI.FPSHi.isOn);
        Assert.True(rig.Host.Storage.SaveCount > saves);
        // The fallback of -1 lies outside the volume range, so a missing key cannot pass for a
        // stored value.
        Assert.Equal(0.25f, PlayerPrefs.GetFloat(PrefKeys.VolumeSFX, -1f), 3);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat(PrefKeys.VolumeMusic, -1f), 3);
        Assert.Equal(0.25f, rig.UI.SFXVolume.value, 3);
    }

    /// <summary>
    /// Levels count downwards in quality: 0 is the highest and 2 the lowest.
    /// </summary>
    [Theory]
    [InlineData("Low", 2)]
    [InlineData("Med", 1)]
    [InlineData("Hi", 0)]
    public void A_quality_toggle_takes_its_level_and_shows_the_level_preset(string toggle, int level)
    {
        using var rig = new Rig();
        var t = toggle switch { "Low" => rig.UI.QualityLow!, "Med" => rig.UI.QualityMed!, _ => rig.UI.QualityHi! };
        // Switching off first makes the next line a real change even if this toggle was already
        // on.
        t.isOn = false;
        t.isOn = true;
        // Expected values are read from the preset itself, so editing a preset does not break the
        // test, while a control that ignores it does.
        var preset = GameSettings.Instance!.Quality!.Get(level)!;
        Assert.Equal(level, QualityManager.Quality);
        Assert.Equal(preset.FPS == 30, rig.UI.FPSLow!.isOn);
        Assert.Equal(preset.FPS == 60, rig.UI.FPSHi!.isOn);
        Assert.Equal(preset.PostProcess, rig.UI.PostProcess!.isOn);
        Assert.Equal(preset.MirrorOn, rig.UI.Mirror!.isOn);
    }

    [Fact]
    public void Speed_units_are_stored_under_both_keys()
    {
        using var rig = new Rig();
        rig.UI.MPH!.isOn = true;
        Assert.Equal(SpeedUnits.Mph, VehicleSettings.Instance.units);
        Assert.Equal(1, PlayerPrefs.GetInt(PrefKeys.SpeedUnits, -1));
        rig.Close();
        // The first key is already written when the toggle changes; this second one is checked
        // once the screen has closed.
        Assert.Equal(1, PlayerPrefs.GetInt(SettingUI.SpeedUnitsKey, -1));
        rig.Open();
        Assert.True(rig.UI.MPH.isOn);
        Assert.False(rig.UI.KMH!.isOn);
    }

    [Fact]
    public void Window_mode_and_size_reach_the_host_and_the_size_shown_is_the_window_s()
    {
        using var rig = new Rig();
        Screen.SetResolutions(new[] { new Resolution(1280, 720), new Resolution(1920, 1080) });
        Screen.SetSize(1920, 1080);
        // Reopening makes the dropdown pick up the new list and window size. 1920 by 1080 is the
        // second entry, hence index 1.
        rig.Close();
        rig.Open();
        Assert.Equal(1, rig.UI.Resolution!.value);

        rig.UI.FullScreen!.isOn = true;
        Assert.True(Screen.fullScreen);
        rig.UI.Resolution.value = 0;
        Assert.Equal(new Resolution(1280, 720), Screen.TakeRequestedResolution());
        // Taking a request also clears it, so one choice resizes the window once.
        Assert.Null(Screen.TakeRequestedResolution());
        rig.UI.Windowed!.isOn = true;
        Assert.False(Screen.fullScreen);
        // A choice outside the list (a stale index) asks for nothing.
        rig.UI.SetResolution(7);
        Assert.Null(Screen.TakeRequestedResolution());
    }

    [Fact]
    public void The_race_view_chosen_is_shown_again_and_survives_a_restart()
    {
        MemoryPreferenceBackend storage;
        using (var rig = new Rig())
        {
            Assert.True(rig.UI.CamChase!.isOn);   // nothing stored: the chase view
            rig.UI.CamCockpit!.isOn = true;
            rig.Close();
            rig.Open();
            Assert.True(rig.UI.CamCockpit.isOn);
            Assert.False(rig.UI.CamChase.isOn);
            rig.UI.CamHighChase!.isOn = true;
            rig.Close();
            // The storage is carried out of the first rig to stand for the disk that outlives the
            // game.
            storage = rig.Host.Storage;
        }

        using var second = new Rig();
        // The second rig has already opened on its own storage and so shows other values. Closing
        // it after the swap must not write them over the stored view, and reopening must read that
        // view.
        PlayerPrefs.Use(storage);
        Assert.Equal(CameraMode.AltTPS, RaceCameraChoice.Stored);
        second.Close();
        second.Open();
        Assert.True(second.UI.CamHighChase!.isOn);
        Assert.False(second.UI.CamCockpit!.isOn);
    }
}
