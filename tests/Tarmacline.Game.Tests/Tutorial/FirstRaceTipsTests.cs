/*
 * Loads the tutorial race in a RaceHost and goes through its tips, checking that the race clock
 * and Time.timeScale stand still while a tip is up and move again after the last. Waits are
 * conditions with a step limit, and Enter arrives through the scripted input.
 */
using Tarmacline.Content.Rewards;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Game.Tutorial;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Tutorial;

/// <summary>The authored tutorial race as a new player meets it.</summary>
[Collection("Engine")]
public class FirstRaceTipsTests
{
    /// <summary>
    /// Press and release get a step each, so that the key is seen going down and coming up before
    /// the next tap.
    /// </summary>
    private static void Tap(RaceHost race, KeyCode key)
    {
        race.Host.InputScript.Press(key);
        race.Host.Step();
        race.Host.InputScript.Release(key);
        race.Host.Step();
    }

    [Fact]
    public void The_tutorial_race_holds_after_the_start_for_each_tip_until_enter_and_then_runs_on()
    {
        using var race = new RaceHost(carId: "");
        race.Load(StartGame.TutorialRace);
        var tips = Object.FindObjectOfType<TutorMM>()!;
        Assert.Equal(TutorialLayout.RaceTipsId, tips.Id);
        Assert.True(race.Host.RunUntil(() => tips.Current != null, 3000));
        Assert.True(RaceManager.IsStarted);
        Assert.Equal(0f, Time.timeScale);
        for (int shown = 0; shown < tips.List.Count; shown++)
        {
            // Also stops on Finished, so the wait ends even if no further tip comes.
            Assert.True(race.Host.RunUntil(() => tips.Current != null || tips.Finished, 400));
            float frozen = RaceManager.RaceTime;
            // Thirty steps with the race time exactly equal prove a full stop, not a slowdown.
            race.Host.Step(30);
            Assert.Equal(frozen, RaceManager.RaceTime);
            Tap(race, KeyCode.Return);
        }
        Assert.True(race.Host.RunUntil(() => tips.Finished, 400));
        Assert.Equal(1f, Time.timeScale);
        float t = RaceManager.RaceTime;
        race.Host.StepSeconds(1f);
        Assert.True(RaceManager.RaceTime > t);
        Assert.Equal(1, TutorMM.TimesShown(TutorialLayout.RaceTipsId));
    }
}
