using System.Globalization;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// The daily prize: one prize per calendar day of the player's clock, collected in order along
/// the day buttons and shown a week (seven days) a page. After the last day the track starts
/// again at the first. A clock set back gives nothing until the stored day has passed.
/// </summary>
public sealed class DailyPrize : Behaviour
{
    public const int DaysPerPage = 7;

    /// <summary>One page per week of seven days.</summary>
    public List<GameObject> Panel = new();

    /// <summary>The day buttons in order of days, the first day first.</summary>
    public List<GetPrizBtn> Days = new();

    public Text? WeekTxt;

    /// <summary>Shown when today's prize has been collected.</summary>
    public GameObject? TomorrowNote;

    public static DateTime Today => WallClock.Now.DateTime.Date;

    /// <summary>The day of the last prize collected; yesterday before the first.</summary>
    public static DateTime LastDay => StoredDate.Read(MyPlayerPrefs.GetString(RewardKeys.DailyDay, ""))?.Date ?? Today.AddDays(-1);

    /// <summary>Today's prize is still to collect.</summary>
    public static bool PrizeWaiting => LastDay < Today;

    public static int Count => Math.Max(0, MyPlayerPrefs.GetInt(RewardKeys.DailyPrizeCount, 0));

    /// <summary>The index of the day button to collect next; wraps past the last day.</summary>
    public int NextIndex => Days.Count == 0 ? 0 : Count % Days.Count;

    public int Page => NextIndex / DaysPerPage;

    protected override void OnEnable()
    {
        string dayText = GameManager.LocalTxt("DP.Day").ToUpperInvariant();
        foreach (var d in Days)
        {
            if (d == null) continue;
            d.Owner = this;
            if (d.DayTxt != null) d.DayTxt.text = string.Format(CultureInfo.CurrentCulture, dayText, d.day);
        }
        for (int i = 0; i < Panel.Count; i++) Panel[i]?.SetActive(i == Page);
        if (WeekTxt != null) WeekTxt.text = string.Format(CultureInfo.CurrentCulture, GameManager.LocalTxt("DP.Week").ToUpperInvariant(), Page + 1);
        UpdateBtns();
        if (PrizeWaiting) Analytics.Log("week_bonus_dialog_show");
    }

    /// <summary>Shows the collect button on today's day only, and the collected mark on the days before it.</summary>
    public void UpdateBtns()
    {
        bool waiting = PrizeWaiting;
        int next = NextIndex;
        GameObject? focus = null;
        for (int i = 0; i < Days.Count; i++)
        {
            var d = Days[i];
            if (d == null) continue;
            bool collect = i == next && waiting;
            d.Btn?.SetActive(collect);
            d.Check?.SetActive(i < next);
            if (collect) focus = d.Btn;
        }
        TomorrowNote?.SetActive(!waiting);
        if (focus != null && EventSystem.current is { } es) es.SetSelectedGameObject(focus);
    }

    /// <summary>Whether the day button at <paramref name="index"/> may be collected now.</summary>
    public bool CanCollect(int index) => PrizeWaiting && index == NextIndex;

    /// <summary>Closing collects a prize still shown, then leaves the panel.</summary>
    public void Close()
    {
        Analytics.Log("week_bonus_dialog_click");
        foreach (var d in Days)
            if (d != null && d.Btn != null && d.Btn.activeInHierarchy) d.GetPrize();
        UIPanel.BackPanel();
    }
}
