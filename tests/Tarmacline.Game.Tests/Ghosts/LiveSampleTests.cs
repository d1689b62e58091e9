/*
 * Checks that a RecordEntity built from live transforms stores world poses, not local ones, along
 * with the flags and states it is given. A wheel parented to a turned body makes the two differ,
 * and applying the stored pose to an object without a parent must put it where the wheel is.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

[Collection("Engine")]
public class LiveSampleTests
{
    [Fact]
    public void A_sample_of_live_objects_takes_world_poses_and_states()
    {
        using var host = new HeadlessHost();
        var body = new GameObject("body").transform;
        body.position = new Vector3(10f, 1f, -4f);
        body.rotation = Rotation.Euler(0f, 90f, 0f);
        var wheel = new GameObject("wheel").transform;
        wheel.SetParent(body, false);
        wheel.localPosition = new Vector3(1f, 0f, 0f);
        wheel.localRotation = Rotation.Euler(30f, 0f, 0f);

        var sample = new RecordEntity(new[] { body, wheel }, new[] { true, false }, brake: true,
            smoke: false, flame: true, flameColor: new Color(1f, 0.5f, 0.25f), dt: 0.1f);

        Assert.Equal(new Vector3(10f, 1f, -4f), sample.TrList[0].Pos);
        var wheelPos = sample.TrList[1].Pos;
        // The body's 90° yaw turns the wheel's local +X offset into world -Z, so the wheel is at
        // (10, 1, -4 - 1). A local pose would give x = 1.
        Assert.Equal(10f, wheelPos.X, 4);
        Assert.Equal(-5f, wheelPos.Z, 4);
        // Rotations are stored in short components, so a small angle of error is allowed.
        Assert.InRange(Rotation.Angle(wheel.rotation, sample.TrList[1].rotation), 0f, 0.05f);
        Assert.Equal(new[] { true, false }, sample.Emmision);
        Assert.True(sample.Brake && sample.Flame && !sample.Smoke);

        var replayed = new GameObject("ghost").transform;
        sample.TrList[1].ApplyTo(replayed);
        Assert.InRange(Vector3.Distance(wheel.position, replayed.position), 0f, 1e-4f);

        var untracked = new RecordEntity(new[] { body }, null, false, false, false, Color.white, 0f);
        Assert.Null(untracked.Emmision);
    }
}
