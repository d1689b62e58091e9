/*
 * Turns a sampled road into the data a race reads: Build works out the start and finish distances,
 * then writes the results into the layout it is given. Corners and Straights both walk the road in
 * steps of the path's spacing and group neighbouring samples by curvature, while the other helpers
 * place points at offsets from the start line. Distances stored in gates and corners count from
 * that line, so the start is added back whenever the path is asked for a pose. PlaceProps reads
 * the corners, finish and length already stored in the layout, so it has to run last.
 */
namespace Tarmacline.Content.Tracks;

/// <summary>
/// Fills a track's <see cref="TrackLayout"/> from its definition and sampled road: the racing line,
/// the start grid, the finish, checkpoints, corners with braking points, nitro straights and spots for props.
/// </summary>
public static class TrackLayoutBuilder
{
    /// <summary>Tyre grip the corner speeds assume (a cautious road-car figure).</summary>
    private const float CornerGrip = 0.8f;
    /// <summary>Deceleration assumed for braking points, m/s².</summary>
    private const float Braking = 6f;
    /// <summary>Acceleration assumed between corners when estimating the speed a car arrives with, m/s².</summary>
    private const float Acceleration = 5f;
    /// <summary>
    /// Curvature is one over the radius in metres, so a bend starts to count as a corner at a
    /// radius of 160 m or tighter.
    /// </summary>
    private const float CornerCurvature = 1f / 160f;
    /// <summary>
    /// Flatter than a 500 m radius counts as straight; bends between the two limits are neither
    /// corner nor straight.
    /// </summary>
    private const float StraightCurvature = 1f / 500f;
    private const float WaypointSpacing = 10f;
    /// <summary>Metres of a quarter mile.</summary>
    public const float QuarterMile = 402.336f;
    public const float HalfMile = 804.672f;

    public static void Build(TrackDefinition def, RoadPath path, TrackLayout layout)
    {
        bool closed = path.Closed;
        float start = path.Wrap(def.StartDistance);
        // A lap finishes where it starts. A drag run ends a quarter mile after the line, and a
        // sprint ends short of the road's end by the run-out.
        float finish = def.Kind switch
        {
            TrackKind.Drag => start + QuarterMile,
            TrackKind.Sprint => path.Length - def.RunOut,
            _ => start,
        };
        // Open roads need more than 50 m between start and finish, since race length, checkpoints
        // and corner scan all derive from that gap. Laps skip the test because their finish equals
        // their start.
        if (!closed && finish <= start + 50f) throw new InvalidOperationException($"track '{def.Id}': the finish must lie well past the start");

        layout.TrackId = def.Id;
        layout.DisplayName = def.DisplayName;
        layout.Kind = def.Kind;
        layout.IsClosed = closed;
        layout.Centre = path.Samples;
        layout.RoadHalfWidth = def.HalfWidth;
        layout.Length = closed ? path.Length : finish - start;
        layout.Atmosphere = def.Atmosphere;
        layout.Music = def.Music;

        layout.Waypoints = RacingLine(path, start);
        layout.StartGrid = Grid(def, path, start);
        // Both cars sit 8 m behind the line, left then right; a half width of 7 m puts them 2.8 m
        // either side of the centre.
        layout.GhostSlots = new[] { path.PoseAt(start - 8f, -def.HalfWidth * 0.4f, 0.05f), path.PoseAt(start - 8f, def.HalfWidth * 0.4f, 0.05f) };

        // Gates span the road and both run-off strips, so a car running wide still passes through:
        // half width 7 and run-off 6 give 26 m.
        float gateWidth = 2f * (def.HalfWidth + def.RunoffWidth);
        layout.Finish = new TrackGate(path.PoseAt(finish, 0f, 3f), new Vector3(gateWidth, 6f, 2f), closed ? 0f : finish - start);

        float raceLength = closed ? path.Length : finish - start;
        var gates = new List<TrackGate>();
        for (int k = 1; k <= def.Checkpoints; k++)
        {
            // Dividing by one more than the count keeps the last checkpoint off the finish: 6
            // checkpoints on a 2800 m lap stand at 400, 800, up to 2400 m.
            float d = raceLength * k / (def.Checkpoints + 1);
            gates.Add(new TrackGate(path.PoseAt(start + d, 0f, 3f), new Vector3(gateWidth, 6f, 2f), d));
        }
        layout.Checkpoints = gates;

        if (def.Kind == TrackKind.Drag)
            layout.DistanceMarks = new[] { QuarterMile, HalfMile }
                .Where(d => start + d < path.Length - 50f)
                .Select(d => new TrackGate(path.PoseAt(start + d, 0f, 3f), new Vector3(gateWidth, 6f, 2f), d)).ToArray();
        layout.Corners = Corners(path, start, raceLength);
        layout.NitroZones = Straights(path, start, raceLength, gateWidth);
        PlaceProps(def, path, start, layout);
    }

