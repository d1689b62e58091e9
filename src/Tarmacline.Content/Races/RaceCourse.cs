using Tarmacline.Content.Tracks;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Races;

/// <summary>
/// The course a race is run on: its path, the racing line, the grid, the finish and the checkpoint
/// gates. Taken from the track's layout where the track has one (see <see cref="FromScene"/>),
/// else worked out from the waypoint path, with the start line on its first point and the grid behind it.
/// </summary>
public sealed partial class RaceCourse
{
    /// <summary>Gap between grid rows (m) and from the line to the first row (m).</summary>
    public const float RowGap = 8f;
    public const float FirstRow = 10f;

    public required WaypointPath Path { get; init; }
    /// <summary>A lap (true) or a road from start to end.</summary>
    public bool Closed { get; init; } = true;
    public float HalfWidth => Path.width;
    public float Length => Path.length;

    /// <summary>Distance (m along the path) of the start line; the finish of a lapped race.</summary>
    public float StartDistance { get; init; }

    /// <summary>Distance of the finish of a point-to-point race (m along the path).</summary>
    public float EndDistance { get; init; }

    /// <summary>The road's racing line for the map; the path itself when empty.</summary>
    public IReadOnlyList<Vector3> Line { get; init; } = Array.Empty<Vector3>();

    /// <summary>The track's own grid, slot 0 the player's; empty when the grid is worked out from the path.</summary>
    public IReadOnlyList<TrackPose> Grid { get; init; } = Array.Empty<TrackPose>();

    /// <summary>The track's own finish gate, if it has one.</summary>
    public TrackPose? FinishGate { get; init; }

    /// <summary>The track's own checkpoint gates in lap order; empty when they are spread along the path.</summary>
    public IReadOnlyList<TrackPose> CheckpointGates { get; init; } = Array.Empty<TrackPose>();

    /// <summary>Width of the gates across the road (m).</summary>
    public float GateWidth => HalfWidth * 2f + 10f;

    public TrackPose PoseAt(float distance, float lateral = 0f)
    {
        var p = Path.PositionAt(distance) + Path.RightAt(distance) * lateral;
        var rotation = Rotation.LookRotation(Path.DirectionAt(distance));
        return new TrackPose(p + Vector3.UnitY * 0.05f, rotation);
    }

    /// <summary>Grid slot <paramref name="slot"/>: two abreast behind the line; slot 0 is the player's.</summary>
    public TrackPose GridSlot(int slot)
    {
        if (slot < Grid.Count) return Grid[slot];
        return PoseAt(StartDistance - FirstRow - slot / 2 * RowGap, slot % 2 == 0 ? -HalfWidth * 0.37f : HalfWidth * 0.37f);
    }

    /// <summary>Checkpoint gates spread over the lap (or the road), none on the line itself.</summary>
    public IReadOnlyList<TrackPose> Checkpoints(int count)
    {
        if (CheckpointGates.Count > 0) return CheckpointGates;
        var list = new List<TrackPose>();
        float span = Closed ? Length : EndDistance - StartDistance;
        for (int i = 1; i <= count; i++) list.Add(PoseAt(StartDistance + span * i / (count + 1)));
        return list;
    }

    /// <summary>
    /// Where the finish stands: on the start line for a lapped race; for a point-to-point race at
    /// the road's end, or <paramref name="sprintLength"/> m on when that comes first (a lap of a circuit at most).
    /// </summary>
    public float FinishDistance(bool pointToPoint, float sprintLength)
    {
        if (!pointToPoint) return StartDistance;
        float end = Closed ? StartDistance + Length * 0.95f : EndDistance;
        return sprintLength > 0f ? Math.Min(end, StartDistance + sprintLength) : end;
    }

    /// <summary>The course of a bare waypoint path already in the loaded scenes, or none.</summary>
    private static RaceCourse? FromPath()
    {
        var path = Object.FindObjectOfType<WaypointPath>();
        if (path == null || path.Count < 3) return null;
        return new RaceCourse { Path = path, Closed = true, StartDistance = 0f, EndDistance = path.length };
    }
}
