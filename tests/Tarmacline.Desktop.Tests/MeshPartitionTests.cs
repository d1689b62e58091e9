/*
 * Checks how a triangle list is divided for drawing, and how neighbouring pieces are gathered into
 * one draw. The first tests build flat meshes, pass them with their radius to MeshPartition.Split,
 * and turn the resulting parts back into triangles of source vertices to compare with the input.
 * The last two feed hand-made cells to a CellRun, where Start must come before TryJoin and each
 * successful join widens the index range and may add lamps.
 */
using Tarmacline.Desktop.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>How meshes are laid out in GPU parts and cells, and which cells one call draws.</summary>
public class MeshPartitionTests
{
    /// <summary>A flat grid of quads, <paramref name="cells"/> × <paramref name="cells"/>, each <paramref name="step"/> metres.</summary>
    private static (Vector3[] pos, int[] tris) Grid(int cells, float step)
    {
        // One more vertex than quads per side: Grid(2, 1f) has 3 × 3 = 9 vertices and 2 × 2 × 2 =
        // 8 triangles.
        int n = cells + 1;
        var pos = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++) pos[z * n + x] = new Vector3(x * step, 0f, z * step);
        var tris = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // a is the quad's corner at (x, z) and b the one a row further in z; both
                // triangles start at a and share the edge from a to b + 1.
                int a = z * n + x, b = a + n;
                tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        return (pos, tris.ToArray());
    }

    /// <summary>
    /// Half the diagonal of the bounding box, so a 400 m square gives 400 × √2 / 2, about 283.
    /// </summary>
    private static float Radius(Vector3[] pos) => (pos.Aggregate(Vector3.Max) - pos.Aggregate(Vector3.Min)).Length() / 2f;

    /// <summary>Every triangle of the parts, by source vertices, sorted so two meshes compare.</summary>
    private static List<(int, int, int)> SourceTriangles(IEnumerable<MeshPartition.Part> parts) =>
        parts.SelectMany(p => Enumerable.Range(0, p.Indices.Length / 3).Select(t =>
            (p.Vertices[p.Indices[t * 3]], p.Vertices[p.Indices[t * 3 + 1]], p.Vertices[p.Indices[t * 3 + 2]]))).OrderBy(t => t).ToList();

    /// <summary>
    /// Sorted the same way as SourceTriangles, so order does not matter but a lost or doubled
    /// triangle does. The corners keep their order within a triangle, so a changed winding also
    /// fails.
    /// </summary>
    private static List<(int, int, int)> Triangles(int[] tris) =>
        Enumerable.Range(0, tris.Length / 3).Select(t => (tris[t * 3], tris[t * 3 + 1], tris[t * 3 + 2])).OrderBy(t => t).ToList();

    [Fact]
    public void A_small_mesh_stays_one_part_and_one_cell_as_it_is()
    {
        var (pos, tris) = Grid(4, 1f);
        var part = Assert.Single(MeshPartition.Split(pos, tris, Radius(pos)));
        Assert.Equal(tris, part.Indices);
        // The single cell holds 4 × 4 × 6 = 96 indices, in the input's order.
        Assert.Equal([tris.Length], part.CellLengths);
    }

    [Fact]
    public void A_wide_mesh_is_cut_into_cells_of_bounded_size_that_keep_every_triangle_once()
    {
        var (pos, tris) = Grid(40, 10f); // 400 m square
        var parts = MeshPartition.Split(pos, tris, Radius(pos));
        Assert.Equal(Triangles(tris), SourceTriangles(parts));
        var part = Assert.Single(parts);
        Assert.True(part.CellLengths.Length > 1);
        // Cell lengths count indices, not triangles, and the cells lie back to back, which is why
        // the loop can find each start by adding up lengths.
        Assert.Equal(part.Indices.Length, part.CellLengths.Sum());
        int first = 0;
        foreach (int length in part.CellLengths)
        {
            var (_, radius) = MeshPartition.Bounds(pos, part.Vertices, part.Indices, first, length);
            // A cell, grown on each side by a triangle whose centroid lies at its edge; the mesh's own radius is 283 m.
            Assert.True(radius <= (MeshPartition.CellSize + 2 * 10f) * MathF.Sqrt(2f) / 2f, $"a cell of radius {radius}");
            first += length;
        }
    }

    [Fact]
    public void A_mesh_past_the_vertex_limit_is_spread_over_parts_that_each_fit()
    {
        // 300 × 300 quads without shared corners: 360 000 vertices.
        const int side = 300;
        var pos = new List<Vector3>();
        var tris = new List<int>();
        for (int z = 0; z < side; z++)
            for (int x = 0; x < side; x++)
            {
                int a = pos.Count;
                // Each quad brings four vertices of its own, so 300 × 300 × 4 = 360 000 vertices
                // cannot fit one part.
                pos.AddRange([new(x, 0, z), new(x, 0, z + 1), new(x + 1, 0, z + 1), new(x + 1, 0, z)]);
                tris.AddRange([a, a + 1, a + 2, a, a + 2, a + 3]);
            }
        var array = pos.ToArray();
        var parts = MeshPartition.Split(array, tris.ToArray(), Radius(array));
        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.True(p.Vertices.Length <= MeshPartition.MaxPartVertices));
        // Indices are local to their part: each points into Vertices, which holds the source
        // vertex numbers.
        Assert.All(parts, p => Assert.All(p.Indices, i => Assert.InRange(i, 0, p.Vertices.Length - 1)));
        Assert.Equal(Triangles(tris.ToArray()), SourceTriangles(parts));
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_left_out()
    {
        var (pos, tris) = Grid(2, 1f);
        // The grid's vertices are 0 to 8, so one corner of 99 must drop the whole added triangle
        // and leave the other eight alone.
        var broken = tris.Concat(new[] { 0, 1, 99 }).ToArray();
        Assert.Equal(Triangles(tris), SourceTriangles(MeshPartition.Split(pos, broken, Radius(pos))));
        // With no valid triangle left the result is an empty list, not a part without indices.
        Assert.Empty(MeshPartition.Split(pos, [0, 1, 99], Radius(pos)));
    }

    private static GpuMesh.Cell Cell(int part, int first, int count = 30) => new(part, first, count, Vector3.Zero, 1f);

    [Fact]
    public void A_run_takes_the_next_cells_while_they_agree()
    {
        var run = new CellRun();
        run.Start(Cell(0, 0), 0b01);
        Assert.True(run.TryJoin(Cell(0, 30), 0b01, mayShareLamps: false, maxLamps: 6));
        // Cells out of view between: spanned when few.
        Assert.True(run.TryJoin(Cell(0, 90), 0b01, mayShareLamps: false, maxLamps: 6));
        // The end is exclusive: 90 + 30 = 120. The range now also covers indices 60 to 89, which
        // belong to no joined cell.
        Assert.Equal((0, 120, 0b01UL), (run.FirstIndex, run.EndIndex, run.Lights));
        // Each refusal breaks one condition alone: a gap three indices past the limit, another
        // part, then other lamps without leave to share.
        Assert.False(run.TryJoin(Cell(0, 120 + CellRun.MaxGapIndices + 3), 0b01, false, 6));
        Assert.False(run.TryJoin(Cell(1, 120), 0b01, false, 6));
        Assert.False(run.TryJoin(Cell(0, 120), 0b10, mayShareLamps: false, maxLamps: 6));
    }

    [Fact]
    public void Far_cells_share_lamps_up_to_the_limit()
    {
        var run = new CellRun();
        run.Start(Cell(0, 0), 0b0011);
        // 0b0011 and 0b0110 overlap in one lamp, so their union 0b0111 has three, exactly the
        // limit.
        Assert.True(run.TryJoin(Cell(0, 30), 0b0110, mayShareLamps: true, maxLamps: 3));
        Assert.Equal(0b0111UL, run.Lights);
        // Lamp 0b1000 would be the fourth; the same cell without lamps adds none and may join.
        Assert.False(run.TryJoin(Cell(0, 60), 0b1000, mayShareLamps: true, maxLamps: 3));
        Assert.True(run.TryJoin(Cell(0, 60), 0b0000, mayShareLamps: true, maxLamps: 3));
        Assert.Equal((0, 90), (run.FirstIndex, run.EndIndex));
    }
}
