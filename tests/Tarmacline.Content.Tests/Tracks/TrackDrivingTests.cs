/*
 * Checks that every track can be driven, first with rays and then with a car. The ray test walks
 * the waypoints and probes the ground under four wheel positions at each. The driving test puts an
 * AI car on the grid, steps the host until the route is covered or time runs out, and then judges
 * resets, sideways drift and time.
 */
using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Content.Tests.Tracks;

[Collection("Engine")]
public class TrackDrivingTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Wheel_rays_find_the_road_everywhere_on_the_path(string track)
    {
        using var t = new TrackFixture(track);
        t.Host.Step();
        int mask = VehicleSettings.Instance.wheelLayerMask;
        var w = t.Layout.Waypoints;
        // Stops one short of the end, because the direction at a waypoint is taken from the one
        // after it.
        for (int i = 0; i + 1 < w.Count; i++)
        {
            var forward = Vector3.Normalize(w[i + 1] - w[i]);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
            // Where the four wheels of a car on the path stand.
            foreach (var (x, z) in new[] { (-0.78f, 1.32f), (0.78f, 1.32f), (-0.78f, -1.32f), (0.78f, -1.32f) })
            {
                var p = w[i] + right * x + forward * z;
                // The ray starts 1.5 m above the path and is 4 m long, so it reaches 2.5 m below.
                // It finds ground well off the path height, which the range check below then
                // rejects.
                Assert.True(Physics.Raycast(p + Vector3.UnitY * 1.5f, -Vector3.UnitY, out var hit, 4f, mask, QueryTriggerInteraction.Ignore), $"{track}: no ground under {p}");
                var ground = GroundSurfaces.TypeOf(hit.collider.sharedMaterial);
                Assert.True(ground is GroundType.Asphalt or GroundType.Kerb, $"{track}: a wheel at {p} stands on {hit.collider.gameObject.name}");
                Assert.InRange(hit.point.Y - p.Y, -0.3f, 0.3f);
            }
        }
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void An_AI_car_completes_the_route_on_the_road(string track)
    {
        using var t = new TrackFixture(track);
        t.RemoveFreeDriveCar();
        var path = t.Root.GetComponentInChildren<WaypointPath>()!;
        var slot = t.Layout.StartGrid.Count > 1 ? t.Layout.StartGrid[1] : t.Layout.PlayerStart;
        var car = CarBuilder.Create("AI", slot.Position + Vector3.UnitY * 0.3f, slot.Rotation, Color.blue, visuals: false, sound: false);
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = path;
        ai.skill = 0.7f;

        // A lap on a circuit; from the grid to past the finish line on an open road.
        t.Host.Step();
        float startProgress = ai.progress;
        int startLap = ai.lap;
        float goal = t.Layout.IsClosed ? path.length : t.Layout.Finish!.Distance + 30f;
        // Laps are counted in so that crossing the start line does not lose distance: on a 1000 m
        // path, from 950 m to 30 m on the next lap is 1000 + 30 - 950 = 80 m.
        float Travelled() => (ai.lap - startLap) * path.length + ai.progress - startProgress;
        float maxOff = 0f;
        float seconds = 0f;
        // Time allowed at an average of 30 km/h; 1000 m gives 120 s. A stuck car thus ends the
        // loop instead of hanging the test.
        float limit = goal / (30f / 3.6f);
        bool Done() => Travelled() >= goal;
        while (!Done() && seconds < limit)
        {
            t.Host.Step();
            seconds += t.Host.FrameSeconds;
            // The first three seconds are left out, while the car drops onto its slot and gets
            // away.
            if (seconds > 3f) maxOff = MathF.Max(maxOff, MathF.Abs(ai.lateralOffset));
        }
        Assert.True(Done(), $"{track}: after {seconds:F0} s the AI car has covered {Travelled():F0} m of {goal:F0} m");
        Assert.Equal(0, ai.resets);
        Assert.True(maxOff <= t.Layout.RoadHalfWidth + 1.2f, $"{track}: the AI car ran {maxOff:F1} m off the centre line");
        // A lower bound on the time, at 260 km/h: 1000 m in under about 13.8 s means that the
        // progress jumped rather than that the car drove.
        Assert.True(seconds > goal / (260f / 3.6f), $"{track}: {goal:F0} m in {seconds:F1} s is faster than any car");
    }
}
