using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace Tarmacline.Platform.Hosting;

/// <summary>Facts about the running program and the machine, as the host configured them.</summary>
public static class Application
{
    private static string s_dataPath = DataFolder.Resolve(null);

    public static string productName => "Tarmacline";
    public static string companyName => "Tarmacline";
    public static string identifier => "net.tarmacline.game";

    public static string version { get; internal set; } =
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "0.1.0";

    /// <summary>The user data folder: save data, pictures, logs.</summary>
    public static string persistentDataPath
    {
        get => s_dataPath;
        set => s_dataPath = value;
    }

    public static RuntimePlatform platform =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer :
        OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;

    public static bool isEditor => false;
    public static bool isMobilePlatform => false;
    public static bool isPlaying => true;
    /// <summary>Whether the window has the keyboard focus; the host reports it every frame.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>Raised with the new state when the window gains or loses the focus.</summary>
    public static event Action<bool>? focusChanged;

    /// <summary>The host's report of the window focus; raises <see cref="focusChanged"/> only on a change.</summary>
    public static void SetFocused(bool focused)
    {
        if (focused == isFocused) return;
        isFocused = focused;
        focusChanged?.Invoke(focused);
    }
    public static bool runInBackground { get; set; } = true;

    /// <summary>Frame-rate cap the host honours; −1 or 0 means uncapped (vsync still applies).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>Language the device is set to; the host may override it (tests, command line).</summary>
    public static SystemLanguage systemLanguage { get; set; } = DetectLanguage();

    /// <summary>Whether a network is up; tests replace the probe.</summary>
    public static Func<NetworkReachability> ReachabilityProbe { get; set; } = DefaultReachability;

    public static NetworkReachability internetReachability
    {
        get
        {
            try { return ReachabilityProbe(); }
            catch (Exception) { return NetworkReachability.NotReachable; }
        }
    }

    /// <summary>Opens an address with the system; tests replace the opener.</summary>
    public static Action<string> UrlOpener { get; set; } = OpenWithSystem;

    /// <summary>Raised once when the program is about to close.</summary>
    public static event Action? quitting;

    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>Opens a web or mail address. Anything else (files, programs) is refused.</summary>
    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            Diagnostics.Debug.LogWarning($"OpenURL refused '{url}': only web and mail addresses are opened");
            return;
        }
        try { UrlOpener(uri.AbsoluteUri); }
        catch (Exception e) { Diagnostics.Debug.LogWarning($"OpenURL failed: {e.Message}"); }
    }

    internal static void RaiseQuitting()
    {
        var handlers = quitting;
        quitting = null;
        handlers?.Invoke();
    }

    private static void OpenWithSystem(string url)
    {
        var psi = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(url) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        if (!OperatingSystem.IsWindows()) psi.ArgumentList.Add(url);
        Process.Start(psi)?.Dispose();
    }

    private static NetworkReachability DefaultReachability() =>
        NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;

    /// <summary>Maps a locale name ("de_DE.UTF-8", "pt-BR", "zh-Hant") to a language.</summary>
    public static SystemLanguage LanguageFromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return SystemLanguage.Unknown;
        var l = locale.Split('.', '@')[0].Replace('_', '-').ToLowerInvariant();
        if (l is "c" or "posix") return SystemLanguage.English;
        var lang = l.Split('-')[0];
        return lang switch
        {
            "en" => SystemLanguage.English,
            "de" => SystemLanguage.German,
            "es" => SystemLanguage.Spanish,
            "fr" => SystemLanguage.French,
            "ja" => SystemLanguage.Japanese,
            "ko" => SystemLanguage.Korean,
            "pt" => SystemLanguage.Portuguese,
            "ru" => SystemLanguage.Russian,
            "th" => SystemLanguage.Thai,
            "zh" => l.Contains("hant") || l.EndsWith("-tw") || l.EndsWith("-hk") ? SystemLanguage.ChineseTraditional : SystemLanguage.ChineseSimplified,
            "it" => SystemLanguage.Italian,
            "nl" => SystemLanguage.Dutch,
            "pl" => SystemLanguage.Polish,
            "tr" => SystemLanguage.Turkish,
            "uk" => SystemLanguage.Ukrainian,
            "ar" => SystemLanguage.Arabic,
            _ => SystemLanguage.Unknown,
        };
    }

    private static SystemLanguage DetectLanguage()
    {
        foreach (var v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(v);
            if (string.IsNullOrEmpty(value)) continue;
            var lang = LanguageFromLocale(value);
            if (lang != SystemLanguage.Unknown) return lang;
        }
        var fromCulture = LanguageFromLocale(CultureInfo.CurrentUICulture.Name);
        return fromCulture == SystemLanguage.Unknown ? SystemLanguage.English : fromCulture;
    }

    internal static void Reset()
    {
        QuitRequested = false;
        quitting = null;
        targetFrameRate = -1;
        isFocused = true;
        focusChanged = null;
        ReachabilityProbe = DefaultReachability;
        UrlOpener = OpenWithSystem;
    }
}