    /// <summary>
    /// The road's centre, one point every ~10 m, starting at the start line. The AI driver picks
    /// its own line inside the road's half width, so the path stays in the middle.
    /// </summary>
    private static IReadOnlyList<Vector3> RacingLine(RoadPath path, float start)
    {
        var points = new List<Vector3>();
        if (path.Closed)
        {
            // Rounding to a whole number of points and then stretching the spacing keeps the gap
            // across the start line equal to the others: 1234 m gives 123 points about 10.03 m
            // apart.
            int count = Math.Max(8, (int)MathF.Round(path.Length / WaypointSpacing));
            float spacing = path.Length / count;
            for (int k = 0; k < count; k++)
                points.Add(RoadSurfaceBuilder.Surface(path.At(start + k * spacing), 0f, 0.02f));
        }
        else
        {
            // Open roads: from behind the grid to the end of the run-out.
            for (float d = Math.Max(0f, start - 40f); d <= path.Length - 2f; d += WaypointSpacing)
                points.Add(path.SurfaceAt(d, 0f, 0.02f));
        }
        return points;
    }

    /// <summary>Two staggered columns behind the start line. Opponents fill the front; the player starts at the back.</summary>
    private static IReadOnlyList<TrackPose> Grid(TrackDefinition def, RoadPath path, float start)
    {
        int slots = Math.Max(1, def.GridSlots);
        float column = Math.Min(def.HalfWidth * 0.45f, 3.2f);
        var opponents = new List<TrackPose>();
        for (int k = 0; k < slots; k++)
        {
            int row = k / 2;
            bool right = k % 2 == 1;
            // Rows are 9 m apart and the right column sits half a row further back. With 6 slots
            // the distances behind the line are 7, 11.5, 16, 20.5, 25 and 29.5 m, and the player
            // gets the last.
            float back = 7f + row * 9f + (right ? 4.5f : 0f);
            opponents.Add(path.PoseAt(start - back, right ? column : -column, 0.05f));
        }
        // Slot 0 is the player's: the last place on the grid.
        var grid = new List<TrackPose> { opponents[^1] };
        grid.AddRange(opponents.Take(slots - 1));
        return grid;
    }

    /// <summary>
    /// Groups consecutive samples that bend the same way into corners, then makes a second pass for
    /// braking points, because the first corner of a lap needs the speed of the last one.
    /// </summary>
    private static IReadOnlyList<TrackCorner> Corners(RoadPath path, float start, float raceLength)
    {
        float step = path.Spacing;
        int count = (int)(raceLength / step);
        var found = new List<(int First, int Last, int Apex, float Degrees, float Radius, float Speed)>();
        int k = 0;
        while (k < count)
        {
            var s = path.At(start + k * step);
            if (MathF.Abs(s.Curvature) < CornerCurvature) { k++; continue; }
            float sign = MathF.Sign(s.Curvature);
            int first = k, last = k, apex = k;
            float turn = 0f, peak = 0f;
            while (k < count)
            {
                var c = path.At(start + k * step);
                // Leaving a corner takes a lower curvature than entering it, so small dips near
                // the limit don't split one bend in two. A change of sign does end it, which makes
                // an S-bend two corners.
                if (MathF.Sign(c.Curvature) != sign || MathF.Abs(c.Curvature) < CornerCurvature * 0.7f) break;
                // Curvature times metres travelled is the heading change in radians.
                turn += c.Curvature * step;
                if (MathF.Abs(c.Curvature) > peak) { peak = MathF.Abs(c.Curvature); apex = k; }
                last = k;
                k++;
            }
            float degrees = turn * 180f / MathF.PI;
            // Slight bends are dropped: 30 m at a 100 m radius turns about 17 degrees. The inner
            // loop has already moved k past them, so the scan still advances.
            if (MathF.Abs(degrees) < 20f) continue;
            float radius = 1f / peak;
            // Grip limits speed to the root of grip times gravity times radius, turned into km/h:
            // a 50 m radius gives about 71. Radii under about 12 m are held at 35.
            float speed = Math.Clamp(MathF.Sqrt(CornerGrip * 9.81f * radius) * 3.6f, 35f, 230f);
            found.Add((first, last, apex, degrees, radius, speed));
        }

        var corners = new List<TrackCorner>();
        for (int i = 0; i < found.Count; i++)
        {
            var c = found[i];
            // Speed reachable on the way in: from the last corner's exit (or a standing start) at a modest acceleration.
            float fromSpeed = 0f, gap = c.First * step;
            if (i > 0) { fromSpeed = found[i - 1].Speed / 3.6f; gap = (c.First - found[i - 1].Last) * step; }
            else if (path.Closed && found.Count > 1) { fromSpeed = found[^1].Speed / 3.6f; gap = (c.First + count - found[^1].Last) * step; }
            float approach = MathF.Min(MathF.Sqrt(fromSpeed * fromSpeed + 2f * Acceleration * gap), 230f / 3.6f);
            float v = c.Speed / 3.6f;
            // Braking distance from the change in squared speed: slowing from 40 to 20 m/s takes
            // 1200 / 12 = 100 m.
            float brake = approach > v ? (approach * approach - v * v) / (2f * Braking) : 0f;
            // Braking ends up at least 10 m before the corner where there is room, but never
            // before the start line.
            float entry = Math.Clamp(c.First * step - MathF.Max(brake, 10f), 0f, c.First * step);
            corners.Add(new TrackCorner(
                path.PoseAt(start + entry, 0f, 0.5f),
                path.PoseAt(start + c.Apex * step, 0f, 0.5f),
                path.PoseAt(start + c.Last * step, 0f, 0.5f),
                c.Degrees, c.Radius, c.Speed, entry, c.Apex * step, c.Last * step));
        }
        return corners;
    }

