using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Online;

/// <summary>
/// The client of the game's web service, alive for the whole run: accounts, the saved-game copy,
/// weekly ghosts and top lists. Each request reports through its own static notification, on
/// the main thread; an empty error text means success, any other text is already localised.
/// </summary>
public partial class UserService : Behaviour
{
    public const string TokenKey = PrefKeys.Token;
    public const string NameKey = "Name";
    public const string EMailKey = "EMail";

    /// <summary>Base address of the service, ending in "/"; the authored settings set it at start.</summary>
    public string Url = "http://127.0.0.1:5080/";
    public string UrlRegister = "users/reg";
    public string UrlLogin = "users/auth";
    public string UrlChange = "users/save";
    public string UrlGet = "users";
    public string UrlRestore = "users/remind";
    public string UrlSendTrack = "ghost/save";
    public string UrlGetTrack = "ghost";
    public string UrlGetTopList = "ghost/top";
    /// <summary>Kept for the service's track settings; no request uses it yet.</summary>
    public string UrlGetSettings = "track";

    /// <summary>Seconds of real time between checks whether the saved game changed and wants uploading.</summary>
    public float AutoUploadInterval = 5f;

    private static string? s_token, s_name;

    static UserService() => Engine.AddResetHook(ResetStatics);

    public static UserService? Instance { get; private set; }

    public static event Action<UserData?, string>? OnRegister;
    public static event Action<UserData?, string>? OnLogin;
    public static event Action<UserData?, string>? OnChange;
    public static event Action<string>? OnGetUserData;
    public static event Action<string>? OnEMailRestore;
    /// <summary>Null on success, else the error text.</summary>
    public static event Action<string?>? OnDeleteAcc;
    public static event Action<TopListItem[]?, string>? OnGetTopList;
    public static event Action<string?, string>? OnGetGhost;
    public static event Action<string>? OnSendGhost;
    public static event Action? onNameChange;

    /// <summary>The sign-in token, read from the store once and then cached.</summary>
    public static string Token
    {
        get => s_token ??= MyPlayerPrefs.GetString(TokenKey, "");
        set
        {
            s_token = value ?? "";
            MyPlayerPrefs.SetString(TokenKey, s_token);
        }
    }

    public static bool IsAuthorized => Token.Length > 0;

    /// <summary>The pilot's name; the localised default pilot name ("T01") until one is set.</summary>
    public static string Name
    {
        get
        {
            if (string.IsNullOrEmpty(s_name)) s_name = MyPlayerPrefs.GetString(NameKey, "");
            return s_name.Length == 0 ? GameManager.LocalTxt("T01") : s_name;
        }
        set
        {
            s_name = value ?? "";
            MyPlayerPrefs.SetString(NameKey, s_name);
            onNameChange?.Invoke();
        }
    }

    /// <summary>The name as stored, empty for a player who never chose one (unlike <see cref="Name"/>).</summary>
    public static string StoredName => string.IsNullOrEmpty(s_name) ? MyPlayerPrefs.GetString(NameKey, "") : s_name;

    public static string EMail => MyPlayerPrefs.GetString(EMailKey, "");

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        _uploadedRevision = MyPlayerPrefs.Revision;
        if (GameSettings.Instance?.ServiceUrl is { Length: > 0 } url) Url = url;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The version tag sent after the token: a platform letter and the version with one dot after its first digit ($a1.23).</summary>
    public static string ServerVersion() => VersionTag(PlatformCode.Of(Application.platform), Application.version);

    public static string VersionTag(int platformCode, string version)
    {
        string code = platformCode switch
        {
            PlatformCode.Android => "$a",
            PlatformCode.OSXPlayer => "$m",
            _ => "$i",
        };
        var digits = (version ?? "").Replace(".", "", StringComparison.Ordinal);
        return digits.Length == 0 ? code : code + digits[..1] + "." + digits[1..];
    }

    public static int GetPlatform() => GameManager.GetPlatform();

    /// <summary>The date from the network's time servers in local time; the earliest date when none answers. Blocks.</summary>
    public static DateTime GetDate() => NetworkTime.GetDate(GameSettings.Instance?.TimeServers ?? new List<string>());

    private static void ResetStatics()
    {
        Instance = null;
        s_token = null;
        s_name = null;
        OnRegister = null;
        OnLogin = null;
        OnChange = null;
        OnGetUserData = null;
        OnEMailRestore = null;
        OnDeleteAcc = null;
        OnGetTopList = null;
        OnGetGhost = null;
        OnSendGhost = null;
        onNameChange = null;
    }
}
