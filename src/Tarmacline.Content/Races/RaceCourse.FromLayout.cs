using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Races;

public sealed partial class RaceCourse
{
    /// <summary>
    /// The course of the track in the loaded scenes: from its layout (racing line as the path, its
    /// grid, finish and checkpoint gates), else from a bare waypoint path; none when neither is there.
    /// </summary>
    public static RaceCourse? FromScene()
    {
        var layout = Object.FindObjectOfType<TrackLayout>();
        if (layout == null || layout.Waypoints.Count < 3) return FromPath();
        var path = Object.FindObjectOfType<WaypointPath>();
        // An open road needs the race's own loop (see AddReturnLeg).
        if (path == null || !layout.IsClosed)
        {
            path = new GameObject("Racing Line").AddComponent<WaypointPath>();
            path.points.AddRange(layout.Waypoints);
            if (!layout.IsClosed) AddReturnLeg(path.points);
            path.width = Math.Max(3f, layout.RoadHalfWidth);
            path.Rebuild();
        }
        float start = layout.StartGrid.Count > 0 ? Along(path, layout.PlayerStart.Position) + FirstRow : 0f;
        float end = layout.IsClosed ? start + path.length : layout.Finish is { } f ? Along(path, f.Pose.Position) : layout.Length;
        return new RaceCourse
        {
            Path = path,
            Line = layout.Waypoints,
            Closed = layout.IsClosed,
            StartDistance = start,
            EndDistance = end,
            Grid = layout.StartGrid.Select(p => new TrackPose(p.Position + Vector3.UnitY * 0.05f, p.Rotation)).ToList(),
            FinishGate = layout.Finish is { } gate ? OnRoad(gate) : null,
            CheckpointGates = layout.Checkpoints.Select(OnRoad).ToList(),
        };
    }

    /// <summary>
    /// The path of the vehicle package is always a loop. An open road gets a way back well off to
    /// the side that ends behind the start, so that near the road the loop's closing stretch
    /// never lies closer than the road itself.
    /// </summary>
    private static void AddReturnLeg(List<Vector3> points)
    {
        var first = points[0];
        var last = points[^1];
        var along = last - first;
        along.Y = 0f;
        if (along.LengthSquared() < 1f) return;
        var dir = Vector3.Normalize(along);
        var side = new Vector3(dir.Z, 0f, -dir.X) * 150f;
        points.Add(last + dir * 100f + side);
        points.Add(first - dir * 200f + side);
        points.Add(first - dir * 200f);
    }

    /// <summary>A gate's pose stands in the middle of its volume; the race's gates stand on the road.</summary>
    private static TrackPose OnRoad(TrackGate gate) => new(gate.Pose.Position - Vector3.UnitY * (gate.Size.Y / 2f), gate.Pose.Rotation);

    private static float Along(WaypointPath path, Vector3 position)
    {
        int hint = -1;
        return path.Project(position, ref hint);
    }
}
