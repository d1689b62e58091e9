/*
 * Checks the layout that each track hands to the race: waypoints, start and ghost slots, gates,
 * corners and distance marks. Each test loads the track through TrackFixture and reads its
 * TrackLayout without stepping the host. Positions are judged by finding the nearest centre-line
 * sample and projecting the offset onto that sample's directions. Some rules depend on whether the
 * layout is closed, as an open road has ends and a lap has none.
 */
using Tarmacline.Content.Tracks;
using Xunit;

namespace Tarmacline.Content.Tests.Tracks;

[Collection("Engine")]
public class TrackLayoutTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Path_is_closed_on_laps_and_runs_past_the_finish_on_open_roads(string track)
    {
        var def = TrackCatalogue.Find(track)!;
        using var t = new TrackFixture(track);
        var w = t.Layout.Waypoints;
        Assert.Equal(def.Kind is TrackKind.Circuit or TrackKind.FreeRide, t.Layout.IsClosed);
        if (t.Layout.IsClosed)
        {
            // The last point leads back to the first like any other step of the lap.
            float around = w.Zip(w.Skip(1).Append(w[0]), Vector3.Distance).Sum();
            // The closing step may differ from the average step by half. With 200 points over 1000
            // m the average is 5 m, so 2.5 to 7.5 m passes; repeating the first point at the end
            // gives 0 and fails.
            Assert.InRange(Vector3.Distance(w[^1], w[0]), around / w.Count * 0.5f, around / w.Count * 1.5f);
            // The path need not match the centre line exactly, so its length may differ by 3
            // percent.
            Assert.InRange(around, t.Layout.Length * 0.97f, t.Layout.Length * 1.03f);
        }
        else
        {
            // The end of the path lies beyond the finish line, in the run-out.
            var finish = t.Layout.Finish!.Pose;
            // The dot product measures along the finish direction only, so a sideways offset of
            // the last point does not count towards the 50 m.
            Assert.True(Vector3.Dot(w[^1] - finish.Position, finish.Forward) > 50f, $"{track}: the path ends before the finish");
            // Negative means behind the player's start, so a car on the grid already has path
            // under it.
            Assert.True(Vector3.Dot(w[0] - t.Layout.PlayerStart.Position, t.Layout.PlayerStart.Forward) < 0f, $"{track}: the path starts ahead of the grid");
        }
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Path_lies_on_the_road_without_sharp_kinks(string track)
    {
        using var t = new TrackFixture(track);
        var w = t.Layout.Waypoints;
        int n = w.Count;
        for (int i = 0; i < n; i++)
        {
            var s = t.Layout.Centre[t.Layout.NearestSample(w[i])];
            var d = w[i] - s.Position;
            float lateral = MathF.Abs(Vector3.Dot(d, s.Right));
            Assert.True(lateral <= s.HalfWidth, $"{track}: waypoint {i} is {lateral:F1} m from the centre");
            // Passes the signed sideways offset, so the height is compared with the road surface
            // at that spot and not at the centre line.
            float surface = RoadSurfaceBuilder.Surface(s, Vector3.Dot(d, s.Right)).Y;
            Assert.InRange(w[i].Y - surface, -0.25f, 0.25f);

            // The ends of an open path lack a neighbour on one side. On a lap the modulo below
            // wraps, so waypoint 0 is measured against the last one.
            if (!t.Layout.IsClosed && (i == 0 || i == n - 1)) continue;
            var before = w[i] - w[(i - 1 + n) % n];
            var after = w[(i + 1) % n] - w[i];
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN and the check below would fail on a straight piece. The clamp prevents that.
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(before), Vector3.Normalize(after)), -1f, 1f)) * 180f / MathF.PI;
            Assert.True(turn < 30f, $"{track}: the path turns {turn:F0} degrees at waypoint {i}");
        }
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Start_slots_sit_on_the_road_clear_of_walls_and_of_each_other(string track)
    {
        var def = TrackCatalogue.Find(track)!;
        using var t = new TrackFixture(track);
        var slots = t.Layout.StartGrid.Concat(t.Layout.GhostSlots).ToList();
        // A catalogue entry with no grid slots still gets one place to start from.
        Assert.Equal(Math.Max(1, def.GridSlots), t.Layout.StartGrid.Count);
        Assert.Equal(2, t.Layout.GhostSlots.Count);
        foreach (var slot in slots)
        {
            var s = t.Layout.Centre[t.Layout.NearestSample(slot.Position)];
            // Slot centres keep 1 m from the road edge on either side.
            Assert.True(MathF.Abs(Vector3.Dot(slot.Position - s.Position, s.Right)) < s.HalfWidth - 1f, $"{track}: a slot at {slot.Position} is off the road");
            // A cosine of 0.95 allows the slot to point about 18 degrees away from the road.
            Assert.True(Vector3.Dot(slot.Forward, s.Forward) > 0.95f, $"{track}: a slot at {slot.Position} does not face along the road");
            // Tests a rectangle 2.2 wide and 4.8 long around the slot, not just its centre point.
            foreach (var wall in t.Layout.Walls)
                Assert.False(Footprint.Overlaps(slot, new Vector2(2.2f, 4.8f), wall), $"{track}: a slot at {slot.Position} touches a wall at {wall.Center}");
        }
        // Compares each pair of grid slots once. The ghost slots are compared only with each
        // other, below, so a ghost may share ground with a grid slot.
        for (int i = 0; i < t.Layout.StartGrid.Count; i++)
            for (int j = i + 1; j < t.Layout.StartGrid.Count; j++)
                Assert.True(Vector3.Distance(t.Layout.StartGrid[i].Position, t.Layout.StartGrid[j].Position) > 5f, $"{track}: slots {i} and {j} overlap");
        Assert.True(Vector3.Distance(t.Layout.GhostSlots[0].Position, t.Layout.GhostSlots[1].Position) > 4f);
    }

    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Gates_and_corners_run_in_lap_order(string track)
    {
        using var t = new TrackFixture(track);
        var l = t.Layout;
        Assert.NotNull(l.Finish);
        var distances = l.Checkpoints.Select(c => c.Distance).ToList();
        // Comparing with a sorted copy shows that the list is already in order along the road.
        Assert.Equal(distances.OrderBy(d => d), distances);
        Assert.All(distances, d => Assert.InRange(d, 1f, l.Length - 1f));
        Assert.All(l.Checkpoints, c => Assert.True(c.Size.X > 2f * l.RoadHalfWidth, $"{track}: a checkpoint is narrower than the road"));
        foreach (var c in l.Corners)
        {
            Assert.InRange(c.CornerSpeed, 35f, 230f);
            Assert.True(c.EntryDistance <= c.ApexDistance && c.ApexDistance <= c.ExitDistance, $"{track}: corner at {c.ApexDistance:F0} m is out of order");
        }
        Assert.Equal(l.Corners.Select(c => c.ApexDistance).OrderBy(d => d), l.Corners.Select(c => c.ApexDistance));
        // The ids must be unique across all three lists together; a cone and a breakable with the
        // same id would form a group of two.
        Assert.All(l.ConeSpots.Concat(l.BreakableSpots).Concat(l.SwitchedScenery).GroupBy(p => p.Id), g => Assert.Single(g));
    }

    [Theory]
    [InlineData(TrackNames.DragStrip)]
    [InlineData(TrackNames.Quarry)]
    public void Drag_strips_are_straight_with_a_quarter_and_a_half_mile_and_room_to_stop(string track)
    {
        using var t = new TrackFixture(track);
        var l = t.Layout;
        Assert.Empty(l.Corners);
        Assert.All(l.Centre, s => Assert.True(MathF.Abs(s.Curvature) < 1e-4f));
        // A quarter mile is 402.336 m, so the lower bound sits just under it. The straight-line
        // distance is enough because the road has no curves.
        Assert.InRange(Vector3.Distance(l.PlayerStart.Position, l.Finish!.Pose.Position), 402.3f, 420f);
        Assert.Equal(new[] { TrackLayoutBuilder.QuarterMile, TrackLayoutBuilder.HalfMile }, l.DistanceMarks.Select(m => m.Distance));
        // Measured along the centre line from the sample nearest the last mark, which the check
        // above has shown to be the half mile, to the end of the road.
        float runOut = l.Centre[^1].Distance - l.Centre[l.NearestSample(l.DistanceMarks[^1].Pose.Position)].Distance;
        Assert.True(runOut >= 250f, $"only {runOut:F0} m to stop after the half mile");
    }

    [Fact]
    public void Hillside_climbs_through_hairpins()
    {
        using var t = new TrackFixture(TrackNames.Hillside);
        float low = t.Layout.Centre.Min(s => s.Position.Y), high = t.Layout.Centre.Max(s => s.Position.Y);
        Assert.True(high - low > 40f);
        // The absolute value counts left and right turns alike; two corners of more than 150
        // degrees are the minimum.
        Assert.True(t.Layout.Corners.Count(c => MathF.Abs(c.Angle) > 150f) >= 2);
    }
}
