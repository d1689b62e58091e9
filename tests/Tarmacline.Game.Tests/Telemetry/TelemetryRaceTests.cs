using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Game.Telemetry;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Game.Tests.Race.Results;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Telemetry;

/// <summary>The telemetry page of a real race's results screen, from the first run to the next try.</summary>
[Collection("Engine")]
public class TelemetryRaceTests
{
    private static TelemetryUI RaceToResults(RaceHost host)
    {
        var manager = RaceManager.Instance!;
        Assert.True(host.RunToResult(120), "the demo driver did not finish the race");
        host.Host.Step(2);   // the screen and its page start on the frames after the finish
        var ui = manager.FinishScreen!.GetComponentInChildren<TelemetryUI>(includeInactive: true);
        Assert.NotNull(ui);
        return ui;
    }

    [Fact]
    public void A_first_run_is_kept_and_drawn_alone_and_the_next_try_is_plotted_against_it()
    {
        using var host = new RaceHost();
        Autopilot.ThisRun = true;
        host.Load("u1a");
        var first = RaceToResults(host);
        var path = RunArchive.InDataFolder().PathOf("u1a")!;
        Assert.True(first.KeptAsBest);
        Assert.True(File.Exists(path), "the first run was not kept");
        Assert.Null(first.Comparison);
        Assert.False(first.Showing);   // the statistics come first
        Assert.False(first.Plot!.GapPane!.activeSelf);
        Assert.True(first.Plot.NoteTxt!.gameObject.activeSelf);
        Assert.True(first.Plot.PlayerSpeed!.points.Count > 10, "the player's curve is drawn on a first run");

        // T swaps the statistics for the page and back.
        host.Host.InputScript.Press(KeyCode.T);
        host.Host.Step();
        host.Host.InputScript.Release(KeyCode.T);
        Assert.True(first.Showing);
        host.Host.Step();
        Assert.True(first.Showing);   // held, it does not flicker back

        var before = RaceManager.Instance;
        first.GetComponentInParent<FinishStatistic>()!.Restart();
        Assert.True(host.Host.RunUntil(() => RaceManager.Instance is { PlayerCar: not null } m && m != before, 600), "the race did not start again");
        var second = RaceToResults(host);
        Assert.NotNull(second.Compared);
        var cmp = second.Comparison;
        Assert.NotNull(cmp);
        // The same car and driver on a quarter mile: the two runs end within a fraction of a second.
        float timeDiff = second.Run!.time / 1000f - second.Compared!.time / 1000f;
        Assert.Equal(timeDiff, cmp.FinalGap, 0.1f);
        Assert.InRange(cmp.Grid[^1] - cmp.Grid[0], 300f, 500f);
        Assert.True(second.Plot!.OtherSpeed!.points.Count > 10 && second.Plot.GapLine!.points.Count > 10);
        Assert.Equal(second.Run.time < second.Compared.time, second.KeptAsBest);
    }

    [Fact]
    public void Without_a_finished_run_the_page_cannot_be_opened_and_nothing_is_kept()
    {
        using var rig = new ResultsRig();
        var screen = rig.Open(new RaceEnd("u1b", Win: false, Place: 4, Time: 80f));
        rig.Host.Step();
        var ui = screen.GetComponentInChildren<TelemetryUI>(includeInactive: true)!;
        Assert.Null(ui.Run);
        Assert.False(ui.ToggleBtn!.activeSelf);
        rig.Host.InputScript.Press(KeyCode.T);
        rig.Host.Step();
        Assert.False(ui.Showing);
        Assert.False(Directory.Exists(RunArchive.InDataFolder().Folder));
    }
}
