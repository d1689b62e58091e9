using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// The track's racing path: an ordered, closed list of points along the road's centre. Distances
/// are measured along the path from the first point. When no points are given, the child
/// objects are the points, in child order.
/// </summary>
public sealed class WaypointPath : Behaviour
{
    public readonly List<Vector3> points = new();

    /// <summary>Half the width of the road (m): the AI keeps within it.</summary>
    public float width = 7f;

    private float[] _cumulative = Array.Empty<float>();
    private Vector3[] _built = Array.Empty<Vector3>();
    private float _length;
    private float[] _curvature = Array.Empty<float>();

    /// <summary>Spacing (m) of the curvature table the AI reads every step.</summary>
    public const float CurvatureStep = 2f;
    public const float CurvatureSpan = 12f;

    public int Count => points.Count;
    public Vector3 this[int index] => points[((index % points.Count) + points.Count) % points.Count];

    /// <summary>Length of one lap of the path (m).</summary>
    public float length
    {
        get
        {
            EnsureBuilt();
            return _length;
        }
    }

    protected override void Awake()
    {
        if (points.Count == 0)
            for (int i = 0; i < transform.childCount; i++) points.Add(transform.GetChild(i).position);
    }

    /// <summary>Call after changing <see cref="points"/>.</summary>
    public void Rebuild()
    {
        _built = Array.Empty<Vector3>();
        EnsureBuilt();
    }

    private void EnsureBuilt()
    {
        if (_built.Length == points.Count && _built.Length > 0) return;
        _built = points.ToArray();
        _cumulative = new float[_built.Length + 1];
        for (int i = 0; i < _built.Length; i++)
            _cumulative[i + 1] = _cumulative[i] + Vector3.Distance(_built[i], _built[(i + 1) % _built.Length]);
        _length = _cumulative[^1];
        int samples = Math.Max(1, (int)MathF.Ceiling(_length / CurvatureStep));
        _curvature = new float[samples];
        for (int i = 0; i < samples; i++) _curvature[i] = CurvatureAt(i * CurvatureStep, CurvatureSpan);
    }

    /// <summary>Curvature over <see cref="CurvatureSpan"/> metres at a distance, read from a table made once per path (cheap).</summary>
    public float CurvatureAhead(float distance)
    {
        EnsureBuilt();
        if (_curvature.Length == 0) return 0f;
        float x = Wrap(distance) / CurvatureStep;
        int i = (int)x;
        float t = x - i;
        float a = _curvature[i % _curvature.Length], b = _curvature[(i + 1) % _curvature.Length];
        return a + (b - a) * t;
    }

    public float Wrap(float distance)
    {
        float l = length;
        if (l <= 0f) return 0f;
        distance %= l;
        return distance < 0f ? distance + l : distance;
    }

    private int SegmentAt(float distance)
    {
        int lo = 0, hi = _built.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_cumulative[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>Point on the path at a distance along it.</summary>
    public Vector3 PositionAt(float distance)
    {
        EnsureBuilt();
        if (_built.Length == 0) return Vector3.Zero;
        if (_built.Length == 1) return _built[0];
        distance = Wrap(distance);
        int i = SegmentAt(distance);
        float seg = _cumulative[i + 1] - _cumulative[i];
        float t = seg > 1e-6f ? (distance - _cumulative[i]) / seg : 0f;
        return Vector3.Lerp(_built[i], _built[(i + 1) % _built.Length], t);
    }

    /// <summary>Unit direction of the path at a distance along it, smoothed over a few metres.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var d = PositionAt(distance + 2f) - PositionAt(distance - 2f);
        return d.LengthSquared() > 1e-8f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    /// <summary>Right-hand side of the path at a distance (horizontal).</summary>
    public Vector3 RightAt(float distance)
    {
        var f = DirectionAt(distance);
        var r = new Vector3(f.Z, 0f, -f.X);
        return r.LengthSquared() > 1e-8f ? Vector3.Normalize(r) : Vector3.UnitX;
    }

    /// <summary>
    /// Signed curvature (1/m) at a distance, measured over <paramref name="span"/> metres:
    /// positive where the path bends to the right, negative to the left.
    /// </summary>
    public float CurvatureAt(float distance, float span = 10f)
    {
        var a = DirectionAt(distance - span * 0.5f);
        var b = DirectionAt(distance + span * 0.5f);
        float cross = a.Z * b.X - a.X * b.Z;
        float dot = a.X * b.X + a.Z * b.Z;
        return MathF.Atan2(cross, dot) / span;
    }

    /// <summary>
    /// Distance along the path of the point nearest to <paramref name="position"/>. With a
    /// <paramref name="hint"/> segment (-1 for none) only the segments near it are searched;
    /// the hint is updated.
    /// </summary>
    public float Project(Vector3 position, ref int hint)
    {
        EnsureBuilt();
        int n = _built.Length;
        if (n < 2) return 0f;
        int from = 0, count = n;
        if (hint >= 0 && hint < n) { from = hint - 3; count = 10; }
        float best = float.MaxValue, bestDistance = 0f;
        int bestSeg = 0;
        for (int k = 0; k < count; k++)
        {
            int i = ((from + k) % n + n) % n;
            var a = _built[i];
            var b = _built[(i + 1) % n];
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 1e-8f ? Math.Clamp(Vector3.Dot(position - a, ab) / len2, 0f, 1f) : 0f;
            var p = a + ab * t;
            float d2 = Vector3.DistanceSquared(new Vector3(p.X, position.Y, p.Z), position) + (p.Y - position.Y) * (p.Y - position.Y) * 0.25f;
            if (d2 < best)
            {
                best = d2;
                bestSeg = i;
                bestDistance = _cumulative[i] + t * MathF.Sqrt(len2);
            }
        }
        // A far jump means the hint was lost (teleport): search everything once.
        if (hint >= 0 && best > width * width * 16f)
        {
            hint = -1;
            return Project(position, ref hint);
        }
        hint = bestSeg;
        return bestDistance;
    }

    /// <summary>Index of the point nearest to a position.</summary>
    public int ClosestIndex(Vector3 position)
    {
        int best = 0;
        float bestD = float.MaxValue;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector3.DistanceSquared(points[i], position);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
