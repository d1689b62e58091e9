using Tarmacline.Vehicles;

namespace Tarmacline.Game.Telemetry;

/// <summary>
/// Measures how far along the track each position of a run lies (m): projected onto the track's
/// racing path, with the laps counted on, so two runs that take different lines still meet at the
/// same distances. A start grid behind the path's first point reads as a few metres below zero.
/// Without a path the distance driven stands in.
/// </summary>
public sealed class TrackRuler
{
    private readonly WaypointPath? _path;

    public TrackRuler(WaypointPath? path) => _path = path;

    /// <summary>Length of one lap (m); 0 without a path.</summary>
    public float LapLength => _path is { Count: >= 2 } p ? p.length : 0f;

    /// <summary>The distance along the track of every position, in order.</summary>
    public float[] Measure(IReadOnlyList<Vector3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        var result = new float[positions.Count];
        if (positions.Count == 0) return result;
        float lap = LapLength;
        if (lap < 1f)
        {
            for (int i = 1; i < result.Length; i++)
                result[i] = result[i - 1] + Vector3.Distance(positions[i - 1], positions[i]);
            return result;
        }
        int hint = -1;
        float raw = _path!.Project(positions[0], ref hint);
        result[0] = raw > lap * 0.5f ? raw - lap : raw;
        for (int i = 1; i < result.Length; i++)
        {
            raw = _path.Project(positions[i], ref hint);
            // Of the laps this point could be on, the one nearest the previous sample's distance.
            float laps = MathF.Round((result[i - 1] - raw) / lap);
            result[i] = raw + laps * lap;
        }
        return result;
    }
}
