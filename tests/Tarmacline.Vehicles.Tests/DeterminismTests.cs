/*
 * Runs the same 20-second scenario twice and demands identical positions and velocities, so any
 * hidden state or randomness that differs between runs fails the test. Run creates and disposes
 * its own host, and every input depends only on the frame number.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class DeterminismTests
{
    /// <summary>A player car (scripted pedals) and an AI car on the test ring for 20 s, sampled twice a second.</summary>
    private static List<Vector3> Run()
    {
        using var host = new HeadlessHost();
        var ring = new RingTrack { visuals = false }.Build();
        var (p0, r0) = ring.GridSlot(0);
        var (p1, r1) = ring.GridSlot(1);
        var player = CarBuilder.Create("Player", p0, r0, Color.red, visuals: false, sound: false);
        var rival = CarBuilder.Create("Rival", p1, r1, Color.blue, visuals: false, sound: false);
        rival.gameObject.AddComponent<AIDriver>().waypointPath = ring.path;
        var samples = new List<Vector3>();
        for (int frame = 0; frame < 1200; frame++)
        {
            // In each 300-frame cycle the car accelerates for 200 frames, coasts for 50 and brakes
            // for 50.
            player.throttleInput = frame % 300 < 200 ? 1f : 0f;
            player.brakeInput = frame % 300 >= 250 ? 1f : 0f;
            player.steerInput = MathF.Sin(frame * 0.02f) * 0.5f;
            player.handbrakeInput = frame % 400 > 380 ? 1f : 0f;
            player.boostInput = frame is > 600 and < 700 ? 2.5f : 1f;
            host.Step();
            if (frame % 30 == 0)
            {
                // The checks below rely on this order of three: player position, rival position,
                // player velocity.
                samples.Add(player.transform.position);
                samples.Add(rival.transform.position);
                samples.Add(player.rigid!.velocity);
            }
        }
        return samples;
    }

    [Fact]
    public void The_same_inputs_give_the_same_trajectory()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first.Count, second.Count);
        // Exact equality, with no tolerance.
        for (int i = 0; i < first.Count; i++) Assert.Equal(first[i], second[i]);
        float driven = 0f;
        // Index 4 is the rival's second position and index 1 its first, so this sums its
        // straight-line moves.
        for (int i = 4; i < first.Count; i += 3) driven += Vector3.Distance(first[i], first[i - 3]);
        Assert.True(driven > 300f, $"the AI car drove only {driven} m");
        // Guards against two identical runs in which the player hardly moved.
        Assert.Contains(first.Where((_, i) => i % 3 == 2), v => v.Length() > 8f);
    }
}
