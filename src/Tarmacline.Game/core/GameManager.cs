using System.Collections;
using System.Globalization;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Core;

/// <summary>
/// The one object that lives for the whole run: start-up, money and the current car, scene changes
/// between the menu and a race, language, connectivity and the race-time text.
/// </summary>
public partial class GameManager : Behaviour
{
    public const string EmptyScene = "Empty";

    static GameManager() => Engine.AddResetHook(ResetStatics);

    /// <summary>Read by the scenery recorder: whether scenery is recorded with a race.</summary>
    public bool RecordEnabled { get; set; } = true;

    /// <summary>The authored settings, set by the scene author on the object.</summary>
    public GameSettings Settings { get; set; } = new();

    public static GameManager? Instance { get; private set; }

    /// <summary>The language manager, or null when no text tables are installed.</summary>
    public static LanguageManager? Translate { get; private set; }

    /// <summary>Last answer of the connectivity probe.</summary>
    public static bool CurInternetEnable { get; private set; }

    /// <summary>Raised with the new amount of money, in credits.</summary>
    public static event Action<int>? OnMoneyChange;

    public static event Action? onHideInterface;
    public static event Action? onShowInterface;

    /// <summary>Raised when the connectivity answer changes, with the new answer.</summary>
    public static event Action<bool>? onInternetCheck;

    /// <summary>The player's money in credits. Not bounded: buyers check <c>Money &gt;= price</c> themselves.</summary>
    public static int Money
    {
        get => MyPlayerPrefs.GetInt(PrefKeys.Money, StartMoneyNow());
        set
        {
            MyPlayerPrefs.SetInt(PrefKeys.Money, value);
            OnMoneyChange?.Invoke(value);
            MyPlayerPrefs.Save();
        }
    }

    /// <summary>Id of the car the player drives; empty until one was chosen. Setting does not save.</summary>
    public static string CurrentCarID
    {
        get => MyPlayerPrefs.GetString(PrefKeys.CurrentCarID, "");
        set => MyPlayerPrefs.SetString(PrefKeys.CurrentCarID, value ?? "");
    }

    protected override void Awake()
    {
        if (GameSettings.Instance is null)
        {
            GameSettings.Instance = Settings;
            VehicleSettings.Instance.controllerType = Settings.ControllerType;
        }
    }

    protected override void Start()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        GameSettings.Instance = Settings;
        DontDestroyOnLoad(gameObject);
        Translate = LanguageManager.FromResources();
        Translate?.SetLanguage(SysLanguage());
        LoadGame();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Applies the stored speed units, volumes and quality (start-up and after a restored saved game).</summary>
    public void LoadGame()
    {
        VehicleSettings.Instance.units = MyPlayerPrefs.GetInt(PrefKeys.SpeedUnits, SysLanguage() == "en" ? 1 : 0) == 1 ? SpeedUnits.Mph : SpeedUnits.Kmh;
        GameAudio.SetTypeVolume(GameAudio.SFX, MyPlayerPrefs.GetFloat(PrefKeys.VolumeSFX, Settings.DefaultSFXVol));
        GameAudio.SetTypeVolume(GameAudio.VHC, 1f);
        GameAudio.SetTypeVolume(GameAudio.Music, MyPlayerPrefs.GetFloat(PrefKeys.VolumeMusic, Settings.DefaultMusicVol));
        QualityManager.SetQuality();
    }

    /// <summary>Saves, then goes to the main menu through "Empty" under the loading screen.</summary>
    public static Coroutine? LoadMainMenu()
    {
        MyPlayerPrefs.Save();
        if (Instance == null)
        {
            Debug.LogWarning("LoadMainMenu: no game manager is running");
            return null;
        }
        return Instance.StartCoroutine(Instance.LoadMainMenuRoutine());
    }

    private IEnumerator LoadMainMenuRoutine()
    {
        LoadingScreen.Show();
        yield return LoadScene(EmptyScene, LoadSceneMode.Single);
        yield return LoadScene(Settings.MainMenu, LoadSceneMode.Single);
        yield return new WaitForSecondsRealtime(2f);
        LoadingScreen.Hide();
    }

    /// <summary>Starts loading a scene and waits frame by frame until the load completed (or failed).</summary>
    public static IEnumerator LoadScene(string name, LoadSceneMode mode)
    {
        var op = SceneManager.LoadSceneAsync(name, mode);
        while (!op.isDone) yield return null;
    }

