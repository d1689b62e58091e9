/*
 * Holds the fixed data of the game's tracks and looks them up by scene name. The point arrays give
 * the road's course, the definitions add width, ground, colours, mood and rules, and the variants
 * copy a base track and change a few members. Static fields are initialised from top to bottom, so
 * points must stay above the definitions that use them, base tracks above their variants, and All
 * below every track it lists; otherwise a null would be copied in. TrackBuilder and ThemeDresser
 * turn these values into a scene.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>The authored tracks. Control points are (x, z, elevation) in metres; laps run clockwise seen from above unless reversed.</summary>
public static class TrackCatalogue
{
    /// <summary>
    /// The elevation is written last but stored as Y: P(60, 278, 18) becomes the vector (60, 18,
    /// 278).
    /// </summary>
    private static Vector3 P(float x, float z, float y = 0f) => new(x, y, z);

    /// <summary>
    /// Copies into a new array and leaves the base track's points untouched. The last point becomes
    /// the first, so the reversed Downtown lap begins at (10, -170).
    /// </summary>
    private static IReadOnlyList<Vector3> Reversed(IReadOnlyList<Vector3> points) => points.Reverse().ToArray();

    /// <summary>
    /// The loop is closed by the road builder, so the last point leads back to the first and does
    /// not repeat it. This holds for the other circuits too.
    /// </summary>
    private static readonly Vector3[] DowntownPoints =
    {
        P(0, -100), P(0, 200), P(15, 245), P(60, 260), P(260, 260), P(305, 245), P(320, 200), P(320, 80), P(305, 40),
        P(260, 25), P(200, 25), P(165, 5), P(150, -40), P(150, -160), P(135, -205), P(90, -220), P(45, -210), P(10, -170),
    };

    /// <summary>
    /// The values with decimals are the middles of quarter circles with a 50 m radius. From (0,
    /// 250) to (50, 300) the centre is (50, 250), and 50 times the cosine of 45 degrees is 35.4,
    /// which gives (14.6, 285.4). Moving one such corner means moving all three of its points.
    /// </summary>
    private static readonly Vector3[] HarbourPoints =
    {
        P(0, 60), P(0, 250), P(14.6f, 285.4f), P(50, 300), P(200, 300), P(235.4f, 285.4f), P(250, 250), P(250, -120),
        P(235.4f, -155.4f), P(200, -170), P(110, -170), P(74.6f, -155.4f), P(60, -120), P(60, -60), P(50, -25), P(25, 5), P(6, 30),
    };

    /// <summary>
    /// The lap climbs from 0 to 58 m at (230, 298) and comes back down to 0 before it closes, so
    /// there is no step at the join.
    /// </summary>
    private static readonly Vector3[] HillsidePoints =
    {
        P(0, 0, 0), P(0, 150, 7), P(5, 230, 14), P(25, 270, 17), P(60, 278, 18), P(82, 245, 20), P(82, 120, 27), P(82, -20, 34),
        P(95, -62, 37), P(130, -74, 39), P(162, -55, 41), P(172, -15, 42), P(172, 200, 53), P(185, 255, 56), P(230, 298, 58),
        P(300, 290, 56), P(358, 242, 50), P(390, 150, 42), P(382, 40, 32), P(350, -60, 23), P(290, -140, 14), P(200, -190, 8),
        P(100, -200, 4), P(30, -160, 1), P(0, -80, 0),
    };

    /// <summary>
    /// The return leg shifts from x = 222 to 262 and back between z = 620 and 310, which breaks up
    /// the long straight.
    /// </summary>
    private static readonly Vector3[] AirfieldPoints =
    {
        P(0, 100), P(0, 900), P(30, 980), P(110, 1005), P(190, 978), P(222, 900), P(222, 620), P(262, 530), P(262, 400),
        P(222, 310), P(222, 100), P(192, 20), P(112, -5), P(30, 22),
    };

    /// <summary>
    /// The same outline without the four points of that shift, so the return leg runs straight from
    /// z = 900 to 100.
    /// </summary>
    private static readonly Vector3[] AirfieldShortPoints =
    {
        P(0, 100), P(0, 900), P(30, 980), P(110, 1005), P(190, 978), P(222, 900), P(222, 100), P(192, 20), P(112, -5), P(30, 22),
    };

    /// <summary>
    /// The road's points stay between 9 and 26 m high, well above this track's water level of -1.
    /// </summary>
    private static readonly Vector3[] CoastalPoints =
    {
        P(0, 0, 12), P(0, 200, 14), P(-20, 320, 18), P(-10, 430, 22), P(30, 520, 25), P(100, 562, 26), P(170, 540, 24),
        P(200, 470, 20), P(212, 360, 16), P(240, 260, 12), P(250, 140, 10), P(230, 30, 9), P(180, -50, 9), P(100, -90, 10), P(30, -60, 11),
    };

    /// <summary>
    /// Members not named in a definition keep the defaults of TrackDefinition. The overpasses are
    /// fractions of the lap, so changing the points moves the decks along with the length.
    /// </summary>
    public static readonly TrackDefinition Downtown = new()
    {
        Id = TrackNames.Downtown, DisplayName = "Neon Mile", Kind = TrackKind.Circuit, Theme = TrackTheme.Downtown,
        ControlPoints = DowntownPoints, Atmosphere = TrackAtmosphere.Night, Seed = 101,
        HalfWidth = 7f, RunoffWidth = 3f, RunoffGround = GroundType.Concrete, CornerRunoffGround = GroundType.Concrete,
        WallColor = new Color(0.62f, 0.62f, 0.60f), WallTrim = new Color(0.9f, 0.75f, 0.1f), WallHeight = 1.0f,
        TerrainColor = new Color(0.26f, 0.26f, 0.27f), TerrainRelief = 0.5f, Overpasses = new[] { 0.14f, 0.62f },
        Music = "music_night_drive",
    };

    /// <summary>
    /// SeaDirection is an X and Z pair, so the sea lies towards +X. ThemeDresser therefore puts
    /// cranes beside the long leg at x = 250, on its outer side.
    /// </summary>
    public static readonly TrackDefinition Harbour = new()
    {
        Id = TrackNames.Harbour, DisplayName = "Ironquay Docks", Kind = TrackKind.Circuit, Theme = TrackTheme.Harbour,
        ControlPoints = HarbourPoints, Atmosphere = TrackAtmosphere.Overcast, Seed = 202,
        HalfWidth = 7.5f, RunoffWidth = 5f, RunoffGround = GroundType.Concrete, CornerRunoffGround = GroundType.Gravel,
        WallColor = new Color(0.25f, 0.25f, 0.27f), WallTrim = new Color(0.95f, 0.8f, 0.1f),
        TerrainColor = new Color(0.42f, 0.41f, 0.39f), TerrainRelief = 0.6f,
        WaterLevel = -2f, SeaDirection = new Vector2(1f, 0f), CoastDistance = 150f, CliffHeight = 1f,
        Music = "music_industrial",
    };

    /// <summary>
    /// Has the strongest terrain relief in the catalogue, to go with a road that climbs 58 m.
    /// </summary>
    public static readonly TrackDefinition Hillside = new()
    {
        Id = TrackNames.Hillside, DisplayName = "Cresthollow Pass", Kind = TrackKind.Circuit, Theme = TrackTheme.Hillside,
        ControlPoints = HillsidePoints, Atmosphere = TrackAtmosphere.Noon, Seed = 303,
        HalfWidth = 6f, RunoffWidth = 4f, RunoffGround = GroundType.Grass, CornerRunoffGround = GroundType.Gravel,
        WallColor = new Color(0.70f, 0.72f, 0.74f), WallTrim = new Color(0.55f, 0.57f, 0.6f), WallHeight = 0.8f,
        TerrainColor = new Color(0.30f, 0.46f, 0.22f), TerrainRelief = 32f, Lanes = 2, MaxBank = 5f,
        Music = "music_mountain",
    };

    /// <summary>
    /// The widest road in the catalogue, 22 m from edge to edge. It is above the 9 m half width at
    /// which ThemeDresser passes the larger size to its lamps.
    /// </summary>
    public static readonly TrackDefinition Airfield = new()
    {
        Id = TrackNames.Airfield, DisplayName = "Skyreach Field", Kind = TrackKind.Circuit, Theme = TrackTheme.Airfield,
        ControlPoints = AirfieldPoints, Atmosphere = TrackAtmosphere.Noon, Seed = 404,
        HalfWidth = 11f, Lanes = 2, RunoffWidth = 14f, RunoffGround = GroundType.Grass, CornerRunoffGround = GroundType.Sand,
        WallColor = new Color(0.12f, 0.12f, 0.12f), WallTrim = new Color(0.9f, 0.9f, 0.9f), WallHeight = 0.9f,
        TerrainColor = new Color(0.36f, 0.52f, 0.26f), TerrainRelief = 1.5f, StartDistance = 120f,
        Music = "music_open_road",
    };

    /// <summary>
    /// The sea lies towards -X, beside the outward leg of the lap, so palms crowd that edge and
    /// houses stand on the other side of the road.
    /// </summary>
    public static readonly TrackDefinition Coastal = new()
    {
        Id = TrackNames.Coastal, DisplayName = "Saltmere Coast Road", Kind = TrackKind.Circuit, Theme = TrackTheme.Coastal,
        ControlPoints = CoastalPoints, Atmosphere = TrackAtmosphere.Sunset, Seed = 505,
        HalfWidth = 6.5f, RunoffWidth = 3f, RunoffGround = GroundType.Sand, CornerRunoffGround = GroundType.Sand,
        WallColor = new Color(0.80f, 0.80f, 0.78f), WallTrim = new Color(0.75f, 0.2f, 0.15f), WallHeight = 0.9f,
        TerrainColor = new Color(0.48f, 0.50f, 0.30f), TerrainRelief = 6f,
        WaterLevel = -1f, SeaDirection = new Vector2(-1f, 0f), CoastDistance = 150f, CliffHeight = 30f,
        Bridges = new[] { (0.30f, 0.37f) },
        Music = "music_coast",
    };

    /// <summary>
    /// An open road of nearly 4 km whose ends do not join. The walls are 3.2 m high, and the
    /// overpass decks, 7.5 m above the road, still clear them.
    /// </summary>
    public static readonly TrackDefinition HighwaySprint = new()
    {
        Id = TrackNames.HighwaySprint, DisplayName = "Meridian Expressway", Kind = TrackKind.Sprint, Theme = TrackTheme.Highway,
        ControlPoints = new[]
        {
            P(0, 0, 0), P(0, 500, 2), P(60, 1000, 5), P(220, 1450, 8), P(250, 1900, 10), P(150, 2350, 8), P(160, 2800, 6),
            P(320, 3200, 4), P(360, 3500, 4), P(360, 3800, 4),
        },
        Atmosphere = TrackAtmosphere.Dusk, Seed = 606,
        HalfWidth = 9f, Lanes = 3, RunoffWidth = 3f, RunoffGround = GroundType.Concrete, CornerRunoffGround = GroundType.Concrete,
        Kerbs = false, WallHeight = 3.2f, WallColor = new Color(0.46f, 0.52f, 0.58f), WallTrim = new Color(0.35f, 0.38f, 0.42f),
        TerrainColor = new Color(0.32f, 0.40f, 0.24f), TerrainRelief = 8f, SampleStep = 6f, RunOut = 300f,
        Overpasses = new[] { 0.2f, 0.45f, 0.72f }, Checkpoints = 5, Music = "music_highway",
    };

    /// <summary>
    /// Three points in one line make a straight road 820 m long. A quarter mile, about 402 m, from
    /// the start at 60 m ends near 462 m, which leaves roughly 358 m to slow down.
    /// </summary>
    public static readonly TrackDefinition DragStrip = new()
    {
        Id = TrackNames.DragStrip, DisplayName = "Redline Quarter", Kind = TrackKind.Drag, Theme = TrackTheme.DragStrip,
        ControlPoints = new[] { P(0, 0), P(0, 400), P(0, 820) },
        Atmosphere = TrackAtmosphere.Night, Seed = 707,
        HalfWidth = 6f, Lanes = 2, RunoffWidth = 2f, RunoffGround = GroundType.Concrete, CornerRunoffGround = GroundType.Concrete,
        Kerbs = false, WallColor = new Color(0.75f, 0.75f, 0.73f), WallTrim = new Color(0.8f, 0.1f, 0.1f),
        TerrainColor = new Color(0.28f, 0.36f, 0.22f), TerrainRelief = 1f, GridSlots = 2, StartDistance = 60f, Checkpoints = 0,
        Music = "music_drag",
    };

    /// <summary>
    /// Kept flat on purpose by its values: each point is at 1 m, and both banking and terrain
    /// relief are 0. The kind is not Circuit, but the road is still built as a closed loop.
    /// </summary>
    public static readonly TrackDefinition FreeRide = new()
    {
        Id = TrackNames.FreeRide, DisplayName = "Foundry Flats", Kind = TrackKind.FreeRide, Theme = TrackTheme.FreeRide,
        ControlPoints = new[] { P(0, 0, 1), P(0, 300, 1), P(60, 380, 1), P(200, 402, 1), P(340, 380, 1), P(400, 300, 1), P(400, 0, 1), P(340, -80, 1), P(200, -102, 1), P(60, -80, 1) },
        Atmosphere = TrackAtmosphere.Noon, Seed = 808,
        HalfWidth = 8f, RunoffWidth = 4f, RunoffGround = GroundType.Concrete, CornerRunoffGround = GroundType.Concrete,
        InnerWall = false, Kerbs = false, MaxBank = 0f, GridSlots = 1,
        TerrainColor = new Color(0.40f, 0.46f, 0.28f), TerrainRelief = 0f, Checkpoints = 4, Music = "music_free_ride",
    };

    /// <summary>
    /// Takes theme, walls, music and the rest from Downtown. The inherited overpass fractions are
    /// now measured along the reversed lap, so the decks stand at other places than on the base
    /// track.
    /// </summary>
    public static readonly TrackDefinition GhostDowntownDusk = Downtown with
    {
        Id = TrackNames.GhostDowntownDusk, DisplayName = "Neon Mile Reverse", ControlPoints = Reversed(DowntownPoints),
        Atmosphere = TrackAtmosphere.Dusk, Seed = 111, GridSlots = 2, Checkpoints = 4,
    };

    /// <summary>
    /// Running the lap backwards turns the road's Right around as well. The seaward test in
    /// ThemeDresser works from Right, so the cranes stay on the sea side.
    /// </summary>
    public static readonly TrackDefinition GhostHarbourDawn = Harbour with
    {
        Id = TrackNames.GhostHarbourDawn, DisplayName = "Ironquay Dawn Run", ControlPoints = Reversed(HarbourPoints),
        Atmosphere = TrackAtmosphere.Dawn, Seed = 222, GridSlots = 2, Checkpoints = 4,
    };

    /// <summary>
    /// The reversed points climb what was the descent. With the night mood this variant gets street
    /// lamps, which the Hillside theme leaves out by day.
    /// </summary>
    public static readonly TrackDefinition GhostHillsideNight = Hillside with
    {
        Id = TrackNames.GhostHillsideNight, DisplayName = "Cresthollow by Night", ControlPoints = Reversed(HillsidePoints),
        Atmosphere = TrackAtmosphere.Night, Seed = 333, GridSlots = 2, Checkpoints = 4,
    };

    /// <summary>
    /// This variant keeps the base track's direction and start distance and differs in its course,
    /// which uses the shorter point list.
    /// </summary>
    public static readonly TrackDefinition GhostAirfieldSunset = Airfield with
    {
        Id = TrackNames.GhostAirfieldSunset, DisplayName = "Skyreach Sunset Oval", ControlPoints = AirfieldShortPoints,
        Atmosphere = TrackAtmosphere.Sunset, Seed = 444, GridSlots = 2, Checkpoints = 4,
    };

    /// <summary>
    /// Noon leaves this theme without street lamps.
    /// </summary>
    public static readonly TrackDefinition Tutorial = new()
    {
        Id = TrackNames.Tutorial, DisplayName = "Greenbank Practice Loop", Kind = TrackKind.Circuit, Theme = TrackTheme.Tutorial,
        ControlPoints = new[] { P(0, 0), P(0, 200), P(40, 262), P(120, 272), P(180, 222), P(190, 120), P(160, 40), P(170, -40), P(130, -100), P(50, -102), P(5, -60) },
        Atmosphere = TrackAtmosphere.Noon, Seed = 909,
        HalfWidth = 7f, RunoffWidth = 6f, RunoffGround = GroundType.Grass, CornerRunoffGround = GroundType.Sand,
        TerrainColor = new Color(0.32f, 0.52f, 0.24f), TerrainRelief = 3f, GridSlots = 4, Checkpoints = 4,
        Music = "music_tutorial",
    };

    /// <summary>
    /// Find searches this list, so a track missing here cannot be found by name. The comparison is
    /// exact and case-sensitive, an unknown name gives null, and of two tracks with the same Id the
    /// earlier one wins.
    /// </summary>
    public static readonly IReadOnlyList<TrackDefinition> All = new[]
    {
        Downtown, Harbour, Hillside, Airfield, Coastal, HighwaySprint, DragStrip, FreeRide,
        GhostDowntownDusk, GhostHarbourDawn, GhostHillsideNight, GhostAirfieldSunset, Tutorial,
    };

    /// <summary>The track with this scene name, or null.</summary>
    public static TrackDefinition? Find(string id) => All.FirstOrDefault(t => t.Id == id);
}
