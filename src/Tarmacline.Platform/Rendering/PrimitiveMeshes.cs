/*
 * Builds ready-made meshes and merges one mesh into another. Box, Plane and the public Quad pass
 * four corners and a face normal to the private Quad, which fills a MeshBuilder that ToMesh turns
 * into the result. Sphere fills its own lists, as neighbouring triangles there share vertices, and
 * leaves the winding to AddOutward. No state is kept between calls: the shape methods return a new
 * Mesh, while Append rewrites its target in place.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Simple shapes for scenery, tests and placeholders. Triangles wind clockwise seen from the
/// front (so cross(b − a, c − a) points out of the surface), which is what the renderer culls by.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>An axis-aligned box centred on the origin, one uv square per face.</summary>
    public static Mesh Box(Vector3 size, Color32? color = null)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            // Up must not be parallel to n, or the cross product below would be zero, so the top
            // and bottom faces use Z. For n = −Z, up is Y and right is Y × Z = +X.
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, -n);
            var c = n * h;
            var u = right * Vector3.Abs(h);
            var v = up * Vector3.Abs(h);
            Quad(b, c - u - v, c - u + v, c + u + v, c + u - v, n, 1f, color);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A flat rectangle in the XZ plane facing up, with <paramref name="tiles"/> uv repeats.</summary>
    public static Mesh Plane(float width, float length, float tiles = 1f, Color32? color = null)
    {
        var b = new MeshBuilder();
        float x = width / 2f, z = length / 2f;
        Quad(b, new Vector3(-x, 0, -z), new Vector3(-x, 0, z), new Vector3(x, 0, z), new Vector3(x, 0, -z), Vector3.UnitY, tiles, color);
        return b.ToMesh("Plane");
    }

    /// <summary>A rectangle in the XY plane facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float x = width / 2f, y = height / 2f;
        Quad(b, new Vector3(-x, -y, 0), new Vector3(-x, y, 0), new Vector3(x, y, 0), new Vector3(x, -y, 0), -Vector3.UnitZ, 1f, null);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// Lays a grid of rings + 1 rows by segments + 1 columns from the top pole down; the defaults
    /// give 17 × 25 = 425 vertices. Enclosing a volume takes at least 3 segments and 2 rings.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, Color32? color = null)
    {
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column lies on the first again but has u = 1 instead of 0, so the texture
            // does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                verts.Add(n * radius);
                uvs.Add(new Vector2(s / (float)segments, 1f - r / (float)rings));
            }
        }
        var tris = new List<int>();
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                AddOutward(tris, verts, a, b, d);
                AddOutward(tris, verts, a, d, c);
            }
        var mesh = new Mesh
        {
            name = "Sphere",
            vertices = verts.ToArray(),
            normals = verts.Select(v => v.Normalized()).ToArray(),
            uv = uvs.ToArray(),
            triangles = tris.ToArray(),
        };
        if (color is { } c32) mesh.colors32 = Enumerable.Repeat(c32, verts.Count).ToArray();
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Skips triangles with two corners in one place, as at the top pole. The corner sum points
    /// from the origin towards the triangle's middle, so a negative dot product means the face
    /// looks inwards, and swapping b and c turns it round. This relies on a convex shape around the
    /// origin.
    /// </summary>
    private static void AddOutward(List<int> tris, List<Vector3> v, int a, int b, int c)
    {
        if (v[a] == v[b] || v[b] == v[c] || v[a] == v[c]) return;
        var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        if (Vector3.Dot(face, v[a] + v[b] + v[c]) >= 0f) tris.AddRange(new[] { a, b, c });
        else tris.AddRange(new[] { a, c, b });
    }

    /// <summary>Adds a mesh to another under a transform, for batching many static pieces into one mesh.</summary>
    public static void Append(Mesh target, Mesh piece, Matrix4x4 transform, Color32? color = null)
    {
        // Read before target.vertices grows, because vertexCount follows that array and the steps
        // below need the old count.
        int baseIndex = target.vertexCount;
        var n = piece.normals.Length == piece.vertexCount ? piece.normals : new Vector3[piece.vertexCount];
        target.vertices = target.vertices.Concat(piece.vertices.Select(p => Vector3.Transform(p, transform))).ToArray();
        target.normals = target.normals.Concat(n.Select(x => Vector3.TransformNormal(x, transform).Normalized())).ToArray();
        target.uv = target.uv.Concat(piece.uv.Length == piece.vertexCount ? piece.uv : new Vector2[piece.vertexCount]).ToArray();
        var fill = color ?? new Color32(255, 255, 255, 255);
        var cols = piece.colors32.Length == piece.vertexCount && color is null ? piece.colors32 : Enumerable.Repeat(fill, piece.vertexCount).ToArray();
        // An uncoloured target gets white for its old vertices, keeping one colour per vertex: 4
        // old ones plus a 3-vertex piece in red give 4 whites, then 3 reds.
        var oldCols = target.colors32.Length == baseIndex ? target.colors32 : Enumerable.Repeat(new Color32(255, 255, 255, 255), baseIndex).ToArray();
        target.colors32 = oldCols.Concat(cols).ToArray();
        // With 4 vertices already in the target, triangle 0, 1, 2 becomes 4, 5, 6. Corner order is
        // kept, so the transform must not mirror.
        target.triangles = target.triangles.Concat(piece.triangles.Select(i => i + baseIndex)).ToArray();
        target.MarkChanged();
    }

    /// <summary>Corners in order bottom-left, top-left, top-right, bottom-right seen from the front; wound to face <paramref name="normal"/>.</summary>
    private static void Quad(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, float tiles, Color32? color)
    {
        int i = b.AddVertex(p0, normal, new Vector2(0, 0), color);
        b.AddVertex(p1, normal, new Vector2(0, tiles), color);
        b.AddVertex(p2, normal, new Vector2(tiles, tiles), color);
        b.AddVertex(p3, normal, new Vector2(tiles, 0), color);
        // For Plane the cross product is (0, width × length, 0): with positive sizes it agrees
        // with UnitY and the order stays, while one negative size takes the other branch, which
        // reverses both triangles.
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), normal) > 0f)
        {
            b.AddTriangle(i, i + 1, i + 2);
            b.AddTriangle(i, i + 2, i + 3);
        }
        else
        {
            b.AddTriangle(i, i + 2, i + 1);
            b.AddTriangle(i, i + 3, i + 2);
        }
    }
}
