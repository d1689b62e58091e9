using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>One day of the daily prize: a sum of money or an item's id, its collect button and its collected mark.</summary>
public sealed class GetPrizBtn : Behaviour
{
    /// <summary>The value the collected-days count takes when this day is collected.</summary>
    public int day;

    /// <summary>Whole credits, or the id of an item.</summary>
    public string Prize = "";

    public GameObject? Btn;
    public GameObject? Check;
    public Text? PrizeTxt;
    public Text? DayTxt;

    public DailyPrize? Owner { get; set; }

    /// <summary>Credits of a money prize; none for an item.</summary>
    public int? Money => int.TryParse(Prize, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : null;

    /// <summary>Collects this day's prize, once: a second press, or a press on another day, does nothing.</summary>
    public void GetPrize()
    {
        var owner = Owner;
        if (owner == null || !owner.CanCollect(owner.Days.IndexOf(this))) return;
        MyPlayerPrefs.SetInt(RewardKeys.DailyPrizeCount, day);
        MyPlayerPrefs.SetString(RewardKeys.DailyDay, StoredDate.Write(DailyPrize.Today));
        if (Money is { } money) Wallet.Pay(money);
        else if (GameManager.GetPrize(Prize) is { } item) item.IsOwned = true;
        MyPlayerPrefs.Save();
        owner.UpdateBtns();
    }
}
