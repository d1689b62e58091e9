using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;
using static Tarmacline.Game.Tests.Ghosts.ReplayRig;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>Posing between samples, the speed estimate, and which sample's discrete state a frame applies.</summary>
[Collection("Engine")]
public class ReplayInterpolationTests
{
    [Theory]
    // frames of 1/16 s over stamps 0, 1/8, 1/4 at x = 0, 1, 3
    [InlineData(1, 0.5f, 8f, RaceRecorder.RecStatus.Play)]    // halfway into the first pair: 1 m in 1/8 s
    [InlineData(2, 1f, 0f, RaceRecorder.RecStatus.Play)]      // exactly on a sample: factor 0, speed 0
    [InlineData(3, 2f, 16f, RaceRecorder.RecStatus.Play)]     // halfway into the second pair: 2 m in 1/8 s
    [InlineData(4, 3f, 0f, RaceRecorder.RecStatus.Stop)]      // the last sample ends the replay on its pose
    [InlineData(9, 3f, 0f, RaceRecorder.RecStatus.Stop)]
    public void The_car_moves_linearly_between_samples_and_stops_on_the_last(int frames, float x, float speed, RaceRecorder.RecStatus status)
    {
        using var rig = new ReplayRig();
        var changes = new List<RaceRecorder.RecStatus>();
        rig.Recorder.OnStatusChange += changes.Add;
        rig.Play(Sample(0f, 0f), Sample(0.125f, 1f), Sample(0.25f, 3f));
        Assert.Equal(0f, rig.Position.X);
        rig.Host.Step(frames);
        Assert.Equal(x, rig.Position.X, 4);
        Assert.Equal(speed, rig.Recorder.Speed, 3);
        Assert.Equal(status, rig.Recorder.status);
        Assert.Equal(status == RaceRecorder.RecStatus.Stop ? [RaceRecorder.RecStatus.Play, RaceRecorder.RecStatus.Stop] : [RaceRecorder.RecStatus.Play], changes);
    }

    [Fact]
    public void Rotation_blends_along_the_shorter_arc()
    {
        using var rig = new ReplayRig();
        rig.Play(Sample(0f, 0f, yaw: 350f), Sample(0.125f, 0f, yaw: 30f), Sample(1f, 0f, yaw: 30f));
        rig.Host.Step();
        float yaw = Rotation.ToEuler(rig.Recorder.transform.rotation).Y;
        Assert.Equal(10f, (yaw + 360f) % 360f, 0);        // halfway from 350° to 30° is 10°, not 190°
    }

    [Fact]
    public void A_long_frame_passes_every_sample_it_spans_and_applies_the_last_one_entered()
    {
        using var rig = new ReplayRig();
        var blue = new Color(0f, 0f, 1f, 1f);
        rig.Light.isOn = true;
        // 5/16 s (under the engine's longest frame) passes samples 1 and 2 in one go.
        rig.Play(Sample(0f, 0f, brake: true), Sample(0.125f, 1f, brake: true, flame: new Color(1f, 0f, 0f, 1f)),
            Sample(0.25f, 2f, flame: blue), Sample(0.375f, 3f, brake: true), Sample(0.5f, 4f));
        rig.Host.StepFrame(0.3125f);
        Assert.Equal(2, rig.Recorder.Idx);
        Assert.Equal(2.5f, rig.Position.X, 4);
        Assert.False(rig.Light.isOn);
        Assert.Equal(blue, rig.Exhaust.flameStartColor);
        Assert.True(rig.Exhaust.flame!.emit);
    }

    [Fact]
    public void A_stopped_clock_holds_the_car_still()
    {
        using var rig = new ReplayRig();
        rig.Play(Sample(0f, 0f), Sample(1f, 10f));
        rig.Host.Step(4);
        var held = rig.Position;
        Time.timeScale = 0f;
        rig.Host.Step(30);
        Assert.Equal(held, rig.Position);
        Assert.Equal(RaceRecorder.RecStatus.Play, rig.Recorder.status);
    }

    [Theory]
    [InlineData(-5, 0, 0f)]
    [InlineData(1, 1, 1f)]
    [InlineData(2, 2, 2f)]     // the second-to-last sample is as far as a position goes
    [InlineData(99, 2, 2f)]
    public void SetPosition_clamps_to_the_second_to_last_sample(int asked, int index, float x)
    {
        using var rig = new ReplayRig();
        rig.Recorder.Record = new GhostRecord { list = [Sample(0f, 0f), Sample(0.125f, 1f), Sample(0.25f, 2f), Sample(0.375f, 3f)] };
        Assert.True(rig.Recorder.SetPosition(asked));
        Assert.Equal(index, rig.Recorder.Idx);
        Assert.Equal(x, rig.Position.X, 4);
        Assert.Equal(rig.Recorder.Record.list[index].Dt, rig.Recorder.t);
        Assert.Equal(0f, rig.Recorder.Speed);
    }

    [Fact]
    public void A_recording_samples_about_ten_times_a_second_with_the_brake_the_light_shows()
    {
        using var rig = new ReplayRig();
        rig.Light.isOn = true;
        rig.Recorder.StartRec();
        rig.Host.Step(16);
        var list = rig.Recorder.Record!.list;
        // 1/16 s frames: a sample at 0 and then every second frame (1/8 s), the first frame that completes 0.1 s.
        Assert.Equal([0f, 0.125f, 0.25f, 0.375f, 0.5f, 0.625f, 0.75f, 0.875f, 1f], list.Select(s => s.Dt));
        Assert.All(list, s => Assert.True(s.Brake));
        Assert.Equal(RaceRecorder.RecStatus.Record, rig.Recorder.status);
        rig.Recorder.Stop();                                // no controller: at rest at once
        Assert.Equal(RaceRecorder.RecStatus.Stop, rig.Recorder.status);
        rig.Host.Step(8);
        Assert.Equal(9, list.Count);
    }
}
