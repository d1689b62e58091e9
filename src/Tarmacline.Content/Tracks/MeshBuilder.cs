using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Collects flat-shaded, vertex-coloured geometry for one batched mesh. Faces keep their own
/// vertices so colours and normals stay crisp on low-poly shapes.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The desktop renderer indexes with 16 bits.</summary>
    public const int MaxVertices = 65_000;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _triangles.Count / 3;
    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>A quad a-b-c-d, wound clockwise when seen from the side it faces (the engine's front face).</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector2 uvA = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _positions.Count;
        Add(a, n, uvA, color);
        Add(b, n, new Vector2(uvC.X, uvA.Y), color);
        Add(c, n, uvC, color);
        Add(d, n, new Vector2(uvA.X, uvC.Y), color);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
        _triangles.Add(i); _triangles.Add(i + 2); _triangles.Add(i + 3);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var n = Vector3.Cross(b - a, c - a);
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        int i = _positions.Count;
        Add(a, n, default, color);
        Add(b, n, default, color);
        Add(c, n, default, color);
        _triangles.Add(i); _triangles.Add(i + 1); _triangles.Add(i + 2);
    }

    /// <summary>
    /// An upward-facing strip quad between two cross-sections: a0-a1 on the first, b0-b1 on the
    /// next (a0, b0 on the left). Smooth normals are taken as up so long strips shade evenly.
    /// </summary>
    public void Strip(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Color32 color, float v0 = 0f, float v1 = 1f)
    {
        // Seen from above with +Z forward and +X right: a0 (back left), b0 (front left), b1 (front right), a1 (back right).
        Quad(a0, b0, b1, a1, color, new Vector2(0f, v0), new Vector2(1f, v1));
    }

    /// <summary>An oriented box with its base centred on <paramref name="baseCenter"/>; the bottom face is left out.</summary>
    public void Box(Vector3 baseCenter, Quaternion rotation, Vector3 size, Color32 color, bool bottom = false)
    {
        var hx = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var hz = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Z / 2f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * size.Y;
        var b0 = baseCenter - hx - hz; var b1 = baseCenter + hx - hz; var b2 = baseCenter + hx + hz; var b3 = baseCenter - hx + hz;
        var t0 = b0 + up; var t1 = b1 + up; var t2 = b2 + up; var t3 = b3 + up;
        Quad(t0, t3, t2, t1, color);           // top
        Quad(b0, t0, t1, b1, color);           // back (-z)
        Quad(b1, t1, t2, b2, color);           // right (+x)
        Quad(b2, t2, t3, b3, color);           // front (+z)
        Quad(b3, t3, t0, b0, color);           // left (-x)
        if (bottom) Quad(b0, b1, b2, b3, color);
    }

    /// <summary>An axis-aligned (yawed) box, shaded darker on its sides so it reads in flat light.</summary>
    public void ShadedBox(Vector3 baseCenter, float yawDegrees, Vector3 size, Color color)
    {
        var rotation = Rotation.Euler(0f, yawDegrees, 0f);
        var hx = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var hz = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Z / 2f);
        var up = Vector3.UnitY * size.Y;
        var b0 = baseCenter - hx - hz; var b1 = baseCenter + hx - hz; var b2 = baseCenter + hx + hz; var b3 = baseCenter - hx + hz;
        var t0 = b0 + up; var t1 = b1 + up; var t2 = b2 + up; var t3 = b3 + up;
        Quad(t0, t3, t2, t1, color);
        Quad(b0, t0, t1, b1, color * 0.8f);
        Quad(b1, t1, t2, b2, color * 0.9f);
        Quad(b2, t2, t3, b3, color * 0.8f);
        Quad(b3, t3, t0, b0, color * 0.9f);
    }

    /// <summary>
    /// An upright quad from <paramref name="from"/> to <paramref name="to"/> on the ground, facing to
    /// the right of the direction from → to.
    /// </summary>
    public void Upright(Vector3 from, Vector3 to, float bottom, float top, Color32 color)
    {
        Quad(from + Vector3.UnitY * bottom, from + Vector3.UnitY * top, to + Vector3.UnitY * top, to + Vector3.UnitY * bottom, color);
    }

    /// <summary>A cone or pyramid with <paramref name="sides"/> faces standing on <paramref name="baseCenter"/>.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int sides, Color32 color)
    {
        var apex = baseCenter + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            if (height >= 0f) Triangle(p0, p1, apex, color);
            else Triangle(p1, p0, apex, color);
        }
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv, Color32 c)
    {
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        c.a = 255;
        _colors.Add(c);
    }

    public Mesh ToMesh(string name)
    {
        if (_positions.Count > MaxVertices) throw new InvalidOperationException($"mesh '{name}' has {_positions.Count} vertices, more than {MaxVertices}");
        return new Mesh
        {
            name = name,
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            colors32 = _colors.ToArray(),
            triangles = _triangles.ToArray(),
        };
    }
}
