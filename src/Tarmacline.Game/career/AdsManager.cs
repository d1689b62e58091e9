using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Rewards;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// The rewarded-video manager of the run: asks the video service for a placement, shows it and
/// tells the one waiting caller whether it was watched to the end; also the dealer's money offer
/// and its rest time. Until a manager is running every request answers "not watched".
/// </summary>
public sealed class AdsManager : Behaviour
{
    public const string RewardedPlacement = "Rewarded";
    public const int DealerReward = 3000;

    private static Action<bool>? s_pending;
    private static int s_ticket;

    static AdsManager() => Engine.AddResetHook(() =>
    {
        Instance = null;
        s_pending = null;
        s_ticket = 0;
        Videos = new SponsorBreakService();
    });

    public static AdsManager? Instance { get; private set; }

    /// <summary>The video service; the local sponsor breaks unless another is plugged in.</summary>
    public static IRewardedVideoService Videos { get; set; } = new SponsorBreakService();

    /// <summary>Minutes the money offer rests after each use.</summary>
    public float DealerAdsTimer = 10f;

    /// <summary>Put before every placement name.</summary>
    public string PlacementPrefix = "Android_";

    /// <summary>The service's identifier of this game.</summary>
    public string GameId = "tarmacline-desktop";

    /// <summary>A manager is running and its service can load videos now.</summary>
    public static bool VideosAvailable => Instance != null && Videos.Available;

    /// <summary>A request is waiting for its answer.</summary>
    public static bool IsPending => s_pending != null;

    protected override void Start()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
        Videos.Initialize(GameId);
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        Answer(s_ticket, false);
    }

    /// <summary>
    /// Loads and shows the rewarded video of <paramref name="placement"/>, then calls
    /// <paramref name="callback"/> once: true when it was watched to the end. A newer request
    /// replaces this one, which then hears false, so no caller waits for good.
    /// </summary>
    public static void ShowReward(string placement, Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var manager = Instance;
        if (manager == null)
        {
            callback(false);
            return;
        }
        var replaced = s_pending;
        s_pending = callback;
        int ticket = ++s_ticket;
        replaced?.Invoke(false);
        string id = manager.PlacementPrefix + placement;
        Videos.Load(id, loaded =>
        {
            if (ticket != s_ticket) return;
            if (!loaded)
            {
                Answer(ticket, false);
                return;
            }
            Videos.Show(id, result => Answer(ticket, result == VideoShowResult.Completed));
        });
    }

    /// <summary>Answers the pending caller of <paramref name="ticket"/>; an answer for a replaced request is dropped.</summary>
    private static void Answer(int ticket, bool watched)
    {
        if (ticket != s_ticket) return;
        var callback = s_pending;
        s_pending = null;
        callback?.Invoke(watched);
    }

    /// <summary>When the money offer can be used again; none when it is free now.</summary>
    public DateTime? DealerLockedUntil(DateTime now)
    {
        if (StoredDate.Read(MyPlayerPrefs.GetString(RewardKeys.AdsLockTime, "")) is not { } until) return null;
        // A clock set back must not make the rest longer than one rest time.
        var longest = now.AddMinutes(Math.Max(DealerAdsTimer, 0f));
        if (until > longest) until = longest;
        return until > now ? until : null;
    }

    /// <summary>The money offer: a rewarded video worth <see cref="DealerReward"/>, then the offer rests.</summary>
    public void ShowDealer()
    {
        if (IsPending || DealerLockedUntil(WallClock.Now.DateTime) != null) return;
        Fade.Instance?.Show(0.001f);
        ShowReward(RewardedPlacement, watched =>
        {
            Fade.Instance?.Hide(0.001f);
            if (!watched) return;
            Analytics.Log("dealer_screen_purchase", AnalyticsParameter.Of("item", "ads"));
            Wallet.Pay(DealerReward);
            MyPlayerPrefs.SetString(RewardKeys.AdsLockTime, StoredDate.Write(WallClock.Now.DateTime.AddMinutes(DealerAdsTimer)));
            MyPlayerPrefs.Save();
            AdsTimer.RaiseInit();
        });
    }
}
