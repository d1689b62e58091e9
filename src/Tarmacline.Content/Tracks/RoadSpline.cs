/*
 * Sample turns a few control points into the cross-sections that the rest of the track is built
 * from. It first traces the curve as a dense polyline, then walks that line at even distances, and
 * from the resulting positions derives direction, curvature and camber in that order, each from
 * the one before. The closed flag runs through every stage: a lap wraps its indices, while an open
 * road clamps, extends or shortens at its ends. HeadingChange stands alone and also serves the
 * barrier builder.
 */
namespace Tarmacline.Content.Tracks;

/// <summary>
/// Turns a track's control points into evenly spaced road cross-sections along a centripetal
/// Catmull-Rom curve (centripetal, so uneven point spacing never makes loops or cusps).
/// </summary>
public static class RoadSpline
{
    private const int SubdivisionsPerSpan = 24;

    /// <param name="points">Control points: x, z across the ground, y the elevation (metres).</param>
    /// <param name="closed">True for a lap: the last point joins the first.</param>
    /// <param name="step">Distance between samples in metres.</param>
    /// <param name="maxBank">Camber reached in tight corners, degrees.</param>
    public static RoadSample[] Sample(IReadOnlyList<Vector3> points, bool closed, float halfWidth, float step = 4f, float maxBank = 4f)
    {
        if (points.Count < (closed ? 3 : 2)) throw new ArgumentException($"a road needs at least {(closed ? 3 : 2)} control points, got {points.Count}", nameof(points));
        // Written as a negated comparison so that NaN is rejected too.
        if (!(step > 0.5f)) throw new ArgumentOutOfRangeException(nameof(step), "sample step must be above 0.5 m");
        if (!(halfWidth > 1f)) throw new ArgumentOutOfRangeException(nameof(halfWidth), "half width must be above 1 m");

        var dense = Densify(points, closed);
        // The spacing returned here replaces the requested step in all the distances below.
        var positions = Resample(dense, closed, step, out float spacing);
        int n = positions.Count;
        var forward = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var a = positions[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var b = positions[closed ? (i + 1) % n : Math.Min(i + 1, n - 1)];
            forward[i] = Vector3.Normalize(b - a);
        }

        var curvature = new float[n];
        for (int i = 0; i < n; i++)
        {
            int ia = closed ? (i - 2 + n) % n : Math.Max(i - 2, 0);
            int ib = closed ? (i + 2) % n : Math.Min(i + 2, n - 1);
            // Heading is compared two samples to either side, over four spacings: 0.16 rad across
            // 16 m gives 0.01, a 100 m radius. Near an open end the window shrinks, and the length
            // with it.
            float turn = HeadingChange(forward[ia], forward[ib]);
            float len = spacing * (closed ? 4 : Math.Max(ib - ia, 1));
            curvature[i] = turn / len;
        }
        // Camber is taken from the smoothed values, so it eases in and out of a corner.
        curvature = Smooth(curvature, closed, 3);

        var samples = new RoadSample[n];
        for (int i = 0; i < n; i++)
        {
            // Slope is dropped so that the right vector stays level on hills.
            var level = new Vector3(forward[i].X, 0f, forward[i].Z);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, level.LengthSquared() > 1e-8f ? level : Vector3.UnitZ));
            // Full camber is reached at a 120 m radius; gentler bends get a share of it.
            float bank = Math.Clamp(curvature[i] * 120f, -1f, 1f) * maxBank;
            samples[i] = new RoadSample(positions[i], forward[i], right, halfWidth, curvature[i], bank, i * spacing);
        }
        return samples;
    }

    /// <summary>Signed change of heading in radians from a to b, positive turning right (seen from above).</summary>
    public static float HeadingChange(Vector3 a, Vector3 b)
    {
        float ha = MathF.Atan2(a.X, a.Z);
        float hb = MathF.Atan2(b.X, b.Z);
        // The raw difference can go the long way round: from 170° to -170° it is -340°, which the
        // loops below bring to 20° right.
        float d = hb - ha;
        while (d > MathF.PI) d -= 2f * MathF.PI;
        while (d < -MathF.PI) d += 2f * MathF.PI;
        return d;
    }

    /// <summary>
    /// Averages up to 2 × radius + 1 neighbours. An open road has fewer at its ends, hence the
    /// division by the count actually summed.
    /// </summary>
    private static float[] Smooth(float[] values, bool closed, int radius)
    {
        int n = values.Length;
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int k = -radius; k <= radius; k++)
            {
                int j = i + k;
                // The remainder of a negative number is negative in C#, so n is added: -2 of 100
                // becomes 98.
                if (closed) j = ((j % n) + n) % n;
                else if (j < 0 || j >= n) continue;
                sum += values[j];
                count++;
            }
            result[i] = sum / count;
        }
        return result;
    }

    /// <summary>
    /// Each span emits its start but not its end, which the next span supplies. Five control points
    /// give 120 points for a lap, whose first point is not repeated, and 97 for an open road, whose
    /// last point is added separately.
    /// </summary>
    private static List<Vector3> Densify(IReadOnlyList<Vector3> p, bool closed)
    {
        int count = p.Count;
        int spans = closed ? count : count - 1;
        var result = new List<Vector3>(spans * SubdivisionsPerSpan + 1);
        Vector3 At(int i)
        {
            if (closed) return p[((i % count) + count) % count];
            // An end span lacks an outer neighbour, so one is mirrored through the end point: 10
            // followed by 30 gets -10 before it.
            if (i < 0) return 2f * p[0] - p[1];
            if (i >= count) return 2f * p[count - 1] - p[count - 2];
            return p[i];
        }
        for (int s = 0; s < spans; s++)
        {
            var p0 = At(s - 1);
            var p1 = At(s);
            var p2 = At(s + 1);
            var p3 = At(s + 2);
            for (int k = 0; k < SubdivisionsPerSpan; k++)
                result.Add(Centripetal(p0, p1, p2, p3, k / (float)SubdivisionsPerSpan));
        }
        if (!closed) result.Add(p[count - 1]);
        return result;
    }

    /// <summary>
    /// Runs from p1 at u = 0 to p2 at u = 1; the outer points only shape the bend. Knots lie apart
    /// by the square root of the distance, 10 for 100 m, and the small minimum keeps coincident
    /// points from causing a division by zero.
    /// </summary>
    private static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        static float Knot(float t, Vector3 a, Vector3 b) => t + MathF.Max(MathF.Sqrt(Vector3.Distance(a, b)), 1e-3f);
        float t0 = 0f, t1 = Knot(t0, p0, p1), t2 = Knot(t1, p1, p2), t3 = Knot(t2, p2, p3);
        float t = t1 + (t2 - t1) * u;
        var a1 = (t1 - t) / (t1 - t0) * p0 + (t - t0) / (t1 - t0) * p1;
        var a2 = (t2 - t) / (t2 - t1) * p1 + (t - t1) / (t2 - t1) * p2;
        var a3 = (t3 - t) / (t3 - t2) * p2 + (t - t2) / (t3 - t2) * p3;
        var b1 = (t2 - t) / (t2 - t0) * a1 + (t - t0) / (t2 - t0) * a2;
        var b2 = (t3 - t) / (t3 - t1) * a2 + (t - t1) / (t3 - t1) * a3;
        return (t2 - t) / (t2 - t1) * b1 + (t - t1) / (t2 - t1) * b2;
    }

    /// <summary>Even spacing by arc length; a lap gets a spacing that divides its length exactly.</summary>
    private static List<Vector3> Resample(List<Vector3> dense, bool closed, float step, out float spacing)
    {
        var cumulative = new float[dense.Count + 1];
        int segs = closed ? dense.Count : dense.Count - 1;
        for (int i = 0; i < segs; i++)
            cumulative[i + 1] = cumulative[i] + Vector3.Distance(dense[i], dense[(i + 1) % dense.Count]);
        float total = cumulative[segs];
        // The step is only a target: 1001 m at 4 m gives 250 intervals of 4.004 m.
        int count = Math.Max(2, (int)MathF.Round(total / step));
        spacing = total / count;
        var result = new List<Vector3>(count + 1);
        int seg = 0;
        // A lap leaves out the sample at the full length, since it would repeat the first; an open
        // road keeps both ends.
        int last = closed ? count - 1 : count;
        for (int k = 0; k <= last; k++)
        {
            // Distances only grow, so the segment index carries over and the polyline is walked
            // once. Stopping at the last segment and clamping the fraction absorb rounding at the
            // far end.
            float d = k * spacing;
            while (seg < segs - 1 && cumulative[seg + 1] < d) seg++;
            float len = cumulative[seg + 1] - cumulative[seg];
            float f = len > 1e-6f ? (d - cumulative[seg]) / len : 0f;
            result.Add(Vector3.Lerp(dense[seg], dense[(seg + 1) % dense.Count], Math.Clamp(f, 0f, 1f)));
        }
        return result;
    }
}
