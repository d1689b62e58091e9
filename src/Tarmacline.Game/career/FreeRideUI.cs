/*
 * Sells, opens and starts one free-ride track, with the race's IsOwned deciding what the card
 * shows. Start looks up the race and listens for connection changes; from then on Buy, ShowADS and
 * the connection event all end in SetLock, which redraws the card and its tab. Click loads the
 * race only when it is owned.
 */
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A free-ride track's card: drive it when owned, else buy it or open it by a rewarded video.</summary>
public sealed class FreeRideUI : Behaviour
{
    public const string RewardPlacement = "Rewarded";

    public string RaceId = "";
    public Text? Title;
    public Button? ActionBtn;
    public GameObject? LockObj;
    public DownBarItem? BarItem;
    public GameObject? BuyBtn;
    public Text? PriceTxt;
    public GameObject? ADSBtn;

    public RaceInfo? Race { get; private set; }
    private bool _started;

    protected override void Start()
    {
        Race = RaceInfo.GetRace(RaceId);
        if (Race == null) return;
        if (Title != null) Title.text = Race.GetTitle();
        ActionBtn?.onClick.AddListener(Click);
        GameManager.onInternetCheck += OnInternet;
        _started = true;
        SetLock();
    }

    protected override void OnDestroy() => GameManager.onInternetCheck -= OnInternet;

    private void OnInternet(bool _) => SetLock();

    /// <summary>Takes the tab the bar made for this page.</summary>
    public void Attach(DownBarItem item)
    {
        BarItem = item;
        // The tab may arrive before Start has found the race; Start then paints it through its own
        // SetLock call.
        if (_started) SetLock();
    }

    public void SetLock()
    {
        if (Race == null) return;
        bool owned = Race.IsOwned;
        ActionBtn?.gameObject.SetActive(owned);
        LockObj?.SetActive(!owned);
        BarItem?.SetCircle(owned ? BarItem.Green : BarItem.Red);
        if (owned) return;
        if (PriceTxt != null) PriceTxt.text = string.Format(CultureInfo.InvariantCulture, "{0} CR.", Race.Price);
        // One way to open the track is offered at a time: the video button online, the buy button
        // offline.
        bool online = GameManager.CurInternetEnable;
        ADSBtn?.SetActive(online);
        BuyBtn?.SetActive(!online);
    }

    public void Buy()
    {
        if (Race == null) return;
        MainMenu.Instance?.PlaySound("BuyBtn");
        var race = Race;
        var result = Purchase.TryBuy(race.IsOwned, race.Price, () => race.IsOwned = true);
        if (result == BuyResult.TooLittleMoney) MainMenu.Instance?.LowMoney();
        SetLock();
    }

    public void ShowADS()
    {
        if (Race == null) return;
        MainMenu.Instance?.PlaySound("BuyBtn");
        Fade.Instance?.Show(0.001f);
        var race = Race;
        // The callback can come after the card is destroyed, so ownership is set on the captured
        // race and saved first, and the card is redrawn only if it still exists. The cover is
        // lifted whether or not the video was watched.
        AdsManager.ShowReward(RewardPlacement, watched =>
        {
            if (watched && !race.IsOwned)
            {
                race.IsOwned = true;
                MyPlayerPrefs.Save();
            }
            if (this != null) SetLock();
            Fade.Instance?.Hide(0.001f);
        });
    }

    public void Click()
    {
        if (Race == null || !Race.IsOwned) return;
        // Filled before the load because these are static: values left by an earlier race would
        // otherwise remain.
        FinishStatistic.Title = Race.GetTitle();
        FinishStatistic.Description = "";
        FinishStatistic.Info = null;
        GameManager.LoadRace(Race.name);
    }
}
