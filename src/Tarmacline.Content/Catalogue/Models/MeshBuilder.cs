using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Collects faceted geometry: every face gets its own vertices and its face normal, which gives
/// the models their low-poly look and keeps uv seams free.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    public int TriangleCount => _indices.Count / 3;
    public int VertexCount => _positions.Count;

    /// <summary>A triangle whose face normal is (b − a) × (c − a), the engine's convention for the outside.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        n = Vector3.Normalize(n);
        int i = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _uvs.Add(ua); _uvs.Add(ub); _uvs.Add(uc);
        _indices.Add(i); _indices.Add(i + 1); _indices.Add(i + 2);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c) => Triangle(a, b, c, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>A quad a-b-c-d wound like <see cref="Triangle(Vector3, Vector3, Vector3)"/>; split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        Triangle(a, b, c, ua, ub, uc);
        Triangle(a, c, d, ua, uc, ud);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        Quad(a, b, c, d, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));

    /// <summary>An axis-aligned box turned by <paramref name="rotation"/> about its centre.</summary>
    public void Box(Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var p = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        Quad(p[0], p[3], p[2], p[1]); // back (-z)
        Quad(p[4], p[5], p[6], p[7]); // front (+z)
        Quad(p[0], p[4], p[7], p[3]); // left
        Quad(p[1], p[2], p[6], p[5]); // right
        Quad(p[3], p[7], p[6], p[2]); // top
        Quad(p[0], p[1], p[5], p[4]); // bottom
    }

    public void Box(Vector3 centre, Vector3 size) => Box(centre, size, Quaternion.Identity);

    /// <summary>
    /// A surface of revolution about the X axis: <paramref name="profile"/> holds (x, radius)
    /// pairs; the outside is on the left when walking the profile with +x ahead and the radius
    /// growing to the left (a tyre runs inner-left, outer-left, outer-right, inner-right). u runs
    /// round the axis <paramref name="uRepeat"/> times.
    /// </summary>
    public void Lathe(IReadOnlyList<Vector2> profile, int segments, float uRepeat = 1f)
    {
        float total = 0;
        var acc = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++) acc[i] = total += Vector2.Distance(profile[i], profile[i - 1]);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                Vector3 P(Vector2 p, float a) => new(p.X, p.Y * MathF.Cos(a), p.Y * MathF.Sin(a));
                float u0 = uRepeat * s / segments, u1 = uRepeat * (s + 1) / segments;
                float v0 = total > 0 ? acc[i] / total : 0, v1 = total > 0 ? acc[i + 1] / total : 1;
                Quad(P(profile[i], a0), P(profile[i], a1), P(profile[i + 1], a1), P(profile[i + 1], a0),
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
            }
        }
    }

    public Vector3[] Positions => _positions.ToArray();

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            triangles = _indices.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
