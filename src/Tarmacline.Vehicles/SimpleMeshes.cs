/*
 * Builds a wheel mesh from vertices and puts a given mesh into the scene as a coloured object.
 * Wheel writes the tread first and then one cap per side, all into a single MeshBuilder, so its
 * triangles rely on the order in which vertices were added. AddVisual is independent of it and
 * takes a mesh from whatever source.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles;

/// <summary>Plain visuals for cars and test tracks that have no authored model; boxes come from <see cref="PrimitiveMeshes"/>.</summary>
public static class SimpleMeshes
{
    /// <summary>A wheel: a cylinder along X of <paramref name="radius"/> and <paramref name="width"/>.</summary>
    public static Mesh Wheel(float radius, float width, int segments = 16)
    {
        var m = new MeshBuilder();
        float hw = width * 0.5f;
        // Runs one step past the last segment, so the first and last pairs share a place: 16
        // segments give 17 pairs, and no index has to wrap.
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var n = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            m.AddVertex(new Vector3(-hw, 0, 0) + n * radius, n, Vector2.Zero);
            m.AddVertex(new Vector3(hw, 0, 0) + n * radius, n, Vector2.Zero);
        }
        for (int i = 0; i < segments; i++)
        {
            // Each step added two vertices, left then right, so segment 3 starts at 6 and spans 6,
            // 7, 8 and 9.
            int b = i * 2;
            m.AddTriangle(b, b + 1, b + 3);
            m.AddTriangle(b, b + 3, b + 2);
        }
        foreach (float side in new[] { -1f, 1f })
        {
            var n = new Vector3(side, 0, 0);
            // Caps get vertices of their own because their normals point along X, while the
            // tread's point outwards from the axle.
            int centre = m.AddVertex(new Vector3(side * hw, 0, 0), n, Vector2.Zero);
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                m.AddVertex(new Vector3(side * hw, MathF.Sin(a) * radius, MathF.Cos(a) * radius), n, Vector2.Zero);
            }
            for (int i = 0; i < segments; i++)
            {
                if (side > 0) m.AddTriangle(centre, centre + 1 + i, centre + 2 + i);
                else m.AddTriangle(centre, centre + 2 + i, centre + 1 + i);
            }
        }
        return m.ToMesh("Wheel");
    }

    /// <summary>Adds a drawn mesh as a child object.</summary>
    public static GameObject AddVisual(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        // A new material per call keeps one visual's colour apart from another's.
        var material = new Material("Lit") { color = color };
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
