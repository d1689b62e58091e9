using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>The scenery recorded during a race and shown again as it was.</summary>
[Collection("Engine")]
public class EnvironmentReplayTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scenery_replays_its_moves_and_switches_or_holds_its_start_when_recording_is_off(bool recordEnabled)
    {
        using var host = new HeadlessHost(1f / 16f);
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.RecordEnabled = recordEnabled;
        host.Step();
        var recorder = new GameObject("EnvironmentRecorder").AddComponent<EnvironmentRecorder>();
        var cone = new GameObject("Cone");
        var marker = new GameObject("Marker");
        EnvironmentRecorder.Register(cone);
        EnvironmentRecorder.Register(marker);
        EnvironmentRecorder.Register(cone);                // once is enough
        Assert.Equal(2, recorder.List.Count);
        RaceManager.IsStarted = true;

        recorder.StartRecord();
        for (int i = 1; i <= 16; i++)
        {
            cone.transform.position = new Vector3(i, 0f, 0f);
            if (i == 8) marker.SetActive(false);
            host.Step();
        }
        RaceManager.IsFinished = true;
        host.Step(4);
        int count = EnvironmentRecorder.RecList.Count;
        // A second of 1/16 s frames: a sample at 0, then one each 1/8 s; with recording off, two at 0.
        if (recordEnabled) Assert.InRange(count, 8, 9);
        else Assert.Equal([0f, 0f], EnvironmentRecorder.RecList.Select(s => s.Dt));
        Assert.False(EnvironmentRecorder.RecList[^1].Pos.ContainsKey(1) && recordEnabled);   // a hidden object has no pose

        recorder.StartPlay(0);
        Assert.Equal(0f, cone.transform.position.X);       // where it stood at the first sample
        Assert.True(marker.activeSelf);
        host.Step(20);
        if (recordEnabled)
        {
            Assert.True(cone.transform.position.X > 10f);
            Assert.False(marker.activeSelf);
        }
        else
        {
            Assert.Equal(0f, cone.transform.position.X);
            Assert.True(marker.activeSelf);
        }
    }
}
