using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Content.Tests.Tracks;

/// <summary>An AI rival laps quicker, and no less cleanly, with the track's driving zones than without them.</summary>
[Collection("Engine")]
public class AIZoneLapTests(ITestOutputHelper output)
{
    private sealed record Run(float Seconds, int Resets, int Laps, bool Boosted, bool Limited);

    private static Run Drive(string track, bool zones, int laps)
    {
        using var t = new TrackFixture(track);
        t.RemoveFreeDriveCar();
        if (!zones) Object.DestroyImmediate(t.Root.transform.Find(TrackZones.RootName)!.gameObject);
        var slot = t.Layout.StartGrid[1];
        var go = CarInfo.Instantiate("Car01b1", slot.Position + Vector3.UnitY * 0.05f, slot.Rotation)!;
        var ai = go.AddComponent<AIDriver>();
        ai.waypointPath = t.Root.GetComponentInChildren<WaypointPath>()!;
        ai.skill = 0.85f;
        ai.seed = 3;
        var car = go.GetComponent<CarController>()!;
        t.Host.Step();
        // A rival with the nitro part fitted, as in the races that allow nitro; set once the car
        // has started, since its upgrades rewrite the physics from the base values at start.
        car.useNOS = true;
        int startLap = ai.lap;
        float seconds = 0f;
        bool boosted = false, limited = false;
        while (ai.lap - startLap < laps && seconds < 400f)
        {
            t.Host.Step();
            seconds += t.Host.FrameSeconds;
            boosted |= car.isBoosting;
            limited |= ai.inSpeedLimitZone;
        }
        return new Run(seconds, ai.resets, ai.lap - startLap, boosted, limited);
    }

    [Theory]
    [InlineData(TrackNames.Downtown)]
    [InlineData(TrackNames.Hillside)]
    public void Zones_make_the_AI_lap_faster_and_no_less_cleanly(string track)
    {
        var with = Drive(track, zones: true, laps: 2);
        var without = Drive(track, zones: false, laps: 2);
        output.WriteLine($"{track}: with zones {with}, without {without}");
        Assert.Equal(2, with.Laps);
        Assert.Equal(2, without.Laps);
        // The zones reached the car: it fired nitro on a straight and kept to a corner's limit.
        Assert.True(with.Boosted && with.Limited, $"{track}: {with}");
        Assert.False(without.Boosted || without.Limited);
        Assert.True(with.Seconds < without.Seconds, $"{track}: {with.Seconds:F1} s with zones, {without.Seconds:F1} s without");
        Assert.True(with.Resets <= without.Resets, $"{track}: {with.Resets} resets with zones, {without.Resets} without");
    }
}
