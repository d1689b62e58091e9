/*
 * Presses the buttons of the results screen and checks the money, the event log and the menu state
 * they leave. ResultsRig opens a FinishStatistic for a made-up RaceEnd, which pays the race at
 * once; the tests then replace the screen's delegates for video, replay and repair and call the
 * button methods directly. Leaving the screen goes through static fields: MainMenu.openLst queues
 * the panels to open, while CampaignUI and FinishStatistic hold the campaign to return to. Those
 * have to be set before the button is pressed.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race.Results;
using Xunit;

namespace Tarmacline.Game.Tests.Race.Results;

[Collection("Engine")]
public class ResultsButtonTests
{
    private static readonly RaceEnd Won = new("j2a", Win: true, Time: 12.4f, Time100: 3.2f, Distance: 402f, MaxSpeed: 190f, MaxLap: 0);

    [Fact]
    public void Two_presses_on_x2_before_the_answer_ask_for_one_video_and_a_watched_one_pays_once_more()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        var requests = new List<string>();
        Action<bool>? answer = null;
        // The callback is kept and not called, which leaves the video unanswered while the second
        // press comes.
        screen.ShowReward = (placement, callback) => { requests.Add(placement); answer = callback; };
        screen.BtnX2!.SetActive(true);
        rig.CountUp(screen);
        int before = GameManager.Money;

        screen.ADSx2();
        screen.ADSx2();
        Assert.Equal(new[] { "Rewarded" }, requests);

        answer!(true);
        // Opening the screen already paid RaceMoney once, so the earlier balance includes it and
        // the video adds the same sum again; the text shows both, twice RaceMoney.
        Assert.Equal(before + screen.RaceMoney, GameManager.Money);
        Assert.Equal(before + screen.RaceMoney, rig.StoredMoney);
        Assert.Equal($"{2 * screen.RaceMoney} CR.", screen.MoneyWin!.text);
        Assert.False(screen.BtnX2.activeSelf);
        screen.ADSx2();
        Assert.Single(requests);   // paid once; the button is gone
    }

    [Fact]
    public void A_skipped_video_pays_nothing_and_leaves_x2_for_another_try()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        int requests = 0;
        // The answer arrives inside the ShowReward call itself, so the pending state must end up
        // cleared even when the callback runs before ShowReward returns.
        screen.ShowReward = (_, callback) => { requests++; callback(false); };
        screen.BtnX2!.SetActive(true);
        int before = GameManager.Money;

        screen.ADSx2();
        screen.ADSx2();

        Assert.Equal(2, requests);
        Assert.Equal(before, GameManager.Money);
        Assert.True(screen.BtnX2.activeSelf);
        Assert.False(screen.VideoPending);
    }

    [Fact]
    public void A_video_watched_during_the_count_up_ends_the_count_on_twice_the_money()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        screen.ShowReward = (_, callback) => callback(true);

        // The reward doubles the target of a count that has not yet finished, so CountUp has to
        // end on the new sum.
        screen.ADSx2();
        rig.CountUp(screen);

        Assert.Equal($"{2 * screen.RaceMoney} CR.", screen.MoneyWin!.text);
    }

    [Fact]
    public void Without_a_video_manager_x2_stays_hidden_and_a_press_pays_nothing()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        int before = GameManager.Money;

        Assert.False(screen.BtnX2!.activeSelf);
        // ShowReward is left unset, so the press finds nothing to show a video with and must not
        // leave VideoPending behind.
        screen.ADSx2();

        Assert.Equal(before, GameManager.Money);
        Assert.False(screen.VideoPending);
    }

    public static TheoryData<string, string, string, string, string[]?> Campaign => new()
    {
        // race, Hard clears the block, the campaign's last Hard also clears the campaign
        { "j3a", "CareerNeon", "j3", "CareerNeon", new[] { "Career" } },
        { "j3c", "CareerNeon", "", "CareerNeon", new[] { "Career" } },
        { "j9c", "CareerNeon", "", "", new[] { "Career" } },   // the Hard race of the last block
    };

    [Theory]
    [MemberData(nameof(Campaign))]
    public void Next_goes_back_to_the_campaign_panel_with_the_reopen_state_the_race_leaves(string raceId, string campaign, string startRace, string openCompaign, string[]? panels)
    {
        using var rig = new ResultsRig();
        FinishStatistic.Info = CompaignInfo.GetInfo(campaign);
        FinishStatistic.BackPanelName = "Career";
        CampaignUI.OpenCompaign = campaign;
        // StartRace holds the block, which is the race id without its last letter: j3a gives j3.
        CampaignUI.StartRace = raceId[..^1];
        var screen = rig.Open(new RaceEnd(raceId, Win: true, Time: 60f));

        screen.NextRace();

        Assert.Equal(startRace, CampaignUI.StartRace);
        Assert.Equal(openCompaign, CampaignUI.OpenCompaign);
        Assert.Equal(panels, MainMenu.openLst);
        Assert.True(rig.Host.RunUntil(() => rig.LoadedScenes.Contains(ResultsRig.MenuScene), 200));
        // The results screen had stopped the clock; the menu would stand still if leaving did not
        // start it again.
        Assert.Equal(1f, Tarmacline.Platform.Objects.Time.timeScale);
    }

    [Fact]
    public void Next_after_a_race_outside_a_campaign_goes_to_the_main_page()
    {
        using var rig = new ResultsRig();
        // With no campaign set in FinishStatistic.Info the panel name is not enough to queue
        // anything, and the Hard race j3c leaves StartRace as it was.
        FinishStatistic.BackPanelName = "Career";
        CampaignUI.StartRace = "j3";
        var screen = rig.Open(new RaceEnd("j3c", Win: true, Time: 60f));

        screen.NextRace();

        Assert.Null(MainMenu.openLst);
        Assert.Equal("j3", CampaignUI.StartRace);
        Assert.True(rig.Host.RunUntil(() => rig.LoadedScenes.Contains(ResultsRig.MenuScene), 200));
    }

    [Fact]
    public void GoTo_queues_the_panel_after_those_already_queued()
    {
        using var rig = new ResultsRig();
        MainMenu.openLst = new List<string> { "Main" };
        var screen = rig.Open(Won);

        screen.GoTo("Garage");
        screen.GoTo("Dealer");   // a second press while the menu loads changes nothing

        Assert.Equal(new[] { "Main", "Garage" }, MainMenu.openLst);
        Assert.True(rig.Host.RunUntil(() => rig.LoadedScenes.Contains(ResultsRig.MenuScene), 200));
    }

    [Fact]
    public void GoHome_forgets_the_queued_panels()
    {
        using var rig = new ResultsRig();
        MainMenu.openLst = new List<string> { "Main", "Garage" };

        rig.Open(Won).GoHome();

        Assert.Empty(MainMenu.openLst!);
        Assert.True(rig.Host.RunUntil(() => rig.LoadedScenes.Contains(ResultsRig.MenuScene), 200));
    }

    [Fact]
    public void The_screen_reports_itself_and_each_button_press()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(Won);
        // This video never answers, so the x2 press is logged on its own and the money stays what
        // it was when the screen reported it.
        screen.ShowReward = (_, _) => { };
        screen.StartReplay = _ => { };

        screen.ADSx2();
        screen.ReplayVideo();
        screen.GoMainMenu();
        screen.Restart();   // ignored: the menu is already loading

        var events = rig.Events();
        var shown = Assert.Single(events, e => e.name == "show_race_final_dialog").parameters;
        Assert.Equal("win", shown.GetProperty("result").GetString());
        Assert.Equal("j2a", shown.GetProperty("race").GetString());
        Assert.Equal(GameManager.Money, shown.GetProperty("gold").GetInt32());
        var clicks = events.Where(e => e.name == "race_final_dialog_click").Select(e => e.parameters).ToList();
        Assert.Equal(new[] { "x2", "video", "exit" }, clicks.Select(c => c.GetProperty("button").GetString()));
        Assert.All(clicks, c => Assert.Equal("j2a", c.GetProperty("race").GetString()));
    }

    [Fact]
    public void A_loss_is_reported_as_lose_with_the_money_after_payment()
    {
        using var rig = new ResultsRig();
        // Third place in j1a pays 66 although the race is lost, so a report sent before the
        // payment would show a smaller sum.
        rig.Open(new RaceEnd("j1a", Win: false, Place: 3));

        var shown = Assert.Single(rig.Events(), e => e.name == "show_race_final_dialog").parameters;
        Assert.Equal("lose", shown.GetProperty("result").GetString());
        Assert.Equal(GameManager.Money, shown.GetProperty("gold").GetInt32());
    }

    [Theory]
    [InlineData(500, false)]
    [InlineData(5000, true)]
    public void Repair_pays_when_the_money_is_there_and_sends_to_the_dealer_when_not(int money, bool repaired)
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(new RaceEnd("j1a", Win: false, Place: 9));
        // Set after opening, because the lost race pays a place bonus first. One sum must lie
        // below RepairPrice and the other above it for the two rows to reach both branches.
        GameManager.Money = money;
        int repairs = 0;
        // The car reads as damaged until RepairCar has run once, which lets the button hide after
        // a paid repair.
        screen.IsCarDamaged = () => repairs == 0;
        screen.RepairCar = () => repairs++;
        screen.BtnRepair!.SetActive(true);
        int price = GameSettings.Instance!.RepairPrice;

        screen.Repair();

        Assert.Equal(repaired ? 1 : 0, repairs);
        Assert.Equal(repaired ? money - price : money, GameManager.Money);
        Assert.Equal(!repaired, screen.BtnRepair.activeSelf);
        Assert.Equal(repaired ? null : new[] { "Dealer" }, MainMenu.openLst);
    }
}
