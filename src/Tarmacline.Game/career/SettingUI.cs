/*
 * Connects the settings controls to the live audio, quality, unit, camera and screen state. Start
 * wires the controls to their setters and then loads the current values; later openings only load
 * them again. A player's change goes from the control's event to a setter, which writes straight
 * to the object that owns the value, so no setting is copied here. Values come back to the
 * controls without notification, so showing them does not run the setters. A control that is not
 * assigned is skipped.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Career;

/// <summary>
/// The settings screen: volumes, quality level, frame-rate cap, post-processing, mirror and speed
/// units, the view a race starts in, plus the desktop's window mode and size. Every change applies at once; the store is
/// written to disk when the screen closes, so the choices hold after a restart.
/// </summary>
public sealed class SettingUI : Behaviour
{
    public const string SpeedUnitsKey = "SpeedUnits";
    /// <summary>Frame-rate cap of the "uncapped" choice (the host reads 0 as no cap).</summary>
    public const int Uncapped = 0;

    public Slider? SFXVolume;
    public Slider? MusicVolume;
    public Toggle? QualityLow, QualityMed, QualityHi;
    public Toggle? FPSLow, FPSHi, FPS120, FPSUncapped;
    public Toggle? KMH, MPH;
    public Toggle? CamChase, CamHighChase, CamCockpit;
    public Toggle? PostProcess, Mirror;
    public Toggle? Windowed, FullScreen;
    public Dropdown? Resolution;

    /// <summary>
    /// Set once Start has wired the controls; until then opening and closing the screen neither
    /// loads nor stores anything.
    /// </summary>
    private bool _wired;

    protected override void Start()
    {
        // Wiring goes first because it fills the resolution list, in which Load then selects an
        // entry.
        Wire();
        Load();
    }

    protected override void OnEnable()
    {
        // The first opening is left to Start. Later ones reload here, which picks up values
        // changed elsewhere while the screen was closed.
        if (_wired) Load();
    }

    protected override void OnDisable()
    {
        if (!_wired) return;
        // The values are read from their owners and not from the controls, so a missing slider or
        // toggle does not affect what is stored. Save comes last so that it includes them.
        MyPlayerPrefs.SetFloat(PrefKeys.VolumeSFX, GameAudio.GetTypeVolume(GameAudio.SFX));
        MyPlayerPrefs.SetFloat(PrefKeys.VolumeMusic, GameAudio.GetTypeVolume(GameAudio.Music));
        MyPlayerPrefs.SetInt(SpeedUnitsKey, VehicleSettings.Instance.units == SpeedUnits.Mph ? 1 : 0);
        MyPlayerPrefs.Save();
    }

    /// <summary>Shows the current values without raising any change.</summary>
    public void Load()
    {
        SFXVolume?.SetValueWithoutNotify(GameAudio.GetTypeVolume(GameAudio.SFX));
        MusicVolume?.SetValueWithoutNotify(GameAudio.GetTypeVolume(GameAudio.Music));
        bool mph = VehicleSettings.Instance.units == SpeedUnits.Mph;
        KMH?.SetIsOnWithoutNotify(!mph);
        MPH?.SetIsOnWithoutNotify(mph);
        var view = RaceCameraChoice.Stored;
        CamChase?.SetIsOnWithoutNotify(view == CameraMode.TPS);
        CamHighChase?.SetIsOnWithoutNotify(view == CameraMode.AltTPS);
        CamCockpit?.SetIsOnWithoutNotify(view == CameraMode.FPS);
        // Levels run from best to lowest: 0 is high, 1 medium and 2 low. Any other level leaves
        // all three toggles off.
        int level = QualityManager.Quality;
        QualityHi?.SetIsOnWithoutNotify(level == 0);
        QualityMed?.SetIsOnWithoutNotify(level == 1);
        QualityLow?.SetIsOnWithoutNotify(level == 2);
        Windowed?.SetIsOnWithoutNotify(!Screen.fullScreen);
        FullScreen?.SetIsOnWithoutNotify(Screen.fullScreen);
        if (Resolution != null)
        {
            // The window can have a size that is not listed, so the nearest entry is shown. Only
            // the dropdown changes here, not the window.
            int current = ResolutionIndex(Screen.width, Screen.height);
            Resolution.SetValueWithoutNotify(current);
            Resolution.RefreshShownValue();
        }
        Refresh();
    }

    /// <summary>
    /// Kept apart from Load because SetQuality also needs it: the toggles then show what
    /// QualityManager holds after a level change. A positive cap other than 30, 60 or 120 leaves
    /// all four cap toggles off.
    /// </summary>
    public void Refresh()
    {
        int fps = QualityManager.FPS;
        FPSLow?.SetIsOnWithoutNotify(fps == 30);
        FPSHi?.SetIsOnWithoutNotify(fps == 60);
        FPS120?.SetIsOnWithoutNotify(fps == 120);
        FPSUncapped?.SetIsOnWithoutNotify(fps <= Uncapped);
        PostProcess?.SetIsOnWithoutNotify(QualityManager.PostProcess);
        Mirror?.SetIsOnWithoutNotify(QualityManager.MirrorOn);
    }

    public void SetSFXVolume(float v) => GameAudio.SetTypeVolume(GameAudio.SFX, Math.Clamp(v, 0f, 1f));

    public void SetMusicVolume(float v) => GameAudio.SetTypeVolume(GameAudio.Music, Math.Clamp(v, 0f, 1f));

    public void SetQualityLow(bool on) => SetQuality(on, 2);

    public void SetQualityMed(bool on) => SetQuality(on, 1);

    public void SetQualityHi(bool on) => SetQuality(on, 0);

    private void SetQuality(bool on, int level)
    {
        // A toggle that goes off reports false as well; only the one going on may choose the
        // level.
        if (!on) return;
        QualityManager.Quality = level;
        Refresh();
    }

    public void SetFPSLow(bool on) => SetFPS(on, 30);

    public void SetFPSHi(bool on) => SetFPS(on, 60);

    public void SetFPS120(bool on) => SetFPS(on, 120);

    public void SetFPSUncapped(bool on) => SetFPS(on, Uncapped);

    private static void SetFPS(bool on, int fps)
    {
        if (on) QualityManager.FPS = fps;
    }

    public void SetPostProcess(bool on) => QualityManager.PostProcess = on;

    public void SetMirror(bool on) => QualityManager.MirrorOn = on;

    public void SetKMH(bool on) => SetUnits(on, SpeedUnits.Kmh);

    public void SetMPH(bool on) => SetUnits(on, SpeedUnits.Mph);

    private static void SetUnits(bool on, SpeedUnits units)
    {
        if (!on) return;
        // The live unit changes at once, and the preference is set alongside it as 1 for mph or 0
        // for km/h.
        VehicleSettings.Instance.units = units;
        MyPlayerPrefs.SetInt(PrefKeys.SpeedUnits, units == SpeedUnits.Mph ? 1 : 0);
    }

    public void SetCamChase(bool on) => SetCamera(on, CameraMode.TPS);

    public void SetCamHighChase(bool on) => SetCamera(on, CameraMode.AltTPS);

    public void SetCamCockpit(bool on) => SetCamera(on, CameraMode.FPS);

    private static void SetCamera(bool on, CameraMode mode)
    {
        if (on) RaceCameraChoice.Store(mode);
    }

    public void SetWindowed(bool on)
    {
        if (on) SetWindowMode(false);
    }

    public void SetFullScreen(bool on)
    {
        if (on) SetWindowMode(true);
    }

    /// <summary>
    /// Sets both toggles to match the mode, so exactly one is on whichever was clicked. Doing so
    /// without notification keeps their events from calling back into this method.
    /// </summary>
    private void SetWindowMode(bool fullScreen)
    {
        Screen.fullScreen = fullScreen;
        Windowed?.SetIsOnWithoutNotify(!fullScreen);
        FullScreen?.SetIsOnWithoutNotify(fullScreen);
    }

    /// <summary>Window size from the host's list; out-of-range choices are ignored.</summary>
    public void SetResolution(int index)
    {
        var list = Screen.resolutions;
        if (index < 0 || index >= list.Count) return;
        // Passes the present window mode along, so that only the size changes.
        Screen.SetResolution(list[index].width, list[index].height, Screen.fullScreen);
    }

    /// <summary>The listed size nearest the window's own, by area.</summary>
    public static int ResolutionIndex(int w, int h)
    {
        var list = Screen.resolutions;
        // Stays 0 when the list is empty, so callers can't take the result as proof that an entry
        // exists.
        int best = 0;
        long bestGap = long.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            // Areas are compared as long to avoid int overflow. The width difference separates
            // sizes of equal area: for a 1600x900 window, 1200x1200 has the same 1,440,000 pixels
            // but scores 400, while 1600x900 scores 0. On an equal score the earlier entry stays.
            long gap = Math.Abs((long)list[i].width * list[i].height - (long)w * h) + Math.Abs(list[i].width - w);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }

    private void Wire()
    {
        // Runs once, from Start; a second run would add each listener again.
        _wired = true;
        SFXVolume?.onValueChanged.AddListener(SetSFXVolume);
        MusicVolume?.onValueChanged.AddListener(SetMusicVolume);
        QualityLow?.onValueChanged.AddListener(SetQualityLow);
        QualityMed?.onValueChanged.AddListener(SetQualityMed);
        QualityHi?.onValueChanged.AddListener(SetQualityHi);
        FPSLow?.onValueChanged.AddListener(SetFPSLow);
        FPSHi?.onValueChanged.AddListener(SetFPSHi);
        FPS120?.onValueChanged.AddListener(SetFPS120);
        FPSUncapped?.onValueChanged.AddListener(SetFPSUncapped);
        PostProcess?.onValueChanged.AddListener(SetPostProcess);
        Mirror?.onValueChanged.AddListener(SetMirror);
        KMH?.onValueChanged.AddListener(SetKMH);
        MPH?.onValueChanged.AddListener(SetMPH);
        CamChase?.onValueChanged.AddListener(SetCamChase);
        CamHighChase?.onValueChanged.AddListener(SetCamHighChase);
        CamCockpit?.onValueChanged.AddListener(SetCamCockpit);
        Windowed?.onValueChanged.AddListener(SetWindowed);
        FullScreen?.onValueChanged.AddListener(SetFullScreen);
        if (Resolution != null)
        {
            Resolution.ClearOptions();
            // Options are added in the order of Screen.resolutions, because SetResolution uses the
            // chosen option's index directly in that list.
            Resolution.AddOptions(Screen.resolutions.Select(r => r.ToString()));
            Resolution.onValueChanged.AddListener(SetResolution);
        }
    }
}
