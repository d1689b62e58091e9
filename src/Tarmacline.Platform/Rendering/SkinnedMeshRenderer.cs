using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Draws its own mesh with blend shapes mixed in by weight (0..100 per shape). The renderer
/// blends on the CPU and uploads again only when a weight or the mesh changed.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private float[] _weights = Array.Empty<float>();
    private Mesh? _mesh;

    public Mesh? sharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            WeightsRevision++;
        }
    }

    /// <summary>Bumped when a weight or the mesh changes, so the renderer knows to blend again.</summary>
    public int WeightsRevision { get; private set; }

    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    public void SetBlendShapeWeight(int index, float value)
    {
        if (_mesh is null || index < 0 || index >= _mesh.blendShapeCount) return;
        if (!float.IsFinite(value)) value = 0f;
        if (_weights.Length < _mesh.blendShapeCount) Array.Resize(ref _weights, _mesh.blendShapeCount);
        if (_weights[index] == value) return;
        _weights[index] = value;
        WeightsRevision++;
    }

    /// <summary>Writes the blended shape into <paramref name="target"/> (positions and normals; the rest is copied).</summary>
    public void BakeMesh(Mesh target)
    {
        if (_mesh is null) return;
        target.vertices = BlendPositions(null);
        target.normals = BlendNormals(null);
        target.uv = _mesh.uv;
        target.uv2 = _mesh.uv2;
        target.colors32 = _mesh.colors32;
        target.triangles = _mesh.triangles;
        target.MarkChanged();
    }

    /// <summary>Positions with every weighted shape added (weight 100 = the full offset).</summary>
    public Vector3[] BlendPositions(Vector3[]? into)
    {
        var m = _mesh!;
        var result = into is not null && into.Length == m.vertexCount ? into : new Vector3[m.vertexCount];
        Array.Copy(m.vertices, result, m.vertexCount);
        for (int s = 0; s < m.blendShapeCount && s < _weights.Length; s++)
        {
            float w = _weights[s] / 100f;
            if (w == 0f) continue;
            var d = m.BlendShapes[s].DeltaVertices;
            for (int i = 0; i < result.Length; i++) result[i] += d[i] * w;
        }
        return result;
    }

    public Vector3[] BlendNormals(Vector3[]? into)
    {
        var m = _mesh!;
        var src = m.normals.Length == m.vertexCount ? m.normals : new Vector3[m.vertexCount];
        var result = into is not null && into.Length == m.vertexCount ? into : new Vector3[m.vertexCount];
        Array.Copy(src, result, m.vertexCount);
        bool any = false;
        for (int s = 0; s < m.blendShapeCount && s < _weights.Length; s++)
        {
            float w = _weights[s] / 100f;
            var d = m.BlendShapes[s].DeltaNormals;
            if (w == 0f || d is null) continue;
            any = true;
            for (int i = 0; i < result.Length; i++) result[i] += d[i] * w;
        }
        if (any)
            for (int i = 0; i < result.Length; i++)
            {
                float len = result[i].Length();
                if (len > 1e-6f) result[i] /= len;
            }
        return result;
    }

    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        _weights = (float[])((SkinnedMeshRenderer)source)._weights.Clone();
    }
}
