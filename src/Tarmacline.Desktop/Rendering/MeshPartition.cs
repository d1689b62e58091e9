namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// How a mesh's triangles are laid out on the GPU. raylib indexes with 16 bits, so a part holds
/// at most 65 535 vertices. A mesh that spans a large area (a track's road, walls, terrain) is
/// sorted into the cells of a grid, each cell a run of its part's indices, so the renderer can
/// leave out the cells out of view and light each with only the lamps that reach it.
/// </summary>
internal static class MeshPartition
{
    public const int MaxPartVertices = 65535;
    /// <summary>A mesh wider than this (bounding radius, metres) with enough triangles is cut into cells.</summary>
    public const float SplitRadius = 40f;
    /// <summary>Side of a cell in metres: a lamp reaches a few tens of metres.</summary>
    public const float CellSize = 48f;
    /// <summary>At most this many cells along a side; bigger meshes get bigger cells.</summary>
    public const int MaxCellsPerSide = 32;
    public const int MinSplitTriangles = 64;

    /// <summary>One GPU part: its vertices (indices into the source arrays), its triangles (into those vertices), and how many indices each of its cells has, in order.</summary>
    public sealed record Part(int[] Vertices, int[] Indices, int[] CellLengths);

    /// <summary>The parts of a mesh; triangles naming a vertex that does not exist are left out.</summary>
    public static List<Part> Split(ReadOnlySpan<Vector3> pos, int[] tris, float boundingRadius)
    {
        var parts = new List<Part>();
        int n = pos.Length, count = tris.Length - tris.Length % 3;
        if (n == 0 || count == 0) return parts;
        if (boundingRadius > SplitRadius && count / 3 >= MinSplitTriangles)
        {
            Pack(GridCells(pos, tris, count), n, parts);
            return parts;
        }
        if (n <= MaxPartVertices)
        {
            // The common case: the mesh as it is, one part and one cell.
            var all = new int[n];
            for (int i = 0; i < n; i++) all[i] = i;
            var indices = new List<int>(count);
            for (int i = 0; i < count; i += 3)
                if (Valid(tris, i, n)) indices.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
            if (indices.Count > 0) parts.Add(new Part(all, indices.ToArray(), [indices.Count]));
            return parts;
        }
        Pack([tris[..count]], n, parts);
        return parts;
    }

    /// <summary>Object-space bounding sphere of a cell's triangles.</summary>
    public static (Vector3 center, float radius) Bounds(ReadOnlySpan<Vector3> pos, int[] verts, int[] indices, int first, int length)
    {
        var min = pos[verts[indices[first]]];
        var max = min;
        for (int i = first + 1; i < first + length; i++)
        {
            var q = pos[verts[indices[i]]];
            min = Vector3.Min(min, q);
            max = Vector3.Max(max, q);
        }
        return ((min + max) / 2f, (max - min).Length() / 2f);
    }

    private static bool Valid(int[] tris, int i, int n) => (uint)tris[i] < (uint)n && (uint)tris[i + 1] < (uint)n && (uint)tris[i + 2] < (uint)n;

    /// <summary>
    /// Sorts triangles (by centroid) into a grid over the mesh's two widest axes, rows along the
    /// widest, and returns the non-empty cells in row order, so cells side by side are mostly
    /// side by side in the index buffer too.
    /// </summary>
    private static List<int[]> GridCells(ReadOnlySpan<Vector3> pos, int[] tris, int count)
    {
        var min = pos[0];
        var max = pos[0];
        foreach (var p in pos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = max - min;
        var axes = new[] { 0, 1, 2 }.OrderByDescending(a => Axis(size, a)).ToArray();
        int a0 = axes[0], a1 = axes[1];
        float cell = MathF.Max(CellSize, MathF.Max(Axis(size, a0), Axis(size, a1)) / MaxCellsPerSide);
        int nx = Math.Max(1, (int)MathF.Ceiling(Axis(size, a0) / cell)), ny = Math.Max(1, (int)MathF.Ceiling(Axis(size, a1) / cell));
        var cells = new List<int>?[nx * ny];
        for (int i = 0; i < count; i += 3)
        {
            if (!Valid(tris, i, pos.Length)) continue;
            var c = (pos[tris[i]] + pos[tris[i + 1]] + pos[tris[i + 2]]) / 3f - min;
            int x = Math.Clamp((int)(Axis(c, a0) / cell), 0, nx - 1), y = Math.Clamp((int)(Axis(c, a1) / cell), 0, ny - 1);
            var list = cells[y * nx + x] ??= new List<int>();
            list.AddRange([tris[i], tris[i + 1], tris[i + 2]]);
        }
        var result = new List<int[]>();
        foreach (var list in cells)
            if (list is not null) result.Add(list.ToArray());
        return result;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>Lays the cells' triangles into parts in order, each part with its own vertices (a new part when one would pass 65 535).</summary>
    private static void Pack(List<int[]> cells, int vertexCount, List<Part> parts)
    {
        var map = new Dictionary<int, int>();
        var order = new List<int>();
        var indices = new List<int>();
        var cellLengths = new List<int>();
        foreach (var cell in cells)
        {
            int start = indices.Count;
            for (int t = 0; t + 2 < cell.Length; t += 3)
            {
                if (!Valid(cell, t, vertexCount)) continue;
                if (order.Count > MaxPartVertices - 3)
                {
                    // This part is full: what the cell has so far stays in it, the rest starts the next.
                    if (indices.Count > start) cellLengths.Add(indices.Count - start);
                    parts.Add(new Part(order.ToArray(), indices.ToArray(), cellLengths.ToArray()));
                    map.Clear(); order.Clear(); indices.Clear(); cellLengths.Clear();
                    start = 0;
                }
                for (int k = 0; k < 3; k++)
                {
                    int v = cell[t + k];
                    if (!map.TryGetValue(v, out int local)) { map[v] = local = order.Count; order.Add(v); }
                    indices.Add(local);
                }
            }
            if (indices.Count > start) cellLengths.Add(indices.Count - start);
        }
        if (indices.Count > 0) parts.Add(new Part(order.ToArray(), indices.ToArray(), cellLengths.ToArray()));
    }
}
