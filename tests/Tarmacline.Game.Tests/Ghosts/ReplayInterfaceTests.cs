using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>The race screen of a real race scene gives way to the replay and comes back for nothing else.</summary>
[Collection("Engine")]
public class ReplayInterfaceTests
{
    [Fact]
    public void The_race_screen_shows_through_the_race_and_is_hidden_while_the_replay_plays()
    {
        using var race = new RaceHost();
        Autopilot.ThisRun = true;
        var manager = race.Load("u1a");
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 3000), "the race never started");
        var hud = Object.FindObjectOfType<RaceUIElements>(includeInactive: true)!.gameObject;
        Assert.True(hud.activeInHierarchy);      // the intro gave the screen back

        Assert.True(race.RunToResult(300), "the demo driver did not finish");
        Assert.True(race.Host.RunUntil(() => manager.FinishScreen != null, 10));
        race.Host.Step(2);
        var screen = manager.FinishScreen!.GetComponentInChildren<FinishStatistic>(includeInactive: true)!;
        Assert.True(screen.BtnReplay!.activeSelf);
        Assert.True(hud.activeInHierarchy);

        screen.ReplayVideo();
        race.Host.Step(10);
        Assert.Equal(RaceRecorder.RecStatus.Play, RaceRecorderManager.Instance!.Player!.status);
        Assert.False(hud.activeInHierarchy);     // no frozen clock, place or speedometer over the replay
        Assert.True(RaceRecorderManager.Instance.Canvas!.activeInHierarchy);

        RaceRecorderManager.Instance.Stop();
        Assert.True(screen.gameObject.activeInHierarchy);
    }
}
