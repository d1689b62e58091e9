using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Everything that makes one track: its centre line, road, run-off, walls, scenery theme and
/// light. Distances in metres. The builder turns it into the scene deterministically from
/// <see cref="Seed"/>.
/// </summary>
public sealed record TrackDefinition
{
    public required string Id { get; init; }
    /// <summary>The invented name of the place, for logs and debug overlays.</summary>
    public required string DisplayName { get; init; }
    public required TrackKind Kind { get; init; }
    public required TrackTheme Theme { get; init; }
    /// <summary>x, z on the ground and y the elevation. A lap runs in point order and closes itself.</summary>
    public required IReadOnlyList<Vector3> ControlPoints { get; init; }
    public required TrackAtmosphere Atmosphere { get; init; }
    public int Seed { get; init; } = 1;

    public float HalfWidth { get; init; } = 7f;
    /// <summary>Lanes painted on the road (dashed lines between them).</summary>
    public int Lanes { get; init; } = 2;
    public float SampleStep { get; init; } = 4f;
    public float MaxBank { get; init; } = 4f;

    /// <summary>Width of the run-off strip between road edge and wall on each side.</summary>
    public float RunoffWidth { get; init; } = 6f;
    public GroundType RunoffGround { get; init; } = GroundType.Grass;
    /// <summary>Ground on the outside of tight corners (a gravel trap on a circuit).</summary>
    public GroundType CornerRunoffGround { get; init; } = GroundType.Gravel;
    public bool Kerbs { get; init; } = true;

    /// <summary>False leaves the inside of the lap open (the free-ride plaza).</summary>
    public bool InnerWall { get; init; } = true;
    public float WallHeight { get; init; } = 1.1f;
    public Color WallColor { get; init; } = new(0.72f, 0.72f, 0.70f);
    /// <summary>Colour of the stripe along the top of the wall.</summary>
    public Color WallTrim { get; init; } = new(0.85f, 0.15f, 0.12f);

    public Color TerrainColor { get; init; } = new(0.30f, 0.45f, 0.22f);
    /// <summary>Height of the hills round the track, metres.</summary>
    public float TerrainRelief { get; init; } = 4f;
    /// <summary>Sea level, or null when the track has no water.</summary>
    public float? WaterLevel { get; init; }
    /// <summary>For coasts: the terrain falls towards this side (a direction on the ground) into the water.</summary>
    public Vector2 SeaDirection { get; init; }
    /// <summary>How far seawards of the middle of the track the shore lies, metres.</summary>
    public float CoastDistance { get; init; } = 150f;
    /// <summary>Highest the land climbs inland of the shore, metres.</summary>
    public float CliffHeight { get; init; } = 20f;

    /// <summary>Start slots: the player's plus the opponents'.</summary>
    public int GridSlots { get; init; } = 6;
    /// <summary>Metres before the end of an open road where the finish line lies (the rest is run-out).</summary>
    public float RunOut { get; init; } = 0f;
    /// <summary>Distance of the start line along the road, metres.</summary>
    public float StartDistance { get; init; } = 60f;
    public int Checkpoints { get; init; } = 6;

    /// <summary>Fractions of the length where an overpass crosses the road.</summary>
    public IReadOnlyList<float> Overpasses { get; init; } = Array.Empty<float>();
    /// <summary>Fractions of the length where the road runs over a bridge (railings, piers).</summary>
    public IReadOnlyList<(float From, float To)> Bridges { get; init; } = Array.Empty<(float, float)>();

    /// <summary>Name of the music the scene plays (the audio content looks it up).</summary>
    public string Music { get; init; } = "race_default";
}
