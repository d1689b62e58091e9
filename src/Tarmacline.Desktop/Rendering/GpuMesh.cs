using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using PMesh = Tarmacline.Platform.Rendering.Mesh;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// A mesh on the GPU. raylib indexes with 16 bits, so a mesh of more than 65 535 vertices is cut
/// into several parts, each with its own vertices. Large meshes (a track, a ground) are also cut
/// into parts by area, so the parts out of view are not drawn.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int MaxPartVertices = 65535;
    /// <summary>Above this many triangles a mesh is cut by area into parts of about <see cref="TargetPartTriangles"/>.</summary>
    private const int SplitTriangles = 8192, TargetPartTriangles = 4096;

    public readonly List<Raylib_cs.Mesh> Parts = new();
    /// <summary>Object-space bounding sphere of each part.</summary>
    public readonly List<(Vector3 center, float radius)> PartBounds = new();
    public int Revision = int.MinValue;
    public int SourceKey;
    public int LastUsedFrame;
    public int Triangles;
    /// <summary>Object-space bounding sphere for culling.</summary>
    public Vector3 Center;
    public float Radius;

    public static GpuMesh Upload(PMesh m, Vector3[]? positions = null, Vector3[]? normals = null)
    {
        var g = new GpuMesh();
        g.Fill(m, positions ?? m.vertices, normals);
        return g;
    }

    private void Fill(PMesh m, Vector3[] pos, Vector3[]? nrm)
    {
        int n = pos.Length;
        var tris = m.triangles;
        nrm ??= m.normals.Length == n ? m.normals : ComputeNormals(pos, tris);
        var uv = m.uv.Length == n ? m.uv : null;
        var uv2 = m.uv2.Length == n ? m.uv2 : uv;
        var col = m.colors32.Length == n ? m.colors32 : null;

        var b = m.bounds;
        Center = b.center;
        Radius = b.extents.Length();
        Triangles = tris.Length / 3;
        if (n == 0 || tris.Length < 3) return;

        if (Triangles > SplitTriangles)
        {
            SplitByArea(pos, tris, nrm, uv, uv2, col);
            return;
        }
        if (n <= MaxPartVertices)
        {
            var all = new int[n];
            for (int i = 0; i < n; i++) all[i] = i;
            AddPart(all, tris, 0, tris.Length - tris.Length % 3, pos, nrm, uv, uv2, col, identityMap: true);
            return;
        }
        // Split by triangles, remapping the vertices each part uses.
        AddRemapped(tris, pos, nrm, uv, uv2, col);
    }

    /// <summary>Sorts triangles into a grid over the mesh's two widest axes, one part per cell (split further past 65 535 vertices).</summary>
    private void SplitByArea(Vector3[] pos, int[] tris, Vector3[] nrm, Vector2[]? uv, Vector2[]? uv2, Color32[]? col)
    {
        var min = pos[0];
        var max = pos[0];
        foreach (var p in pos) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        var size = max - min;
        // The two widest axes span the grid.
        var axes = new[] { 0, 1, 2 }.OrderByDescending(a => a == 0 ? size.X : a == 1 ? size.Y : size.Z).ToArray();
        int a0 = axes[0], a1 = axes[1];
        int cellsPerSide = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(Triangles / (float)TargetPartTriangles)));
        var cells = new Dictionary<int, List<int>>();
        int count = tris.Length - tris.Length % 3;
        for (int i = 0; i < count; i += 3)
        {
            if ((uint)tris[i] >= (uint)pos.Length || (uint)tris[i + 1] >= (uint)pos.Length || (uint)tris[i + 2] >= (uint)pos.Length) continue;
            var c = (pos[tris[i]] + pos[tris[i + 1]] + pos[tris[i + 2]]) / 3f;
            int cx = Cell(c, min, size, a0, cellsPerSide), cz = Cell(c, min, size, a1, cellsPerSide);
            int key = cz * cellsPerSide + cx;
            if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
            list.Add(tris[i]); list.Add(tris[i + 1]); list.Add(tris[i + 2]);
        }
        foreach (var list in cells.Values) AddRemapped(list.ToArray(), pos, nrm, uv, uv2, col);
    }

    private static int Cell(Vector3 p, Vector3 min, Vector3 size, int axis, int n)
    {
        float extent = axis == 0 ? size.X : axis == 1 ? size.Y : size.Z;
        float v = axis == 0 ? p.X - min.X : axis == 1 ? p.Y - min.Y : p.Z - min.Z;
        return extent <= 0f ? 0 : Math.Clamp((int)(v / extent * n), 0, n - 1);
    }

    /// <summary>Uploads a list of triangles as parts with their own vertices (several if they use more than 65 535).</summary>
    private void AddRemapped(int[] tris, Vector3[] pos, Vector3[] nrm, Vector2[]? uv, Vector2[]? uv2, Color32[]? col)
    {
        int start = 0;
        while (start + 2 < tris.Length)
        {
            var map = new Dictionary<int, int>();
            var order = new List<int>();
            int end = start;
            while (end + 2 < tris.Length && order.Count <= MaxPartVertices - 3)
            {
                for (int k = 0; k < 3; k++)
                {
                    int v = tris[end + k];
                    if (!map.ContainsKey(v)) { map[v] = order.Count; order.Add(v); }
                }
                end += 3;
            }
            var local = new int[end - start];
            for (int i = start; i < end; i++) local[i - start] = map[tris[i]];
            AddPart(order.ToArray(), local, 0, local.Length, pos, nrm, uv, uv2, col, identityMap: false);
            start = end;
        }
    }

    private void AddPart(int[] verts, int[] indices, int from, int to, Vector3[] pos, Vector3[] nrm, Vector2[]? uv, Vector2[]? uv2, Color32[]? col, bool identityMap)
    {
        int vc = verts.Length;
        var mesh = new Raylib_cs.Mesh(vc, (to - from) / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        float* p = (float*)mesh.Vertices, nn = (float*)mesh.Normals, t = (float*)mesh.TexCoords, t2 = (float*)mesh.TexCoords2;
        byte* c = (byte*)mesh.Colors;
        ushort* ix = (ushort*)mesh.Indices;
        for (int i = 0; i < vc; i++)
        {
            int s = verts[i];
            p[i * 3] = pos[s].X; p[i * 3 + 1] = pos[s].Y; p[i * 3 + 2] = pos[s].Z;
            nn[i * 3] = nrm[s].X; nn[i * 3 + 1] = nrm[s].Y; nn[i * 3 + 2] = nrm[s].Z;
            var a = uv is null ? Vector2.Zero : uv[s];
            var a2 = uv2 is null ? Vector2.Zero : uv2[s];
            t[i * 2] = a.X; t[i * 2 + 1] = a.Y;
            t2[i * 2] = a2.X; t2[i * 2 + 1] = a2.Y;
            var k = col is null ? new Color32(255, 255, 255, 255) : col[s];
            c[i * 4] = k.r; c[i * 4 + 1] = k.g; c[i * 4 + 2] = k.b; c[i * 4 + 3] = k.a;
        }
        for (int i = from; i < to; i++)
        {
            int v = indices[i];
            ix[i - from] = (ushort)((uint)v < (uint)vc ? v : 0);
        }
        var pmin = pos[verts[0]];
        var pmax = pmin;
        for (int i = 1; i < vc; i++) { pmin = Vector3.Min(pmin, pos[verts[i]]); pmax = Vector3.Max(pmax, pos[verts[i]]); }
        PartBounds.Add(((pmin + pmax) / 2f, (pmax - pmin).Length() / 2f));
        Raylib.UploadMesh(ref mesh, false);
        // The GPU holds the data now. raylib draws indexed only while the index pointer is set,
        // so that copy stays; the others are not needed for drawing.
        FreeCpu(ref mesh);
        Parts.Add(mesh);
    }

    private static void FreeCpu(ref Raylib_cs.Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices); mesh.Vertices = null;
        Raylib.MemFree(mesh.Normals); mesh.Normals = null;
        Raylib.MemFree(mesh.TexCoords); mesh.TexCoords = null;
        Raylib.MemFree(mesh.TexCoords2); mesh.TexCoords2 = null;
        Raylib.MemFree(mesh.Colors); mesh.Colors = null;
    }

    private static Vector3[] ComputeNormals(Vector3[] v, int[] t)
    {
        var n = new Vector3[v.Length];
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= (uint)v.Length || (uint)t[i + 1] >= (uint)v.Length || (uint)t[i + 2] >= (uint)v.Length) continue;
            var f = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            n[t[i]] += f; n[t[i + 1]] += f; n[t[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    public void Dispose()
    {
        foreach (var p in Parts) Raylib.UnloadMesh(p);
        Parts.Clear();
        PartBounds.Clear();
    }
}
