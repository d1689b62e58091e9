using Tarmacline.Game.Race;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class SmokeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("j1b")][InlineData("j2a")][InlineData("j3b")][InlineData("j4a")][InlineData("j4c")][InlineData("j5b")][InlineData("free1")]
    public void Smoke(string id)
    {
        using var race = new RaceHost();
        var manager = race.Load(id);
        race.AutoDrive();
        bool done = race.RunToResult(700);
        output.WriteLine($"{id} {RaceManager.CurrentRace?.Type} done={done} time={RaceManager.RaceTime} win={RaceManager.Win} lose={RaceManager.Lose} pos={RaceManager.FinishPosition} started={RaceManager.IsStarted} frames={race.Host.FramesRun}");
        Assert.True(done);
    }
}
