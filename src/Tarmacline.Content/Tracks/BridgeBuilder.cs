/*
 * Appends the visible underside, edges and piers of each bridge to the shared structures mesh. A
 * bridge is a start and end fraction of the road's length. That stretch is walked twice, first one
 * sample spacing at a time for the deck, then in longer strides for the piers.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>Where the road runs over a bridge: a deck edge under the run-off and piers down into the ground or the sea.</summary>
public static class BridgeBuilder
{
    private const float PierSpacing = 28f;

    public static void Build(TrackDefinition def, RoadPath path, TrackMeshes meshes)
    {
        var concrete = new Color(0.62f, 0.61f, 0.58f);
        float edge = def.HalfWidth + def.RunoffWidth + 0.3f;
        foreach (var (from, to) in def.Bridges)
        {
            float d0 = from * path.Length, d1 = to * path.Length;
            for (float d = d0; d < d1; d += path.Spacing)
            {
                var a = path.At(d);
                var b = path.At(d + path.Spacing);
                // The deck's underside, seen from the shore and the water.
                meshes.Structures.Quad(
                    RoadSurfaceBuilder.Beyond(a, -edge, -0.9f), RoadSurfaceBuilder.Beyond(a, edge, -0.9f),
                    RoadSurfaceBuilder.Beyond(b, edge, -0.9f), RoadSurfaceBuilder.Beyond(b, -edge, -0.9f), concrete * 0.7f);
                foreach (int side in new[] { -1, 1 })
                {
                    var pa = RoadSurfaceBuilder.Beyond(a, side * edge);
                    var pb = RoadSurfaceBuilder.Beyond(b, side * edge);
                    // An upright faces right of its direction, so the left edge runs backwards to
                    // face outwards as well.
                    if (side < 0) meshes.Structures.Upright(pb, pa, -0.9f, 0f, concrete);
                    else meshes.Structures.Upright(pa, pb, -0.9f, 0f, concrete);
                }
            }
            // Starting half a spacing in, a 100 m bridge gets piers at 14, 42, 70 and 98 m.
            for (float d = d0 + PierSpacing / 2f; d < d1; d += PierSpacing)
            {
                var s = path.At(d);
                float yaw = MathF.Atan2(s.Forward.X, s.Forward.Z) * 180f / MathF.PI;
                // The box rises from here to the deck's underside: with the road at 10 m and no
                // water level, from -8 m to 9.1 m.
                float bottom = (def.WaterLevel ?? s.Position.Y - 12f) - 6f;
                var at = new Vector3(s.Position.X, bottom, s.Position.Z);
                meshes.Structures.ShadedBox(at, yaw, new Vector3(edge * 1.6f, s.Position.Y - 0.9f - bottom, 3f), concrete);
            }
        }
    }
}
