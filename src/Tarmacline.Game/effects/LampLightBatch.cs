using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>
/// Every car's headlight beams, pools and the player's long throw as one mesh in world space,
/// rebuilt each frame after the cars moved: one blended draw for all of them, and light that
/// costs only the pixels it covers, where a lamp in the lighting loop would cost every pixel of
/// every surface in its reach. Corners past the cars' use are folded onto one point, so the
/// mesh keeps its size (and the renderer its buffers' layout) while cars come and go.
/// </summary>
public sealed class LampLightBatch : Behaviour
{
    private Mesh? _mesh;
    private MeshRenderer? _renderer;
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colours = Array.Empty<Color32>();
    private int[] _triangles = Array.Empty<int>();
    private int _usedVertices, _usedIndices;

    /// <summary>Whether the rivals' beams and pools are drawn; the player's always are (the quality level's choice).</summary>
    public bool rivalsLight { get; set; } = true;

    /// <summary>Corners and triangles in use in the last frame's mesh.</summary>
    public int Vertices { get; private set; }
    public int TriangleCount { get; private set; }

    public Mesh? mesh => _mesh;

    protected override void Awake()
    {
        _mesh = new Mesh { name = "Lamp Light" };
        // Rewritten every frame: the renderer writes it into the buffers it has.
        _mesh.MarkDynamic();
        gameObject.AddComponent<MeshFilter>().sharedMesh = _mesh;
        _renderer = gameObject.AddComponent<MeshRenderer>();
        _renderer.sharedMaterial = EffectMaterials.Additive(Color.white, EffectMaterials.LampLight);
        _renderer.enabled = false;
    }

    protected override void LateUpdate()
    {
        if (_mesh is null || _renderer is null) return;
        var lamps = CarLamps.All;
        int vertices = 0, indices = 0;
        for (int i = 0; i < lamps.Count; i++)
        {
            var l = lamps[i];
            if (!Throws(l)) continue;
            vertices += l.Near?.Positions.Length ?? 0;
            indices += l.Near?.Triangles.Length ?? 0;
            if (l.throwsLight)
            {
                vertices += l.Throw?.Positions.Length ?? 0;
                indices += l.Throw?.Triangles.Length ?? 0;
            }
        }
        bool show = vertices > 0;
        if (_renderer.enabled != show) _renderer.enabled = show;
        Vertices = vertices;
        TriangleCount = indices / 3;
        if (!show) return;
        bool grown = Reserve(vertices, indices);
        int v = 0, t = 0;
        for (int i = 0; i < lamps.Count; i++)
        {
            var l = lamps[i];
            if (!Throws(l)) continue;
            var world = l.transform.localToWorldMatrix;
            if (l.Near is { } near) Copy(near, world, ref v, ref t);
            if (l.throwsLight && l.Throw is { } far) Copy(far, world, ref v, ref t);
        }
        // The unused rest collapses onto the first corner: no area, and no stretch of the bounds.
        // Only what the last frame used needs it again; fresh arrays need it all.
        int staleVertices = grown ? _positions.Length : Math.Min(_positions.Length, _usedVertices);
        int staleIndices = grown ? _triangles.Length : Math.Min(_triangles.Length, _usedIndices);
        for (int k = v; k < staleVertices; k++) _positions[k] = _positions[0];
        if (staleIndices > t) Array.Clear(_triangles, t, staleIndices - t);
        _usedVertices = v;
        _usedIndices = t;
        if (grown)
        {
            _mesh.vertices = _positions;
            _mesh.normals = _normals;
            _mesh.uv = _uv;
            _mesh.colors32 = _colours;
            _mesh.triangles = _triangles;
        }
        _mesh.MarkChanged();
    }

    /// <summary>Room for this many corners and indices; true when the arrays were replaced.</summary>
    private bool Reserve(int vertices, int indices)
    {
        if (vertices <= _positions.Length && indices <= _triangles.Length) return false;
        int vc = Math.Max(vertices, _positions.Length * 2), ic = Math.Max(indices, _triangles.Length * 2);
        _positions = new Vector3[vc];
        _normals = new Vector3[vc];
        Array.Fill(_normals, Vector3.UnitY);
        _uv = new Vector2[vc];
        _colours = new Color32[vc];
        _triangles = new int[ic];
        return true;
    }

    /// <summary>Whether a car's light goes into the batch this frame: at night, the player's always, the rivals' when the level allows.</summary>
    private bool Throws(CarLamps l) => l.isNight && (rivalsLight || l.isPlayer);

    private void Copy(LampShape s, in Matrix4x4 world, ref int v, ref int t)
    {
        int first = v;
        for (int k = 0; k < s.Positions.Length; k++, v++)
        {
            _positions[v] = Vector3.Transform(s.Positions[k], world);
            _uv[v] = s.Uv[k];
            _colours[v] = s.Colours[k];
        }
        foreach (int i in s.Triangles) _triangles[t++] = first + i;
    }
}
