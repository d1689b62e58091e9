/*
 * Drives a real race on track g01 by autopilot and checks when the player's run can be taken as a
 * ghost and what it then holds. PlayerRun is asked twice on the same car: five seconds after the
 * start, when it must give null, and after the result, when it must give a filled run. The host
 * starts with an unknown car id, so the raced car and the selected car differ.
 */
using Tarmacline.Game.Core;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Xunit;

namespace Tarmacline.Game.Tests.GhostRace;

[Collection("Engine")]
public class GhostUploadTests
{
    [Fact]
    public void Only_a_finished_run_becomes_a_ghost_and_it_names_the_car_that_raced()
    {
        // A current car the catalogue does not know: the race falls back to the first car, and so must the ghost.
        using var host = new RaceHost("NoSuchCar");
        Autopilot.ThisRun = true;
        var manager = host.Load("g01");
        var ghosts = GhostPlayer.Instance!;
        Assert.True(host.Host.RunUntil(() => RaceManager.IsStarted, 3000));
        host.Host.StepSeconds(5f);
        var player = manager.PlayerCar!;
        // The race is under way and samples may exist, but an unfinished lap has no time to race
        // against, so there is no run yet.
        Assert.Null(ghosts.PlayerRun(player));

        Assert.True(host.RunToResult(400), "the lap was never finished");
        var run = ghosts.PlayerRun(player)!;
        Assert.Equal(RaceManager.FirstCarId, run.CarId);
        // The time is cut to whole milliseconds, not rounded: 61.2348 s would be stored as 61234.
        Assert.Equal((int)(RaceManager.RaceTime * 1000f), run.time);
        Assert.Equal(0, run.StartPos);
        Assert.NotEmpty(run.Record);
        // The selected id is left as it was, which proves that the run took its car id from the
        // car on the track and not from this setting.
        Assert.Equal("NoSuchCar", GameManager.CurrentCarID);
    }
}
