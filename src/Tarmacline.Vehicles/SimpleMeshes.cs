using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles;

/// <summary>Plain shapes for cars and test tracks that have no authored model.</summary>
public static class SimpleMeshes
{
    /// <summary>An axis-aligned box of <paramref name="size"/> around the origin, flat-shaded.</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            int b = verts.Count;
            var c = n * Vector3.Dot(h, Vector3.Abs(n));
            var du = u * Vector3.Dot(h, Vector3.Abs(u));
            var dv = v * Vector3.Dot(h, Vector3.Abs(v));
            verts.Add(c - du - dv); verts.Add(c + du - dv); verts.Add(c + du + dv); verts.Add(c - du + dv);
            for (int i = 0; i < 4; i++) normals.Add(n);
            uvs.Add(new Vector2(0, 0)); uvs.Add(new Vector2(1, 0)); uvs.Add(new Vector2(1, 1)); uvs.Add(new Vector2(0, 1));
            tris.AddRange(new[] { b, b + 2, b + 1, b, b + 3, b + 2 });
        }
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return new Mesh { name = "Box", vertices = verts.ToArray(), normals = normals.ToArray(), uv = uvs.ToArray(), triangles = tris.ToArray() };
    }

    /// <summary>A wheel: a cylinder along X of <paramref name="radius"/> and <paramref name="width"/>.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 16)
    {
        var verts = new List<Vector3>();
        var normals = new List<Vector3>();
        var tris = new List<int>();
        float hw = width * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            verts.Add(new Vector3(-hw, 0, 0) + n * radius); normals.Add(n);
            verts.Add(new Vector3(hw, 0, 0) + n * radius); normals.Add(n);
        }
        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            tris.AddRange(new[] { b, b + 1, b + 3, b, b + 3, b + 2 });
        }
        foreach (float side in new[] { -1f, 1f })
        {
            int centre = verts.Count;
            verts.Add(new Vector3(side * hw, 0, 0)); normals.Add(new Vector3(side, 0, 0));
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                verts.Add(new Vector3(side * hw, MathF.Sin(a) * radius, MathF.Cos(a) * radius));
                normals.Add(new Vector3(side, 0, 0));
            }
            for (int i = 0; i < segments; i++)
            {
                if (side > 0) tris.AddRange(new[] { centre, centre + 1 + i, centre + 2 + i });
                else tris.AddRange(new[] { centre, centre + 2 + i, centre + 1 + i });
            }
        }
        return new Mesh { name = "Wheel", vertices = verts.ToArray(), normals = normals.ToArray(), uv = new Vector2[verts.Count], triangles = tris.ToArray() };
    }

    /// <summary>Adds a drawn mesh as a child object.</summary>
    public static GameObject AddVisual(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var material = new Material("Lit") { color = color };
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
