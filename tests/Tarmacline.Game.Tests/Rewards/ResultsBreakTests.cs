/*
 * Tests the ×2 offer of the results screen together with a sponsor break. Open builds the rig,
 * adds an AdsManager, opens the screen for a won race and runs the count-up to its end. A test
 * then calls ADSx2 and steps the host while the break covers the screen. Time.timeScale is 0
 * meanwhile, so the break has to run on real time.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Rewards;
using Tarmacline.Game.Tests.Race.Results;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Rewards;

/// <summary>The results screen's ×2 through a real sponsor break, offline, with the race frozen.</summary>
[Collection("Engine")]
public class ResultsBreakTests
{
    /// <summary>
    /// MaxLap is 0 and not null, so the rig still creates a Finish; CheckPoints stays null, so
    /// there is no counter.
    /// </summary>
    private static readonly RaceEnd Won = new("j2a", Win: true, Time: 12.4f, Time100: 3.2f, Distance: 402f, MaxSpeed: 190f, MaxLap: 0);

    private static (ResultsRig Rig, Tarmacline.Game.Race.Results.FinishStatistic Screen) Open()
    {
        var rig = new ResultsRig();
        // The manager gets a frame before the screen opens, so it is running when ×2 is offered.
        new GameObject("Ads").AddComponent<AdsManager>();
        rig.Host.Step();
        var screen = rig.Open(Won);
        rig.CountUp(screen);
        return (rig, screen);
    }

    [Fact]
    public void A_watched_break_doubles_the_race_money_without_a_network()
    {
        var (rig, screen) = Open();
        // Open hands the rig over to its caller, so each test has to dispose of it.
        using var _ = rig;
        Assert.True(screen.BtnX2!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        int before = GameManager.Money;
        screen.ADSx2();
        rig.Host.Step(2);
        Assert.True(SponsorBreak.IsShowing);
        rig.Host.StepSeconds(16f);
        Assert.False(SponsorBreak.IsShowing);
        // StoredMoney reads the host's storage and not the wallet in memory, so this also proves
        // that the reward was saved.
        Assert.Equal(before + screen.RaceMoney, rig.StoredMoney);
        Assert.False(screen.BtnX2.activeSelf);
    }

    [Fact]
    public void Esc_during_the_break_skips_it_and_leaves_the_results_screen_where_it_is()
    {
        var (rig, screen) = Open();
        using var _ = rig;
        int before = GameManager.Money;
        screen.ADSx2();
        rig.Host.Step(2);
        // The arrows cannot reach the screen's buttons under the cover.
        var skip = Object.FindObjectOfType<SponsorBreak>()!.SkipBtn!.gameObject;
        Assert.Same(skip, Tarmacline.Platform.UI.EventSystem.current!.currentSelectedGameObject);
        rig.Host.InputScript.Press(KeyCode.LeftArrow);
        rig.Host.Step();
        rig.Host.InputScript.Release(KeyCode.LeftArrow);
        rig.Host.Step();
        Assert.Same(skip, Tarmacline.Platform.UI.EventSystem.current!.currentSelectedGameObject);
        // One Escape press must end the break only: no money is added, ×2 stays on offer, and the
        // menu is not loaded.
        rig.Host.InputScript.Press(KeyCode.Escape);
        rig.Host.Step();
        rig.Host.InputScript.Release(KeyCode.Escape);
        rig.Host.Step(3);
        Assert.False(SponsorBreak.IsShowing);
        Assert.Equal(before, GameManager.Money);
        Assert.True(screen.BtnX2!.activeSelf);
        Assert.DoesNotContain(ResultsRig.MenuScene, rig.LoadedScenes);
        Assert.True(screen.gameObject.activeInHierarchy);
    }

    [Fact]
    public void With_breaks_switched_off_x2_is_not_offered()
    {
        var rig = new ResultsRig();
        using var _ = rig;
        // The Open helper does not fit here, because breaks must be off before the AdsManager and
        // the screen are created.
        RewardSettingsUI.SetBreaks(false);
        new GameObject("Ads").AddComponent<AdsManager>();
        rig.Host.Step();
        var screen = rig.Open(Won);
        Assert.False(screen.BtnX2!.activeSelf);
    }
}
