using Tarmacline.Game.Ghosts;

namespace Tarmacline.Game.Telemetry;

/// <summary>
/// One run as telemetry: for each recorded sample the race time (s), the distance reached along
/// the track (m; the furthest so far, so a spin or a reverse does not run the clock backwards)
/// and the car's speed (km/h, from the body's travel between the samples either side).
/// </summary>
public sealed class RunTrace
{
    private const float KmhPerMetrePerSecond = 3.6f;

    private RunTrace(float[] time, float[] distance, float[] speed)
    {
        Time = time;
        Distance = distance;
        Speed = speed;
    }

    public float[] Time { get; }
    public float[] Distance { get; }
    public float[] Speed { get; }

    public float Start => Distance[0];
    public float End => Distance[^1];
    public float TopSpeed => Speed.Max();

    /// <summary>
    /// The trace of <paramref name="samples"/> up to <paramref name="endSeconds"/> (the finish; the
    /// car's run-out after the line is left off, and the last point is placed on the finish
    /// time). Null when fewer than two samples carry a pose or the samples are not a run: time
    /// stamps that do not rise, positions that are not numbers.
    /// </summary>
    public static RunTrace? From(IReadOnlyList<RecordEntity>? samples, TrackRuler ruler, float endSeconds = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(ruler);
        if (samples is null) return null;
        var times = new List<float>(samples.Count);
        var positions = new List<Vector3>(samples.Count);
        foreach (var s in samples)
        {
            if (s?.TrList is not { Length: > 0 } poses) continue;
            var p = poses[0].Pos;
            if (!float.IsFinite(s.Dt) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return null;
            if (times.Count > 0 && s.Dt <= times[^1]) return null;
            if (s.Dt > endSeconds)
            {
                // The finish lies between the last sample kept and this one.
                if (times.Count > 0)
                {
                    float f = (endSeconds - times[^1]) / (s.Dt - times[^1]);
                    if (f > 1e-4f)
                    {
                        positions.Add(Vector3.Lerp(positions[^1], p, f));
                        times.Add(endSeconds);
                    }
                }
                break;
            }
            times.Add(s.Dt);
            positions.Add(p);
        }
        if (times.Count < 2) return null;

        var distance = ruler.Measure(positions);
        for (int i = 1; i < distance.Length; i++) distance[i] = MathF.Max(distance[i], distance[i - 1]);
        var speed = new float[times.Count];
        for (int i = 0; i < speed.Length; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(speed.Length - 1, i + 1);
            speed[i] = Vector3.Distance(positions[a], positions[b]) / (times[b] - times[a]) * KmhPerMetrePerSecond;
        }
        return new RunTrace(times.ToArray(), distance, speed);
    }

    /// <summary>Race time (s) at which the run first reached <paramref name="distance"/>; clamped to the run's ends.</summary>
    public float TimeAt(float distance) => At(distance, Time);

    /// <summary>Speed (km/h) where the run first reached <paramref name="distance"/>.</summary>
    public float SpeedAt(float distance) => At(distance, Speed);

    private float At(float distance, float[] values)
    {
        if (distance <= Distance[0]) return values[0];
        if (distance >= Distance[^1]) return values[^1];
        // The first sample at or past the distance; the one before it is short of it.
        int lo = 1, hi = Distance.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (Distance[mid] >= distance) hi = mid;
            else lo = mid + 1;
        }
        float d0 = Distance[lo - 1], d1 = Distance[lo];
        float f = d1 > d0 ? (distance - d0) / (d1 - d0) : 1f;
        return values[lo - 1] + (values[lo] - values[lo - 1]) * f;
    }
}
