using Raylib_cs;
using Tarmacline.Platform.Mathematics;
using PMesh = Tarmacline.Platform.Rendering.Mesh;

namespace Tarmacline.Desktop.Rendering;

/// <summary>A mesh on the GPU, in the parts and cells <see cref="MeshPartition"/> lays it out in.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>A run of a part's indices whose triangles lie close together.</summary>
    public readonly record struct Cell(int Part, int FirstIndex, int IndexCount, Vector3 Center, float Radius);

    public readonly List<Raylib_cs.Mesh> Parts = new();
    /// <summary>Cells in index order: by part, then by first index.</summary>
    public readonly List<Cell> Cells = new();
    public int Revision = int.MinValue;
    public int SourceKey;
    public int LastUsedFrame;
    public int Triangles;
    /// <summary>Object-space bounding sphere for culling.</summary>
    public Vector3 Center;
    public float Radius;

    /// <summary>A dynamic mesh's one part, whose buffers <see cref="TryRewrite"/> writes again.</summary>
    private bool _rewritable;

    public static GpuMesh Upload(PMesh m, Vector3[]? positions = null, Vector3[]? normals = null)
    {
        var g = new GpuMesh();
        g.Fill(m, positions ?? m.vertices, normals);
        return g;
    }

    /// <summary>
    /// Writes a dynamic mesh's new geometry into the buffers it has when its counts are those it
    /// was uploaded with and every index is sound; false when it must be uploaded afresh.
    /// </summary>
    public bool TryRewrite(PMesh m)
    {
        if (!_rewritable || Parts.Count != 1) return false;
        var mesh = Parts[0];
        var pos = m.vertices;
        var tris = m.triangles;
        int n = pos.Length;
        if (n != mesh.VertexCount || tris.Length != mesh.TriangleCount * 3 || tris.Length == 0) return false;
        for (int i = 0; i < tris.Length; i++)
            if ((uint)tris[i] >= (uint)n) return false;
        // Written into the copies the first upload kept, then into the buffers.
        float* p = (float*)mesh.Vertices, nn = (float*)mesh.Normals, t = (float*)mesh.TexCoords, t2 = (float*)mesh.TexCoords2;
        byte* c = (byte*)mesh.Colors;
        WriteCorners(SourceOf(m, pos, null), null, n, p, nn, t, t2, c);
        Raylib.UpdateMeshBuffer(mesh, VboPositions, p, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, VboNormals, nn, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, VboTexCoords, t, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, VboTexCoords2, t2, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, VboColors, c, n * 4, 0);
        ushort* ix = (ushort*)mesh.Indices;
        for (int i = 0; i < tris.Length; i++) ix[i] = (ushort)tris[i];
        Raylib.UpdateMeshBuffer(mesh, VboIndices, ix, tris.Length * sizeof(ushort), 0);
        var b = m.bounds;
        Center = b.center;
        Radius = b.extents.Length();
        Cells[0] = new Cell(0, 0, tris.Length, Center, Radius);
        return true;
    }

    private const int VboPositions = Raylib_cs.Mesh.VboIdIndexVertices, VboTexCoords = Raylib_cs.Mesh.VboIdIndexTexCoords,
        VboNormals = Raylib_cs.Mesh.VboIdIndexNormals, VboColors = Raylib_cs.Mesh.VboIdIndexColors,
        VboTexCoords2 = Raylib_cs.Mesh.VboIdIndexTexCoords2, VboIndices = Raylib_cs.Mesh.VboIdIndexIndices;

    private readonly record struct Source(Vector3[] Pos, Vector3[] Nrm, Vector2[]? Uv, Vector2[]? Uv2, Color32[]? Col);

    /// <summary>The corner streams of a mesh: missing normals worked out, a missing second uv set taken from the first.</summary>
    private static Source SourceOf(PMesh m, Vector3[] pos, Vector3[]? nrm)
    {
        int n = pos.Length;
        nrm ??= m.normals.Length == n ? m.normals : ComputeNormals(pos, m.triangles);
        var uv = m.uv.Length == n ? m.uv : null;
        return new Source(pos, nrm, uv, m.uv2.Length == n ? m.uv2 : uv, m.colors32.Length == n ? m.colors32 : null);
    }

    /// <summary>
    /// Writes <paramref name="count"/> corners into raylib's streams: corner i is the source's
    /// <paramref name="verts"/>[i], or its i-th when no map is given.
    /// </summary>
    private static void WriteCorners(in Source s, int[]? verts, int count, float* p, float* nn, float* t, float* t2, byte* c)
    {
        for (int i = 0; i < count; i++)
        {
            int v = verts is null ? i : verts[i];
            p[i * 3] = s.Pos[v].X; p[i * 3 + 1] = s.Pos[v].Y; p[i * 3 + 2] = s.Pos[v].Z;
            nn[i * 3] = s.Nrm[v].X; nn[i * 3 + 1] = s.Nrm[v].Y; nn[i * 3 + 2] = s.Nrm[v].Z;
            var a = s.Uv is null ? Vector2.Zero : s.Uv[v];
            var a2 = s.Uv2 is null ? Vector2.Zero : s.Uv2[v];
            t[i * 2] = a.X; t[i * 2 + 1] = a.Y;
            t2[i * 2] = a2.X; t2[i * 2 + 1] = a2.Y;
            var k = s.Col is null ? new Color32(255, 255, 255, 255) : s.Col[v];
            c[i * 4] = k.r; c[i * 4 + 1] = k.g; c[i * 4 + 2] = k.b; c[i * 4 + 3] = k.a;
        }
    }

    private void Fill(PMesh m, Vector3[] pos, Vector3[]? nrm)
    {
        int n = pos.Length;
        var tris = m.triangles;
        var source = SourceOf(m, pos, nrm);
        var b = m.bounds;
        Center = b.center;
        Radius = b.extents.Length();
        Triangles = tris.Length / 3;
        // A dynamic mesh stays one part and one cell, so it can be written again where it is.
        bool whole = m.isDynamic && n <= MeshPartition.MaxPartVertices;
        foreach (var part in MeshPartition.Split(pos, tris, whole ? 0f : Radius)) AddPart(part, source, whole);
        _rewritable = whole && Parts.Count == 1 && Parts[0].VertexCount == n && Parts[0].TriangleCount * 3 == tris.Length;
    }

    /// <summary>Uploads one part: its vertices (by source index) and its indices, cell after cell.</summary>
    private void AddPart(MeshPartition.Part part, in Source s, bool dynamic)
    {
        var (verts, indices) = (part.Vertices, part.Indices);
        int vc = verts.Length;
        var mesh = new Raylib_cs.Mesh(vc, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocTexCoords2();
        mesh.AllocColors();
        mesh.AllocIndices();
        float* p = (float*)mesh.Vertices, nn = (float*)mesh.Normals, t = (float*)mesh.TexCoords, t2 = (float*)mesh.TexCoords2;
        byte* c = (byte*)mesh.Colors;
        ushort* ix = (ushort*)mesh.Indices;
        WriteCorners(s, verts, vc, p, nn, t, t2, c);
        for (int i = 0; i < indices.Length; i++) ix[i] = (ushort)indices[i];
        int index = Parts.Count, first = 0;
        foreach (int length in part.CellLengths)
        {
            var (center, radius) = MeshPartition.Bounds(s.Pos, verts, indices, first, length);
            Cells.Add(new Cell(index, first, length, center, radius));
            first += length;
        }
        Raylib.UploadMesh(ref mesh, dynamic);
        // The GPU holds the data now. raylib draws indexed only while the index pointer is set,
        // so that copy stays; the others are not needed for drawing, except by a dynamic mesh,
        // whose rewrites are written into them (raylib frees them with the mesh).
        if (!dynamic) FreeCpu(ref mesh);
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
        Cells.Clear();
    }
}
