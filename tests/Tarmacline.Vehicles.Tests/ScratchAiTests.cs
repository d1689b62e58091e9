/*
 * Runs four AI cars round the ring track for 120 batches of 60 frames and prints their lap, speed,
 * offset and reset counts. It asserts nothing, so it fails only on an exception; its value is the
 * printed log.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class ScratchAiTests(ITestOutputHelper output)
{
    [Fact]
    public void AiTelemetry()
    {
        using var host = new HeadlessHost();
        var ring = new RingTrack { visuals = false }.Build();
        var drivers = new List<AIDriver>();
        for (int i = 0; i < 4; i++)
        {
            var (p, r) = ring.GridSlot(i);
            var car = CarBuilder.Create("AI" + i, p, r, Color.blue, visuals: false, sound: false);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointPath = ring.path;
            // Skills run 0.5, 0.65, 0.8 and 0.95, each with its own seed.
            ai.skill = 0.5f + 0.15f * i;
            ai.seed = i + 1;
            drivers.Add(ai);
        }
        float maxLat = 0f;
        for (int s = 0; s < 120; s++)
        {
            for (int k = 0; k < 60; k++)
            {
                host.Step();
                // Sampled every frame, so peaks between the printed rows still count.
                foreach (var d in drivers) maxLat = Math.Max(maxLat, Math.Abs(d.lateralOffset));
            }
            if (s % 5 == 0)
                output.WriteLine(string.Join(" | ", drivers.Select(d => $"lap={d.lap} p={d.progress:F0} v={d.GetComponent<CarController>()!.speed:F0}/{d.targetSpeed:F0} lat={d.lateralOffset:F1} r={d.resets}")));
        }
        output.WriteLine($"maxLat={maxLat:F2} lap length {ring.lapLength:F0}");
    }
}
