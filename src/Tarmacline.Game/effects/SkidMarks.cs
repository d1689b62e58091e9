using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>
/// The rubber the tyres leave on the road, for the whole scene in one mesh: a ring of quads in
/// world space, the oldest overwritten when it is full, so the marks stay until newer ones need
/// the room. A tyre's newest piece stretches from where its last one ended to the tyre, and is
/// left where it is once the mark bends, fades or runs long: a straight slide is a few long
/// pieces, a curve many short ones. Places of the ring not yet laid are empty triangles, which
/// cost the renderer next to nothing. The mesh goes to the renderer at most
/// <see cref="UploadsPerSecond"/> times a second.
/// </summary>
public sealed class SkidMarks : Behaviour
{
    /// <summary>Width of a mark (m), the shortest piece (m) and the longest, which only a straight slide lays.</summary>
    public const float Width = 0.24f, Step = 0.3f, MaxStep = 3f;

    /// <summary>
    /// A piece ends before the tyre strays this far (m) to the side of the line the piece before
    /// it ran on: a curve is followed to within a couple of centimetres, the jitter of a wheel on
    /// its springs is not.
    /// </summary>
    public const float MaxBend = 0.03f;

    /// <summary>A piece ends once the slide's strength moved this far from where it started.</summary>
    public const float MaxFade = 0.25f;

    /// <summary>The piece being laid follows the tyre once it has moved this far (m).</summary>
    public const float MinMove = 0.02f;

    /// <summary>A jump longer than this (m) is a respawn or a replay seek, not a slide: no mark across it.</summary>
    public const float MaxGap = 3f;

    /// <summary>Marks sit this far (m) above the road so they win the depth test against it.</summary>
    public const float Lift = 0.02f;

    public const float UploadsPerSecond = 20f;

    private Mesh? _mesh;
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Color32[] _colours = Array.Empty<Color32>();
    private int[] _triangles = Array.Empty<int>();
    /// <summary>Per place of the ring, the stamp of the piece laid there last (0: none since the ring was made or wiped).</summary>
    private int[] _stamps = Array.Empty<int>();
    private int _stamp;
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
        _stamps = new int[segments];
        // Every place starts as an empty triangle; a piece laid there gets its own.
        _triangles = new int[segments * 6];
        var normals = new Vector3[segments * 4];
        var uv = new Vector2[segments * 4];
        for (int i = 0; i < segments; i++)
        {
            int v = i * 4;
            for (int k = 0; k < 4; k++) normals[v + k] = Vector3.UnitY;
            uv[v] = new Vector2(0, 0); uv[v + 1] = new Vector2(0, 1); uv[v + 2] = new Vector2(1, 1); uv[v + 3] = new Vector2(1, 0);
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
        _mesh.triangles = _triangles;
        _mesh.MarkChanged();
        _dirty = false;
    }

