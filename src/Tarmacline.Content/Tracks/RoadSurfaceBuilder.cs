/*
 * Turns the sampled centre line into coloured strips in the track's batched meshes. Build walks
 * neighbouring pairs of samples and, for each span, lays two road halves, then run-off and kerbs
 * through AddSideStrip, then paint through AddMarkings; the chequered lines come last. Surface
 * gives points on the cambered road and Beyond gives points level with its edge, so the two meet
 * where the crown reaches zero. Lifts of a few centimetres keep overlapping layers apart.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>Builds the road, its kerbs, run-off strips and painted markings from the sampled centre line.</summary>
public static class RoadSurfaceBuilder
{
    /// <summary>Height of the road's crown above its edges, metres.</summary>
    public const float Crown = 0.06f;
    private const float KerbWidth = 1.1f;
    /// <summary>
    /// Bends tighter than a 220 m radius can get kerbs. The trap limit below is stricter, so a 200
    /// m bend has kerbs but keeps the ordinary run-off ground.
    /// </summary>
    private const float KerbCurvature = 1f / 220f;
    private const float TrapCurvature = 1f / 160f;

    private static readonly Color Asphalt = new(0.20f, 0.20f, 0.22f);
    private static readonly Color Paint = new(0.92f, 0.92f, 0.88f);
    private static readonly Color KerbRed = new(0.80f, 0.12f, 0.10f);
    private static readonly Color KerbWhite = new(0.92f, 0.92f, 0.92f);

    public static Color GroundColor(GroundType type) => type switch
    {
        GroundType.Asphalt => Asphalt,
        GroundType.Kerb => KerbRed,
        GroundType.Concrete => new Color(0.55f, 0.55f, 0.53f),
        GroundType.Grass => new Color(0.28f, 0.50f, 0.20f),
        GroundType.Sand => new Color(0.82f, 0.74f, 0.52f),
        GroundType.Gravel => new Color(0.58f, 0.54f, 0.48f),
        GroundType.Dirt => new Color(0.45f, 0.34f, 0.24f),
        _ => Color.gray,
    };

    /// <summary>A point on the road surface including the crown; valid for |lateral| up to the half width.</summary>
    public static Vector3 Surface(RoadSample s, float lateral, float lift = 0f)
    {
        // The crown falls in a straight line to the edges: with a half width of 6, a lateral of 3
        // gives 0.03 m. The clamp keeps it at zero further out.
        float crown = Crown * (1f - Math.Clamp(MathF.Abs(lateral) / s.HalfWidth, 0f, 1f));
        return s.Across(lateral, crown + lift);
    }

    /// <summary>Beyond the road edge the ground runs on level from the edge.</summary>
    public static Vector3 Beyond(RoadSample s, float lateral, float lift = 0f)
    {
        float edge = MathF.Sign(lateral) * s.HalfWidth;
        return s.Across(edge) + s.Right * (lateral - edge) + Vector3.UnitY * lift;
    }

    public static void Build(TrackDefinition def, RoadPath path, TrackMeshes meshes, float startDistance, float finishDistance)
    {
        var samples = path.Samples;
        int n = samples.Count;
        // A closed path has one more span, which joins the last sample to sample 0 through the
        // modulo below: 100 samples give 100 spans closed, 99 open.
        int spans = path.Closed ? n : n - 1;
        var road = meshes.GroundOf(GroundType.Asphalt);
        var rng = new Random(def.Seed * 7919 + 3);
        float hw = def.HalfWidth;
        for (int i = 0; i < spans; i++)
        {
            var a = samples[i];
            var b = samples[(i + 1) % n];
            // v1 comes from the spacing and not from b.Distance, since b is sample 0 on the
            // closing span and the texture would run backwards there.
            float v0 = a.Distance / 8f, v1 = v0 + path.Spacing / 8f;
            var tone = Asphalt * (0.92f + (float)rng.NextDouble() * 0.1f);
            tone.a = 1f;
            road.Strip(Surface(a, -hw), Surface(a, 0f), Surface(b, -hw), Surface(b, 0f), tone, v0, v1);
            road.Strip(Surface(a, 0f), Surface(a, hw), Surface(b, 0f), Surface(b, hw), tone, v0, v1);

            float curv = (a.Curvature + b.Curvature) / 2f;
            for (int side = -1; side <= 1; side += 2)
            {
                // Positive curvature bends towards side +1, so at 0.01 side -1 is the outside and,
                // with 0.01 above 1/160, takes CornerRunoffGround.
                bool outside = curv * side < 0f;
                var ground = outside && MathF.Abs(curv) > TrapCurvature ? def.CornerRunoffGround : def.RunoffGround;
                if (def.RunoffWidth > 0.1f)
                    AddSideStrip(meshes.GroundOf(ground), a, b, side * hw, side * (hw + def.RunoffWidth), -0.03f, GroundColor(ground) * (0.94f + (float)rng.NextDouble() * 0.08f));
                if (def.Kerbs && MathF.Abs(curv) > KerbCurvature)
                {
                    var colour = i % 2 == 0 ? KerbRed : KerbWhite;
                    AddSideStrip(meshes.GroundOf(GroundType.Kerb), a, b, side * hw, side * (hw + KerbWidth), 0.05f, colour);
                }
            }
            AddMarkings(def, meshes.Markings, a, b, i);
        }
        AddChequeredLine(meshes.Markings, path, startDistance, hw);
        // A finish within 1 m of the start shares the line already drawn.
        if (MathF.Abs(finishDistance - startDistance) > 1f) AddChequeredLine(meshes.Markings, path, finishDistance, hw);
    }

    private static void AddSideStrip(MeshBuilder mesh, RoadSample a, RoadSample b, float inner, float outer, float lift, Color color)
    {
        color.a = 1f;
        var ai = Beyond(a, inner, lift); var ao = Beyond(a, outer, lift);
        var bi = Beyond(b, inner, lift); var bo = Beyond(b, outer, lift);
        // Strip needs its left points first to face upwards. On the left of the road outer is the
        // smaller lateral, so the pairs swap.
        if (outer > inner) mesh.Strip(ai, ao, bi, bo, color);
        else mesh.Strip(ao, ai, bo, bi, color);
    }

    private static void AddMarkings(TrackDefinition def, MeshBuilder mesh, RoadSample a, RoadSample b, int index)
    {
        float hw = def.HalfWidth;
        const float line = 0.18f, lift = 0.025f;
        foreach (float edge in new[] { -hw + 0.35f, hw - 0.35f - line })
            mesh.Strip(Surface(a, edge, lift), Surface(a, edge + line, lift), Surface(b, edge, lift), Surface(b, edge + line, lift), Paint);
        // Lane lines are drawn on even spans only, which makes the dashes.
        if (def.Lanes < 2 || index % 2 == 1) return;
        for (int k = 1; k < def.Lanes; k++)
        {
            // Each line is centred on its lane boundary: a half width of 6 and 3 lanes give -2.09
            // to -1.91 for k = 1.
            float x = -hw + 2f * hw * k / def.Lanes - line / 2f;
            mesh.Strip(Surface(a, x, lift), Surface(a, x + line, lift), Surface(b, x, lift), Surface(b, x + line, lift), Paint);
        }
    }

    /// <summary>A band of black and white squares across the road: the start or finish line.</summary>
    private static void AddChequeredLine(MeshBuilder mesh, RoadPath path, float distance, float hw)
    {
        var s = path.At(distance);
        const int columns = 16;
        const float lift = 0.03f;
        // With a half width of 6 the squares are 0.75 m. The even column count puts a square's
        // edge on the centre line, so none spans the crown's ridge.
        float square = 2f * hw / columns;
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var colour = (row + c) % 2 == 0 ? Paint : new Color(0.05f, 0.05f, 0.05f);
                float x0 = -hw + c * square, x1 = x0 + square;
                float z0 = (row - 1) * square, z1 = z0 + square;
                var f = s.Forward;
                mesh.Strip(Surface(s, x0, lift) + f * z0, Surface(s, x1, lift) + f * z0, Surface(s, x0, lift) + f * z1, Surface(s, x1, lift) + f * z1, colour);
            }
        }
    }
}
