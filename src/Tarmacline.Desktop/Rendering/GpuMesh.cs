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

    public static GpuMesh Upload(PMesh m, Vector3[]? positions = null, Vector3[]? normals = null)
    {
        var g = new GpuMesh();
        g.Fill(m, positions ?? m.vertices, normals);
        return g;
    }

    private readonly record struct Source(Vector3[] Pos, Vector3[] Nrm, Vector2[]? Uv, Vector2[]? Uv2, Color32[]? Col);

    private void Fill(PMesh m, Vector3[] pos, Vector3[]? nrm)
    {
        int n = pos.Length;
        var tris = m.triangles;
        nrm ??= m.normals.Length == n ? m.normals : ComputeNormals(pos, tris);
        var uv = m.uv.Length == n ? m.uv : null;
        var source = new Source(pos, nrm, uv, m.uv2.Length == n ? m.uv2 : uv, m.colors32.Length == n ? m.colors32 : null);
        var b = m.bounds;
        Center = b.center;
        Radius = b.extents.Length();
        Triangles = tris.Length / 3;
        foreach (var part in MeshPartition.Split(pos, tris, Radius)) AddPart(part, source);
    }

    /// <summary>Uploads one part: its vertices (by source index) and its indices, cell after cell.</summary>
    private void AddPart(MeshPartition.Part part, in Source s)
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
        for (int i = 0; i < vc; i++)
        {
            int v = verts[i];
            p[i * 3] = s.Pos[v].X; p[i * 3 + 1] = s.Pos[v].Y; p[i * 3 + 2] = s.Pos[v].Z;
            nn[i * 3] = s.Nrm[v].X; nn[i * 3 + 1] = s.Nrm[v].Y; nn[i * 3 + 2] = s.Nrm[v].Z;
            var a = s.Uv is null ? Vector2.Zero : s.Uv[v];
            var a2 = s.Uv2 is null ? Vector2.Zero : s.Uv2[v];
            t[i * 2] = a.X; t[i * 2 + 1] = a.Y;
            t2[i * 2] = a2.X; t2[i * 2 + 1] = a2.Y;
            var k = s.Col is null ? new Color32(255, 255, 255, 255) : s.Col[v];
            c[i * 4] = k.r; c[i * 4 + 1] = k.g; c[i * 4 + 2] = k.b; c[i * 4 + 3] = k.a;
        }
        for (int i = 0; i < indices.Length; i++) ix[i] = (ushort)indices[i];
        int index = Parts.Count, first = 0;
        foreach (int length in part.CellLengths)
        {
            var (center, radius) = MeshPartition.Bounds(s.Pos, verts, indices, first, length);
            Cells.Add(new Cell(index, first, length, center, radius));
            first += length;
        }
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
        Cells.Clear();
    }
}
