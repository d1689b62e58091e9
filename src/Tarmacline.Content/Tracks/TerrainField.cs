namespace Tarmacline.Content.Tracks;

/// <summary>
/// Ground height round a track: rolling value-noise hills that flatten to just below the road
/// near it, and fall away into the sea on coastal tracks. Metres.
/// </summary>
public sealed class TerrainField
{
    /// <summary>The terrain stays this far under the road and run-off.</summary>
    public const float Clearance = 0.5f;
    private const float Blend = 70f;

    private readonly TrackDefinition _def;
    private readonly RoadPath _path;
    private readonly float _flat;
    private readonly Vector2 _centre;
    private readonly bool[] _bridged;

    public TerrainField(TrackDefinition def, RoadPath path)
    {
        _def = def;
        _path = path;
        _flat = def.HalfWidth + def.RunoffWidth + 4f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var s in path.Samples)
        {
            var p = new Vector2(s.Position.X, s.Position.Z);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Min = min;
        Max = max;
        _centre = (min + max) / 2f;
        _bridged = path.Samples.Select(s => def.Bridges.Any(b => s.Distance >= b.From * path.Length && s.Distance <= b.To * path.Length)).ToArray();
    }

    /// <summary>Corners of the road's footprint on the ground (x, z).</summary>
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    /// <summary>Ground plane distance to the road's centre line and the height of the road there.</summary>
    public (float Distance, float RoadHeight, bool Bridged) NearestRoad(float x, float z)
    {
        float best = float.MaxValue;
        int index = 0;
        var samples = _path.Samples;
        for (int i = 0; i < samples.Count; i++)
        {
            float dx = samples[i].Position.X - x, dz = samples[i].Position.Z - z;
            float sq = dx * dx + dz * dz;
            if (sq < best) { best = sq; index = i; }
        }
        return (MathF.Sqrt(best), samples[index].Position.Y, _bridged[index]);
    }

    public float Natural(float x, float z)
    {
        float h = _def.TerrainRelief * (Noise(x / 220f, z / 220f) * 0.7f + Noise(x / 70f + 17f, z / 70f - 5f) * 0.3f);
        if (_def.SeaDirection != Vector2.Zero)
        {
            var dir = Vector2.Normalize(_def.SeaDirection);
            float along = Vector2.Dot(new Vector2(x, z) - _centre, dir) - _def.CoastDistance;
            // The sea bed drops 1 m every 6 m off the shore; inland the land climbs 1 m every 8 m up to the cliff top.
            h += along > 0f ? -along / 6f : MathF.Min(-along / 8f, _def.CliffHeight);
        }
        return h;
    }

    public float Height(float x, float z)
    {
        var (d, roadY, bridged) = NearestRoad(x, z);
        float natural = Natural(x, z);
        if (bridged) return MathF.Min(natural, roadY - 8f);
        float flat = roadY - Clearance;
        if (d <= _flat) return flat;
        float t = Math.Clamp((d - _flat) / Blend, 0f, 1f);
        t = t * t * (3f - 2f * t);
        return flat + (natural - flat) * t;
    }

    /// <summary>Smooth value noise in -1..1, the same for every run with the same seed.</summary>
    private float Noise(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        float u = fx * fx * (3f - 2f * fx), v = fy * fy * (3f - 2f * fy);
        float a = Hash(xi, yi), b = Hash(xi + 1, yi), c = Hash(xi, yi + 1), d = Hash(xi + 1, yi + 1);
        return (a + (b - a) * u) + ((c + (d - c) * u) - (a + (b - a) * u)) * v;
    }

    private float Hash(int x, int y)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + _def.Seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFF) / 32767.5f - 1f;
        }
    }
}
