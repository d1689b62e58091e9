/*
 * Samples TerrainField.Height on a 65 by 65 grid that reaches 420 m beyond the road's footprint,
 * then writes one tinted quad per cell into the Terrain mesh. Where the track has a water level, a
 * flat sheet is added to Water.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>A height-field of ground round the whole track, and the sea where there is one.</summary>
public static class TerrainBuilder
{
    private const float Margin = 420f;
    private const int Cells = 64;

    public static void Build(TrackDefinition def, TerrainField field, TrackMeshes meshes)
    {
        var min = field.Min - new Vector2(Margin);
        var max = field.Max + new Vector2(Margin);
        var size = max - min;
        // Corners are sampled once and shared by neighbouring cells, so the quads meet without
        // gaps and Height, which searches the road samples on each call, is not repeated per cell.
        var heights = new float[Cells + 1, Cells + 1];
        for (int iz = 0; iz <= Cells; iz++)
            for (int ix = 0; ix <= Cells; ix++)
                heights[ix, iz] = field.Height(min.X + size.X * ix / Cells, min.Y + size.Y * iz / Cells);

        var rng = new Random(def.Seed * 31 + 11);
        for (int iz = 0; iz < Cells; iz++)
        {
            for (int ix = 0; ix < Cells; ix++)
            {
                Vector3 P(int x, int z) => new(min.X + size.X * x / Cells, heights[x, z], min.Y + size.Y * z / Cells);
                var a = P(ix, iz); var b = P(ix + 1, iz); var c = P(ix, iz + 1); var d = P(ix + 1, iz + 1);
                float mean = (a.Y + b.Y + c.Y + d.Y) / 4f;
                float slope = (MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) - MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y))) / (size.X / Cells);
                var colour = def.TerrainColor * (0.9f + (float)rng.NextDouble() * 0.15f);
                // Sand wins over rock: with the sea at 0, a cell whose mean height is under 1.5 m
                // is sand however steep it is. Without a water level only the slope counts.
                if (def.WaterLevel is float sea && mean < sea + 1.5f) colour = new Color(0.80f, 0.72f, 0.52f);
                else if (slope > 0.7f) colour = new Color(0.45f, 0.42f, 0.38f) * (0.9f + (float)rng.NextDouble() * 0.1f);
                colour.a = 1f;
                meshes.Terrain.Strip(a, b, c, d, colour);
            }
        }

        if (def.WaterLevel is float level)
        {
            var w0 = min - new Vector2(1500f);
            var w1 = max + new Vector2(1500f);
            meshes.Water.Strip(new Vector3(w0.X, level, w0.Y), new Vector3(w1.X, level, w0.Y), new Vector3(w0.X, level, w1.Y), new Vector3(w1.X, level, w1.Y), new Color(0.10f, 0.28f, 0.42f));
        }
    }
}
