using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for building meshes in code. Faces added with
/// <see cref="Triangle"/> and <see cref="Quad"/> get vertices of their own, which keeps normals,
/// colours and uv seams crisp on low-poly shapes. Triangles wind clockwise seen from the front,
/// so cross(b − a, c − a) points out of the surface. Vertex colours are kept only when given.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>The most vertices one mesh may hold: the desktop renderer indexes with 16 bits.</summary>
    public const int MaxVertices = 65_000;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();
    private bool _coloured;

    public int VertexCount => _positions.Count;
    public int TriangleCount => _triangles.Count / 3;
    public bool IsEmpty => _triangles.Count == 0;

    /// <summary>Adds one vertex and returns its index; vertices without a colour are white in a coloured mesh.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color32? color = null)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color ?? new Color32(255, 255, 255, 255));
        _coloured |= color is not null;
        return _positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A triangle with three vertices of its own sharing <paramref name="normal"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Color32? color = null)
    {
        int i = AddVertex(a, normal, ua, color);
        AddVertex(b, normal, ub, color);
        AddVertex(c, normal, uc, color);
        AddTriangle(i, i + 1, i + 2);
    }

    /// <summary>A quad a-b-c-d with four vertices of its own sharing <paramref name="normal"/>, split along a-c.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Color32? color = null)
    {
        int i = AddVertex(a, normal, ua, color);
        AddVertex(b, normal, ub, color);
        AddVertex(c, normal, uc, color);
        AddVertex(d, normal, ud, color);
        AddTriangle(i, i + 1, i + 2);
        AddTriangle(i, i + 2, i + 3);
    }

    /// <summary>Everything collected as one mesh.</summary>
    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh
        {
            name = name,
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            uv = _uvs.ToArray(),
            colors32 = _coloured ? _colors.ToArray() : Array.Empty<Color32>(),
            triangles = _triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Everything collected as one mesh, or as several (named "name 2", "name 3", …) when it needs
    /// more than <paramref name="maxVertices"/>; triangles keep their order and are never split.
    /// </summary>
    public IReadOnlyList<Mesh> ToMeshes(string name, int maxVertices = MaxVertices)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "a mesh needs room for a triangle");
        var meshes = new List<Mesh>();
        int first = 0;
        while (first < _triangles.Count)
        {
            var remap = new Dictionary<int, int>();
            var tris = new List<int>();
            int t = first;
            for (; t < _triangles.Count; t += 3)
            {
                int fresh = 0;
                for (int k = 0; k < 3; k++) if (!remap.ContainsKey(_triangles[t + k])) fresh++;
                if (remap.Count + fresh > maxVertices) break;
                for (int k = 0; k < 3; k++)
                {
                    int v = _triangles[t + k];
                    if (!remap.TryGetValue(v, out int local)) remap[v] = local = remap.Count;
                    tris.Add(local);
                }
            }
            var order = remap.OrderBy(p => p.Value).Select(p => p.Key).ToArray();
            var mesh = new Mesh
            {
                name = meshes.Count == 0 ? name : $"{name} {meshes.Count + 1}",
                vertices = order.Select(i => _positions[i]).ToArray(),
                normals = order.Select(i => _normals[i]).ToArray(),
                uv = order.Select(i => _uvs[i]).ToArray(),
                colors32 = _coloured ? order.Select(i => _colors[i]).ToArray() : Array.Empty<Color32>(),
                triangles = tris.ToArray(),
            };
            mesh.MarkChanged();
            meshes.Add(mesh);
            first = t;
        }
        return meshes;
    }
}
