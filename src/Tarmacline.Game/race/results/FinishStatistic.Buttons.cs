using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Race.Results;

public sealed partial class FinishStatistic
{
    public const string RewardPlacement = "Rewarded";
    public const string DealerPanel = "Dealer";

    public void GoMainMenu()
    {
        if (!Leave("exit")) return;
        GameManager.LoadMainMenu();
    }

    public void Restart()
    {
        var race = RaceManager.CurrentRace;
        if (race == null || !Leave("repeat")) return;
        GameManager.LoadRace(race.name);
    }

    /// <summary>Back to the campaign the race came from, one step further along; the main menu for other races.</summary>
    public void NextRace()
    {
        if (!Leave("next")) return;
        var race = RaceManager.CurrentRace;
        if (Info == null || string.IsNullOrEmpty(BackPanelName) || race == null)
        {
            GameManager.LoadMainMenu();
            return;
        }
        // A Hard race ends its block: the campaign reopens at the block list, not the start panel.
        if (race.name.EndsWith('c')) CampaignUI.StartRace = "";
        var last = Info.Races.Length > 0 ? Info.Races[^1] : null;
        if (last != null && last.HardId == race.name) CampaignUI.OpenCompaign = "";
        OpenPanel(BackPanelName);
    }

    /// <summary>Hands this screen to the instant replay, which shows it again when the replay ends.</summary>
    public void ReplayVideo()
    {
        var replay = _startReplay;
        if (replay == null || _leaving) return;
        Click("video");
        Time.timeScale = 1f;
        GameManager.HideInterface();
        gameObject.SetActive(false);
        replay(this);
    }

    public void ADSx2()
    {
        if (VideoPending || _doubled || _leaving) return;
        Click("x2");
        VideoPending = true;
        ShowReward(RewardPlacement, OnReward);
    }

    /// <summary>The rewarded video's answer: a watched video pays this race's money once more.</summary>
    public void OnReward(bool ok)
    {
        VideoPending = false;
        if (!ok || _doubled) return;
        _doubled = true;
        GameManager.Money = AddCapped(GameManager.Money, RaceMoney);
        Achievement.MoneyAdd(RaceMoney);
        MyPlayerPrefs.Save();
        if (CountFinished) SetMoneyText(RaceMoney * 2L);
        BtnX2?.SetActive(false);
    }

    public void Repair()
    {
        if (_leaving || !IsCarDamaged()) return;
        int price = GameSettings.Instance?.RepairPrice ?? new GameSettings().RepairPrice;
        if (GameManager.Money < price)
        {
            GoTo(DealerPanel);
            return;
        }
        // Repaired first, then paid for; paying saves the store once, with the repaired record in it.
        RepairCar();
        GameManager.Money -= price;
        BtnRepair?.SetActive(false);
    }

    /// <summary>Opens the main menu at <paramref name="name"/>, after the panels already queued.</summary>
    public void GoTo(string name)
    {
        if (_leaving) return;
        OpenPanel(name);
    }

    public void GoHome()
    {
        if (_leaving) return;
        _leaving = true;
        MainMenu.openLst?.Clear();
        GameManager.LoadMainMenu();
    }

    private void OpenPanel(string name)
    {
        _leaving = true;
        (MainMenu.openLst ??= new List<string>()).Add(name);
        GameManager.LoadMainMenu();
    }

    /// <summary>Reports the button and marks the screen as leaving; false when a scene change is already under way.</summary>
    private bool Leave(string button)
    {
        if (_leaving) return false;
        Click(button);
        _leaving = true;
        return true;
    }

    private static void Click(string button) => Analytics.Log("race_final_dialog_click",
        AnalyticsParameter.Of("button", button),
        AnalyticsParameter.Of("race", RaceId));
}
