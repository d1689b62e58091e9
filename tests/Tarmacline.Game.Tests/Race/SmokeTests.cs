/*
 * Drives a set of races from loading to a result with the car steering itself, and passes when a
 * result arrives, won or lost.
 */
using Tarmacline.Game.Race;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class SmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("j1a")][InlineData("j1b")][InlineData("j1c")][InlineData("j2a")][InlineData("j3b")][InlineData("j4a")][InlineData("j4c")][InlineData("j5b")][InlineData("free1")]
    public void Smoke(string id)
    {
        using var race = new RaceHost();
        var manager = race.Load(id);
        race.AutoDrive();
        bool done = race.RunToResult(700);
        // Written before the assertion, so the figures are also there for a race that reached no
        // result; Math.Max keeps the pace from being divided by a time near zero.
        output.WriteLine($"{id} {RaceManager.CurrentRace?.Type} {RaceManager.CurrentRace?.TrackName} pace={RaceManager.PlayerStatistic?.Distance / Math.Max(1f, RaceManager.RaceTime):F1} dist={RaceManager.PlayerStatistic?.Distance:F0} max={RaceManager.PlayerStatistic?.MaxSpeed:F0} done={done} time={RaceManager.RaceTime} win={RaceManager.Win} lose={RaceManager.Lose} pos={RaceManager.FinishPosition} started={RaceManager.IsStarted} frames={race.Host.FramesRun}");
        Assert.True(done);
    }
}