    /// <summary>
    /// The tyre touches the road at <paramref name="point"/> (world space, road normal
    /// <paramref name="normal"/>) while sliding with <paramref name="strength"/> 0..1: the
    /// trail's newest piece reaches to here, or, when that would bend, fade or stretch it too
    /// far, is left where it ended and a new one starts there.
    /// </summary>
    public void Mark(ref SkidTrail trail, Vector3 point, Vector3 normal, float strength)
    {
        if (!float.IsFinite(point.X + point.Y + point.Z) || !float.IsFinite(strength) || Capacity == 0) return;
        strength = Math.Clamp(strength, 0f, 1f);
        var up = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        point += up * Lift;
        bool open = IsOpen(trail);
        if (!trail.HasLast || Vector3.Distance(point, open ? OpenEnd(trail) : trail.LastPoint) > MaxGap)
        {
            Start(ref trail, point, strength);
            return;
        }
        // A tyre that has hardly moved since the last frame leaves the piece as it is.
        if (open && Vector3.DistanceSquared(point, OpenEnd(trail)) < MinMove * MinMove) return;
        if (open && !Reaches(trail, point, strength))
        {
            Close(ref trail);
            open = false;
        }
        var d = point - trail.LastPoint;
        float length = d.Length();
        bool first = trail.LastDirection == Vector3.Zero;
        // A trail's first piece waits for a step, so its direction is sure.
        if (length < (first ? Step : 1e-3f)) return;
        var side = Vector3.Cross(up, d / length);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) * (Width * 0.5f) : Vector3.UnitX * (Width * 0.5f);
        // The first piece has no edge to join yet.
        var lastLeft = first ? trail.LastPoint - side : trail.LastLeft;
        var lastRight = first ? trail.LastPoint + side : trail.LastRight;
        var left = point - side;
        var right = point + side;
        if (!open) Open(ref trail);
        int v = trail.OpenSlot * 4;
        _vertices[v] = lastLeft;
        _vertices[v + 1] = left;
        _vertices[v + 2] = right;
        _vertices[v + 3] = lastRight;
        _colours[v] = _colours[v + 3] = Rubber(trail.LastStrength);
        _colours[v + 1] = _colours[v + 2] = Rubber(strength);
        _dirty = true;
        trail.OpenStrength = strength;
        if (first) Close(ref trail);
    }

    private bool IsOpen(in SkidTrail trail) =>
        trail.HasLast && trail.OpenStamp != 0 && (uint)trail.OpenSlot < (uint)_stamps.Length && _stamps[trail.OpenSlot] == trail.OpenStamp;

    /// <summary>Whether the piece being laid may reach to <paramref name="point"/>: not too long, not bent from the piece before, not faded.</summary>
    private static bool Reaches(in SkidTrail trail, Vector3 point, float strength)
    {
        var d = point - trail.LastPoint;
        float length = d.Length();
        if (length > MaxStep || Math.Abs(strength - trail.LastStrength) > MaxFade) return false;
        // Sideways from the line of the piece before, and never backwards along it.
        return Vector3.Cross(d, trail.LastDirection).Length() <= MaxBend && Vector3.Dot(d, trail.LastDirection) >= 0f;
    }

    /// <summary>Takes the next place of the ring for the trail's new piece.</summary>
    private void Open(ref SkidTrail trail)
    {
        trail.OpenSlot = _next;
        trail.OpenStamp = _stamps[_next] = ++_stamp;
        int t = _next * 6, v = _next * 4;
        _triangles[t] = v; _triangles[t + 1] = v + 1; _triangles[t + 2] = v + 2;
        _triangles[t + 3] = v; _triangles[t + 4] = v + 2; _triangles[t + 5] = v + 3;
        _next = (_next + 1) % Capacity;
        Count = Math.Min(Count + 1, Capacity);
    }

    /// <summary>Where the piece being laid ends now: the middle of its end edge.</summary>
    private Vector3 OpenEnd(in SkidTrail trail) => (_vertices[trail.OpenSlot * 4 + 1] + _vertices[trail.OpenSlot * 4 + 2]) * 0.5f;

    /// <summary>Leaves the piece being laid where it ends; the next one starts on its end edge.</summary>
    private void Close(ref SkidTrail trail)
    {
        int v = trail.OpenSlot * 4;
        var end = OpenEnd(trail);
        var d = end - trail.LastPoint;
        if (d.LengthSquared() > 1e-8f) trail.LastDirection = Vector3.Normalize(d);
        trail.LastPoint = end;
        trail.LastLeft = _vertices[v + 1];
        trail.LastRight = _vertices[v + 2];
        trail.LastStrength = trail.OpenStrength;
        trail.OpenStamp = 0;
    }

    private static void Start(ref SkidTrail trail, Vector3 point, float strength)
    {
        trail.HasLast = true;
        trail.LastPoint = point;
        trail.LastDirection = Vector3.Zero;
        trail.LastStrength = strength;
        trail.OpenStamp = 0;
    }

    private static Color32 Rubber(float strength) => new(255, 255, 255, (byte)Math.Clamp((int)(strength * 255f), 0, 255));

    /// <summary>Wipes every mark (a restart).</summary>
    public void Clear()
    {
        Array.Clear(_vertices);
        Array.Clear(_colours);
        Array.Clear(_triangles);
        Array.Clear(_stamps);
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
