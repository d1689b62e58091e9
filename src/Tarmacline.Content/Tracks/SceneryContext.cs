namespace Tarmacline.Content.Tracks;

/// <summary>What the scenery dressers share while they fill one track: the road, the ground, the meshes and what has been placed.</summary>
public sealed class SceneryContext
{
    private readonly List<(Vector2 Centre, float Radius)> _taken = new();

    public SceneryContext(TrackDefinition def, RoadPath path, TerrainField field, TrackMeshes meshes)
    {
        Def = def;
        Path = path;
        Field = field;
        Meshes = meshes;
        Random = new Random(def.Seed * 104729 + 17);
    }

    public TrackDefinition Def { get; }
    public RoadPath Path { get; }
    public TerrainField Field { get; }
    public TrackMeshes Meshes { get; }
    public Random Random { get; }
    /// <summary>Where lamps hang; lit as point lights at night.</summary>
    public List<Vector3> LampLights { get; } = new();
    public bool Night => Def.Atmosphere.IsNight;

    /// <summary>Clear distance from the road's centre line that scenery keeps, metres.</summary>
    public float RoadClearance => Def.HalfWidth + Def.RunoffWidth + 2.5f;

    public float Range(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    /// <summary>
    /// Finds a spot beside the road at a distance along it, <paramref name="setback"/> metres behind
    /// the wall on <paramref name="side"/> (-1 left, 1 right), for something of the given radius.
    /// False when it would touch the road anywhere or overlap something already placed.
    /// </summary>
    public bool TryPlace(float distance, int side, float setback, float radius, out Vector3 position, out float yaw)
    {
        var s = Path.At(distance);
        float lateral = side * (Def.HalfWidth + Def.RunoffWidth + setback + radius);
        var p = RoadSurfaceBuilder.Beyond(s, lateral);
        yaw = MathF.Atan2(s.Forward.X, s.Forward.Z) * 180f / MathF.PI;
        position = default;
        if (!IsFree(p.X, p.Z, radius)) return false;
        position = new Vector3(p.X, GroundUnder(p.X, p.Z, radius), p.Z);
        Take(p.X, p.Z, radius);
        return true;
    }

    public bool IsFree(float x, float z, float radius)
    {
        if (Field.NearestRoad(x, z).Distance < RoadClearance + radius) return false;
        var c = new Vector2(x, z);
        foreach (var (centre, r) in _taken)
            if (Vector2.Distance(centre, c) < r + radius) return false;
        return true;
    }

    public void Take(float x, float z, float radius) => _taken.Add((new Vector2(x, z), radius));

    /// <summary>Lowest ground under a footprint, so things stand sunk in rather than float.</summary>
    public float GroundUnder(float x, float z, float radius)
    {
        float h = Field.Height(x, z);
        h = MathF.Min(h, Field.Height(x + radius, z));
        h = MathF.Min(h, Field.Height(x - radius, z));
        h = MathF.Min(h, Field.Height(x, z + radius));
        h = MathF.Min(h, Field.Height(x, z - radius));
        return h - 0.3f;
    }
}
