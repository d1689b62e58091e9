using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>Triangle geometry: positions, normals, colours, up to two uv sets and blend shapes.</summary>
public sealed class Mesh : Object
{
    private readonly List<BlendShape> _blendShapes = new();

    public Vector3[] vertices { get; set; } = Array.Empty<Vector3>();
    public Vector3[] normals { get; set; } = Array.Empty<Vector3>();
    public Vector2[] uv { get; set; } = Array.Empty<Vector2>();
    public Vector2[] uv2 { get; set; } = Array.Empty<Vector2>();
    public Color32[] colors32 { get; set; } = Array.Empty<Color32>();
    public int[] triangles { get; set; } = Array.Empty<int>();

    public int vertexCount => vertices.Length;

    /// <summary>Bumped by <see cref="MarkChanged"/>, so the renderer re-uploads the geometry.</summary>
    public int Revision { get; private set; }

    /// <summary>
    /// Whether the geometry is rewritten all the time (every frame, say): the renderer then keeps
    /// it whole and writes the new corners into the buffers it already has while the vertex and
    /// index counts stay the same, instead of building the mesh on the GPU afresh.
    /// </summary>
    public bool isDynamic { get; private set; }

    public void MarkDynamic() => isDynamic = true;

    /// <summary>Keep the CPU copy readable after upload (collision meshes, picking).</summary>
    public bool isReadable { get; set; } = true;

    public int blendShapeCount => _blendShapes.Count;
    public IReadOnlyList<BlendShape> BlendShapes => _blendShapes;

    /// <summary>Adds a shape as per-vertex position offsets; its index is the order of adding.</summary>
    public void AddBlendShapeFrame(string shapeName, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != vertices.Length) throw new ArgumentException("blend shape size does not match the vertex count", nameof(deltaVertices));
        _blendShapes.Add(new BlendShape(shapeName, deltaVertices, deltaNormals));
    }

    public int GetBlendShapeIndex(string shapeName) => _blendShapes.FindIndex(b => b.Name == shapeName);

    public string GetBlendShapeName(int index) => _blendShapes[index].Name;

    public void ClearBlendShapes() => _blendShapes.Clear();

    /// <summary>Smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        var t = triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var a = vertices[t[i]];
            var face = Vector3.Cross(vertices[t[i + 1]] - a, vertices[t[i + 2]] - a);
            n[t[i]] += face;
            n[t[i + 1]] += face;
            n[t[i + 2]] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        normals = n;
        MarkChanged();
    }

    public Bounds bounds
    {
        get
        {
            if (vertices.Length == 0) return default;
            var min = vertices[0];
            var max = vertices[0];
            foreach (var v in vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return new Bounds((min + max) / 2f, max - min);
        }
    }

    public void MarkChanged() => Revision++;

    protected override Object CloneAsset()
    {
        var copy = (Mesh)base.CloneAsset();
        copy.vertices = (Vector3[])vertices.Clone();
        copy.normals = (Vector3[])normals.Clone();
        copy.uv = (Vector2[])uv.Clone();
        copy.uv2 = (Vector2[])uv2.Clone();
        copy.colors32 = (Color32[])colors32.Clone();
        copy.triangles = (int[])triangles.Clone();
        foreach (var b in _blendShapes) copy._blendShapes.Add(b);
        return copy;
    }
}

/// <summary>One blend shape: per-vertex offsets applied with a weight of 0..100.</summary>
public sealed record BlendShape(string Name, Vector3[] DeltaVertices, Vector3[]? DeltaNormals);
