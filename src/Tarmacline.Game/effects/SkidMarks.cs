using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>
/// The rubber the tyres leave on the road, for the whole scene in one mesh: a ring of quads in
/// world space, the oldest overwritten when it is full, so the marks stay until newer ones need
/// the room. The mesh goes to the renderer at most <see cref="UploadsPerSecond"/> times a second.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    /// <summary>Width of a mark (m) and the distance a tyre travels between two of its points (m).</summary>
    public const float Width = 0.24f, Step = 0.3f;

    /// <summary>A jump longer than this (m) is a respawn or a replay seek, not a slide: no mark across it.</summary>
    public const float MaxGap = 3f;

    /// <summary>Marks sit this far (m) above the road so they win the depth test against it.</summary>
    public const float Lift = 0.02f;

    public const float UploadsPerSecond = 20f;

    private Mesh? _mesh;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[] _colours = Array.Empty<Color32>();
    private int _next;
    private bool _dirty;
    private float _lastUpload = float.NegativeInfinity;

    /// <summary>Segments the ring holds.</summary>
    public int Capacity { get; private set; }

    /// <summary>Segments on the road now (at most <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    public Mesh? mesh => _mesh;

    protected override void Awake()
    {
        if (Capacity == 0) SetCapacity(EffectBudget.Medium.SkidSegments);
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = _mesh;
        var renderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = EffectMaterials.Skid();
    }

    /// <summary>Resizes the ring; the marks already laid are wiped.</summary>
    public void SetCapacity(int segments)
    {
        segments = Math.Max(1, segments);
        if (segments == Capacity && _mesh is not null) return;
        Capacity = segments;
        Count = 0;
        _next = 0;
        _vertices = new Vector3[segments * 4];
        _colours = new Color32[segments * 4];
        var normals = new Vector3[segments * 4];
        var uv = new Vector2[segments * 4];
        var triangles = new int[segments * 6];
        for (int i = 0; i < segments; i++)
        {
            int v = i * 4, t = i * 6;
            for (int k = 0; k < 4; k++) normals[v + k] = Vector3.UnitY;
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(0, 1); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(1, 0);
            triangles[t] = v; triangles[t + 1] = v + 1; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 3;
        }
        if (_mesh is null)
        {
            _mesh = new Mesh { name = "Skid Marks" };
            // Rewritten many times a second while tyres slide: the renderer writes it where it is.
            _mesh.MarkDynamic();
        }
        _mesh.vertices = _vertices;
        _mesh.colors32 = _colours;
        _mesh.normals = normals;
        _mesh.uv = uv;
        _mesh.triangles = triangles;
        _mesh.MarkChanged();
        _dirty = false;
    }

    /// <summary>
    /// The tyre touches the road at <paramref name="point"/> (world space, road normal
    /// <paramref name="normal"/>) while sliding with <paramref name="strength"/> 0..1: lays the
    /// piece from its last point to here once it has travelled a step.
    /// </summary>
    public void Mark(ref SkidTrail trail, Vector3 point, Vector3 normal, float strength)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(strength)) return;
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        point += up * Lift;
        if (!trail.HasLast)
        {
            trail.HasLast = true;
            trail.LastPoint = point;
            trail.LastLeft = trail.LastRight = point;
            return;
        }
        var d = point - trail.LastPoint;
        float length = d.Length();
        if (length < Step) return;
        if (length > MaxGap)
        {
            trail.LastPoint = point;
            trail.LastLeft = trail.LastRight = point;
            return;
        }
        var side = Vector3.Cross(up, d / length);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * (Width * 0.5f) : Vector3.UnitX * (Width * 0.5f);
        // The first piece of a trail has no edge to join yet.
        var lastLeft = trail.LastLeft == trail.LastRight ? trail.LastPoint - side : trail.LastLeft;
        var lastRight = trail.LastLeft == trail.LastRight ? trail.LastPoint + side : trail.LastRight;
        var left = point - side;
        var right = point + side;
        int v = _next * 4;
        _vertices[v] = lastLeft;
        _vertices[v + 1] = left;
        _vertices[v + 2] = right;
        _vertices[v + 3] = lastRight;
        byte a = (byte)Math.Clamp((int)(Math.Clamp(strength, 0f, 1f) * 255f), 0, 255);
        var c = new Color32(255, 255, 255, a);
        for (int k = 0; k < 4; k++) _colours[v + k] = c;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
        _dirty = true;
        trail.LastPoint = point;
        trail.LastLeft = left;
        trail.LastRight = right;
    }

    /// <summary>Wipes every mark (a restart).</summary>
    public void Clear()
    {
        Array.Clear(_vertices);
        Array.Clear(_colours);
        Count = 0;
        _next = 0;
        _dirty = true;
    }

    protected override void LateUpdate()
    {
        if (!_dirty || _mesh is null) return;
        float now = Time.unscaledTime;
        if (now - _lastUpload < 1f / UploadsPerSecond) return;
        _lastUpload = now;
        _dirty = false;
        _mesh.MarkChanged();
    }
}