    /// <summary>
    /// Finds runs of nearly straight samples at least 150 m long and puts one boost zone at the
    /// beginning of each.
    /// </summary>
    private static IReadOnlyList<TrackGate> Straights(RoadPath path, float start, float raceLength, float width)
    {
        var zones = new List<TrackGate>();
        float step = path.Spacing;
        int count = (int)(raceLength / step);
        int k = 0;
        while (k < count)
        {
            if (MathF.Abs(path.At(start + k * step).Curvature) >= StraightCurvature) { k++; continue; }
            int first = k;
            while (k < count && MathF.Abs(path.At(start + k * step).Curvature) < StraightCurvature) k++;
            float length = (k - first) * step;
            if (length < 150f) continue;
            // The zone covers the first part of the straight, where a boost pays.
            float depth = MathF.Min(length * 0.5f, 80f);
            float from = first * step;
            // The pose is the middle of the zone, whereas the stored distance is where the zone
            // begins.
            zones.Add(new TrackGate(path.PoseAt(start + from + depth / 2f, 0f, 2f), new Vector3(width, 4f, depth), from));
        }
        return zones;
    }

    /// <summary>
    /// Cones go just off the inside edge around the apex, and crates on the outside 10 m past it,
    /// for the first six corners. Positive side offsets are to the right.
    /// </summary>
    private static void PlaceProps(TrackDefinition def, RoadPath path, float start, TrackLayout layout)
    {
        var cones = new List<TrackPlace>();
        var breakables = new List<TrackPlace>();
        int c = 0, b = 0;
        foreach (var corner in layout.Corners.Take(6))
        {
            float inside = corner.TurnsRight ? 1f : -1f;
            for (int i = -1; i <= 1; i++)
            {
                var d = start + corner.ApexDistance + i * 5f;
                cones.Add(new TrackPlace($"cone_{c++}", path.PoseAt(d, inside * (def.HalfWidth + 0.8f), 0f)));
            }
            // Crates stand 1.8 m in from the run-off's outer edge, so narrow strips get none.
            if (def.RunoffWidth >= 4f)
            {
                var d = start + corner.ApexDistance + 10f;
                breakables.Add(new TrackPlace($"crate_{b++}", path.PoseAt(d, -inside * (def.HalfWidth + def.RunoffWidth - 1.8f), 0f)));
            }
        }
        if (def.Theme == TrackTheme.Tutorial)
        {
            // A slalom on the first straight after the line.
            for (int i = 0; i < 6; i++)
                cones.Add(new TrackPlace($"cone_{c++}", path.PoseAt(start + 60f + i * 14f, (i % 2 == 0 ? -1f : 1f) * def.HalfWidth * 0.35f, 0f)));
        }
        layout.ConeSpots = cones;
        layout.BreakableSpots = breakables;

        // Lights and crowds stand 3 m beyond the run-off.
        float side = def.HalfWidth + def.RunoffWidth + 3f;
        var switched = new List<TrackPlace>
        {
            new("finish_banner", layout.Finish!.Pose),
            new("start_lights", path.PoseAt(start + 2f, side, 0f)),
            new("crowd_a", path.PoseAt(start + layout.Length * 0.33f, -side, 0f)),
            new("crowd_b", path.PoseAt(start + layout.Length * 0.66f, side, 0f)),
        };
        layout.SwitchedScenery = switched;
    }
}