    /// <summary>The language code for the device language; "en" for every language without texts.</summary>
    public static string SysLanguage() => Application.systemLanguage switch
    {
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => "zh",
        SystemLanguage.French => "fr",
        SystemLanguage.German => "de",
        SystemLanguage.Japanese => "ja",
        SystemLanguage.Korean => "ko",
        SystemLanguage.Portuguese => "pt",
        SystemLanguage.Russian => "ru",
        SystemLanguage.Spanish => "es",
        SystemLanguage.Thai => "th",
        _ => "en",
    };

    /// <summary>"mm:ss" or "mm:ss.fff" of a race time in seconds, taken to the nearest millisecond; hours are dropped.</summary>
    public static string RaceTimeFormat(float seconds, bool shortTime)
    {
        double ms = float.IsFinite(seconds) ? Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) : 0.0;
        ms = Math.Clamp(ms, -TimeSpan.MaxValue.TotalMilliseconds + 1, TimeSpan.MaxValue.TotalMilliseconds - 1);
        return FormatWholeMilliseconds(TimeSpan.FromMilliseconds(ms), shortTime);
    }

    public static string RaceTimeFormat(TimeSpan time, bool shortTime)
    {
        long ms = (long)Math.Round(time.Ticks / (double)TimeSpan.TicksPerMillisecond, MidpointRounding.AwayFromZero);
        return FormatWholeMilliseconds(TimeSpan.FromMilliseconds(ms), shortTime);
    }

    private static string FormatWholeMilliseconds(TimeSpan t, bool shortTime) => shortTime
        ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds)
        : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}.{2:D3}", t.Minutes, t.Seconds, t.Milliseconds);

    /// <summary>The trimmed text of a key in the current language, or the key itself when there is none.</summary>
    public static string LocalTxt(string key)
    {
        if (Translate is null || key is null) return key ?? "";
        var text = Translate.GetText(key);
        return string.IsNullOrEmpty(text) ? key : text.Trim();
    }

    public static void HideInterface() => onHideInterface?.Invoke();

    public static void ShowInterface() => onShowInterface?.Invoke();

    /// <summary>Activates or deactivates the first object named <paramref name="name"/>, searching depth first from <paramref name="node"/> itself.</summary>
    public static bool EnableNamedObject(GameObject? node, string name, bool active)
    {
        if (node == null) return false;
        if (node.name == name)
        {
            node.SetActive(active);
            return true;
        }
        foreach (Transform child in node.transform)
            if (EnableNamedObject(child.gameObject, name, active)) return true;
        return false;
    }

    /// <summary>Saves locally and, when signed in and online, sends a copy of the saved game to the service.</summary>
    public static void SaveDataOnServer()
    {
        MyPlayerPrefs.Save();
        if (MyPlayerPrefs.GetString(PrefKeys.Token, "").Length == 0) return;
        if (!InternetEnable) return;
        Online.UserService.Instance?.Change(Online.UserService.StoredName);
    }

    /// <summary>Asks the connectivity probe; raises <see cref="onInternetCheck"/> when the answer changed. Blocks for the DNS look-ups.</summary>
    public static bool InternetEnable
    {
        get
        {
            bool result = Connectivity.Probe.IsOnline();
            ReportInternet(result);
            return result;
        }
    }

    /// <summary>Takes a probe's answer (main thread only); raises <see cref="onInternetCheck"/> when it changed.</summary>
    public static void ReportInternet(bool online)
    {
        if (online == CurInternetEnable) return;
        CurInternetEnable = online;
        onInternetCheck?.Invoke(online);
    }

    /// <summary>The engine's platform code, with development machines reported as the phone they stand in for.</summary>
    public static int GetPlatform() => PlatformCode.Reported(PlatformCode.Of(Application.platform));

    /// <summary>Offers the rating prompt, only when online.</summary>
    public static void RateUs()
    {
        if (!InternetEnable) return;
        var prompt = Resources.Load<GameObject>("RateUs");
        if (prompt == null)
        {
            Debug.LogWarning("RateUs: the rating prompt is not installed");
            return;
        }
        Instantiate(prompt);
    }

    private static int StartMoneyNow() =>
        Instance != null ? Instance.Settings.StartMoney : GameSettings.Instance?.StartMoney ?? new GameSettings().StartMoney;

    private static void ResetStatics()
    {
        Instance = null;
        Translate = null;
        CurInternetEnable = false;
        OnMoneyChange = null;
        onHideInterface = null;
        onShowInterface = null;
        onInternetCheck = null;
    }
}
