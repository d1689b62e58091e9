using Tarmacline.Platform.Objects;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// What a track hands to the race scenes, kept on the track's root object next to its geometry:
/// the racing line, the start grid, the finish and checkpoint gates, corners for AI braking and
/// turn signs, nitro straights, spots for cones, breakables and switched scenery, and the walls.
/// Positions are world positions in metres; speeds in km/h.
/// </summary>
public sealed class TrackLayout : Component
{
    public string TrackId { get; set; } = "";
    public string DisplayName { get; set; } = "";
    public TrackKind Kind { get; set; }

    /// <summary>The path cars follow (the road's centre), in driving order. On a lap the last point leads back to the first.</summary>
    public IReadOnlyList<Vector3> Waypoints { get; set; } = Array.Empty<Vector3>();
    public bool IsClosed { get; set; }

    /// <summary>The road's centre line, one cross-section every few metres.</summary>
    public IReadOnlyList<RoadSample> Centre { get; set; } = Array.Empty<RoadSample>();
    public float RoadHalfWidth { get; set; }
    /// <summary>Lap length, or the road's length from start to its end on an open road.</summary>
    public float Length { get; set; }

    /// <summary>Slot 0 is the player's; the opponents take 1, 2, ... in order.</summary>
    public IReadOnlyList<TrackPose> StartGrid { get; set; } = Array.Empty<TrackPose>();
    public TrackPose PlayerStart => StartGrid.Count > 0 ? StartGrid[0] : default;
    /// <summary>The two side-by-side slots of a ghost race (index 0 and 1).</summary>
    public IReadOnlyList<TrackPose> GhostSlots { get; set; } = Array.Empty<TrackPose>();

    public TrackGate? Finish { get; set; }
    /// <summary>In lap order after the start line; the finish is not among them.</summary>
    public IReadOnlyList<TrackGate> Checkpoints { get; set; } = Array.Empty<TrackGate>();
    public IReadOnlyList<TrackCorner> Corners { get; set; } = Array.Empty<TrackCorner>();
    /// <summary>Long straights where an opponent may fire its nitro.</summary>
    public IReadOnlyList<TrackGate> NitroZones { get; set; } = Array.Empty<TrackGate>();

    public IReadOnlyList<TrackPlace> ConeSpots { get; set; } = Array.Empty<TrackPlace>();
    public IReadOnlyList<TrackPlace> BreakableSpots { get; set; } = Array.Empty<TrackPlace>();
    /// <summary>Scenery groups a trigger zone can switch; each place's id is the switch id.</summary>
    public IReadOnlyList<TrackPlace> SwitchedScenery { get; set; } = Array.Empty<TrackPlace>();

    public IReadOnlyList<TrackWall> Walls { get; set; } = Array.Empty<TrackWall>();

    /// <summary>Layer of every drivable ground and the terrain.</summary>
    public int GroundLayer { get; set; } = TrackLayers.ForReplay;
    public TrackAtmosphere Atmosphere { get; set; } = TrackAtmosphere.Noon;
    public string Music { get; set; } = "";

    /// <summary>The centre-line cross-section nearest to a point (compared on the ground plane).</summary>
    public int NearestSample(Vector3 point)
    {
        int best = -1;
        float bestSq = float.MaxValue;
        for (int i = 0; i < Centre.Count; i++)
        {
            var d = Centre[i].Position - point;
            float sq = d.X * d.X + d.Z * d.Z;
            if (sq < bestSq) { bestSq = sq; best = i; }
        }
        return best;
    }
}
