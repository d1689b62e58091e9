using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Xunit;

namespace Tarmacline.Game.Tests.Career;

[Collection("Engine")]
public class MenuConnectivityTests
{
    /// <summary>A probe that answers only when the test lets it, as a look-up waiting out its time-out would.</summary>
    private sealed class HeldProbe : IConnectivityProbe
    {
        public readonly ManualResetEventSlim Release = new();
        public int Calls;

        public bool IsOnline()
        {
            Interlocked.Increment(ref Calls);
            Release.Wait(TimeSpan.FromSeconds(10));
            return true;
        }
    }

    [Fact]
    public void The_periodic_check_keeps_the_menu_running_while_the_probe_waits_and_reports_its_answer_once()
    {
        var probe = new HeldProbe();
        using var rig = new MenuRig(_ => Connectivity.Probe = probe);
        var answers = new List<bool>();
        GameManager.onInternetCheck += answers.Add;

        rig.Wait(MainMenu.InternetCheckSeconds + 0.1f);
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref probe.Calls) == 1, TimeSpan.FromSeconds(5)));
        // Frames go on while the look-up hangs, and the next period does not stack a second one on it.
        int frames = rig.Host.FramesRun;
        rig.Wait(MainMenu.InternetCheckSeconds + 0.1f);
        Assert.True(rig.Host.FramesRun > frames);
        Assert.Equal(1, Volatile.Read(ref probe.Calls));
        Assert.Empty(answers);

        probe.Release.Set();
        // The worker hands the answer over on a later frame; wall time, not a frame count, bounds the wait.
        Assert.True(SpinWait.SpinUntil(() => { rig.Host.Step(); return answers.Count > 0; }, TimeSpan.FromSeconds(5)));
        Assert.Equal(new[] { true }, answers);
        Assert.True(GameManager.CurInternetEnable);
    }
}
