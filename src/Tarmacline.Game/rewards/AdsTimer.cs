using Tarmacline.Game.Career;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Rewards;

/// <summary>The countdown over the money offer while it rests; every one re-reads the stored rest on <see cref="Init"/>.</summary>
public sealed class AdsTimer : Behaviour
{
    static AdsTimer() => Engine.AddResetHook(() => Init = null);

    /// <summary>Makes every money-offer countdown re-read the stored rest time.</summary>
    public static event Action? Init;

    public static void RaiseInit() => Init?.Invoke();

    public UI_Timer? timer;

    protected override void OnEnable()
    {
        Init += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Init -= Refresh;

    public void Refresh()
    {
        if (timer == null) return;
        var now = WallClock.Now.DateTime;
        var until = AdsManager.Instance?.DealerLockedUntil(now);
        if (until is not { } end)
        {
            timer.gameObject.SetActive(false);
            return;
        }
        timer.gameObject.SetActive(true);
        timer.SetTimer(end - now);
        timer.StartTimer();
    }
}
