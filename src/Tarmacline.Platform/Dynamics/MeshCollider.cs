using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.Dynamics;

/// <summary>
/// Collides with the triangles of a mesh (static only) or, when <see cref="convex"/>, with their
/// convex hull (static or on a rigidbody). Ray hits on triangles report the triangle and its
/// texture coordinate.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private bool _convex;

    // Scaled local vertices and, per Jitter triangle, the index of the mesh triangle it came from
    // (degenerate triangles are left out, so the two numberings can differ).
    private Vector3[] _localVertices = Array.Empty<Vector3>();
    private int[] _triangleOfShape = Array.Empty<int>();
    private int[] _indices = Array.Empty<int>();
    private Vector2[] _uv = Array.Empty<Vector2>();

    public Mesh? sharedMesh { get => _mesh; set { _mesh = value; Rebuild(); } }
    public bool convex { get => _convex; set { _convex = value; Rebuild(); } }

    internal override bool NeedsOwnStaticBody => !_convex && attachedRigidbodyCandidate() is null;

    private Rigidbody? attachedRigidbodyCandidate()
    {
        var rb = GetComponentInParent<Rigidbody>();
        return rb is not null && rb.isActiveAndEnabled ? rb : null;
    }

    internal override void BuildShapes(Vector3 scale, List<(RigidBodyShape shape, Vector3 offset)> into)
    {
        if (_mesh is null || _mesh.vertices.Length == 0 || _mesh.triangles.Length < 3) return;
        var verts = _mesh.vertices;
        _localVertices = new Vector3[verts.Length];
        for (int i = 0; i < verts.Length; i++) _localVertices[i] = verts[i] * scale;

        bool hull = _convex || attachedRigidbodyCandidate() is not null;
        if (hull)
        {
            if (!_convex) Debug.LogWarning($"MeshCollider on {name}: a mesh on a rigidbody collides as its convex hull");
            into.Add((new PointCloudShape(HullPoints(_localVertices)), Vector3.Zero));
            _triangleOfShape = Array.Empty<int>();
            return;
        }

        var tris = _mesh.triangles;
        var kept = new List<int>(tris.Length);
        var map = new List<int>(tris.Length / 3);
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if ((uint)a >= verts.Length || (uint)b >= verts.Length || (uint)c >= verts.Length) continue;
            var n = Vector3.Cross(_localVertices[b] - _localVertices[a], _localVertices[c] - _localVertices[a]);
            if (n.LengthSquared() < 1e-12f) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
            map.Add(t / 3);
        }
        if (map.Count == 0) return;
        var jverts = new JVector[_localVertices.Length];
        for (int i = 0; i < jverts.Length; i++) jverts[i] = _localVertices[i].ToJ();
        var triangleMesh = new TriangleMesh(jverts, kept.ToArray(), false);
        _triangleOfShape = map.ToArray();
        _indices = tris;
        _uv = _mesh.uv;
        foreach (var shape in TriangleShape.CreateAllShapes(triangleMesh)) into.Add((shape, Vector3.Zero));
    }

    // A hull's support map scans every point it holds, and the narrow phase asks it dozens of times
    // per pair and step. Meshes repeat a corner once per face that shares it (a car hull: 384
    // vertices, 82 places), so each place goes in once. Jitter's scan keeps the last of equal
    // candidates, so each place keeps its last position in the list: every direction then gets
    // the very point the full list would give, ties included, and so do mass and inertia.
    internal static JVector[] HullPoints(Vector3[] vertices)
    {
        var seen = new HashSet<(int, int, int)>(vertices.Length);
        var kept = new List<JVector>(vertices.Length);
        for (int i = vertices.Length - 1; i >= 0; i--)
        {
            var v = vertices[i];
            if (seen.Add((BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z))))
                kept.Add(v.ToJ());
        }
        kept.Reverse();
        return kept.ToArray();
    }

    internal override void FillTriangleHit(int shapeIndex, ref RaycastHit hit)
    {
        if ((uint)shapeIndex >= _triangleOfShape.Length) return;
        int tri = _triangleOfShape[shapeIndex];
        hit.triangleIndex = tri;
        if (_uv.Length != _localVertices.Length || _ownBody is null) return;
        int ia = _indices[tri * 3], ib = _indices[tri * 3 + 1], ic = _indices[tri * 3 + 2];
        var rot = _ownBody.Orientation.ToQ();
        var local = Vector3.Transform(hit.point - _ownBody.Position.ToV(), Quaternion.Conjugate(rot));
        var bary = Barycentric(local, _localVertices[ia], _localVertices[ib], _localVertices[ic]);
        hit.textureCoord = _uv[ia] * bary.X + _uv[ib] * bary.Y + _uv[ic] * bary.Z;
    }

    private static Vector3 Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float denom = d00 * d11 - d01 * d01;
        if (Math.Abs(denom) < 1e-20f) return new Vector3(1f, 0f, 0f);
        float v = (d11 * d20 - d01 * d21) / denom;
        float w = (d00 * d21 - d01 * d20) / denom;
        return new Vector3(1f - v - w, v, w);
    }
}
