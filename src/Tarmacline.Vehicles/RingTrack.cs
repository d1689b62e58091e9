/*
 * Lays out a lap on the ground plane and turns it into colliders, optional visible meshes and a
 * waypoint path. The shapes derive from Centre, which maps a distance along the lap to a point and
 * heading, and from Right, which gives the sideways direction for offsets. Set the size fields
 * before calling Build, which fills root, road and path. Centre and GridSlot read the live fields,
 * so changing straight or radius later moves their results but not the built objects.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Vehicles;

/// <summary>
/// A closed test circuit built in code: two straights joined by two half circles, an asphalt
/// road with grass verges, thick walls on both sides and the racing path along the middle.
/// The road runs anticlockwise seen from above, starting northwards on the east straight.
/// </summary>
public sealed class RingTrack
{
    public float straight = 180f;
    /// <summary>
    /// Measured to the road's centre line; it must exceed halfWidth + verge + wallThickness (12.5
    /// here), or the inner side crosses the bend's centre.
    /// </summary>
    public float radius = 45f;
    public float halfWidth = 7f;
    public float verge = 4f;
    public float wallHeight = 1.2f;
    public float wallThickness = 1.5f;

    /// <summary>Road mesh resolution: quads along the lap and across the road.</summary>
    public int segmentsAlong = 300;
    /// <summary>
    /// Must be at least 1, because Strip divides by it; segmentsAlong is raised to 8 there if
    /// lower.
    /// </summary>
    public int segmentsAcross = 2;
    public bool visuals = true;

    public GameObject root { get; private set; } = null!;
    public WaypointPath path { get; private set; } = null!;
    public MeshCollider road { get; private set; } = null!;

    public float lapLength => 2f * straight + MathF.Tau * radius;

    /// <summary>Centre of the road and its heading at a distance along the lap.</summary>
    public (Vector3 position, Vector3 forward) Centre(float s)
    {
        float l = lapLength;
        s %= l;
        // The remainder keeps the sign of s, so -8 stays -8 until one lap is added.
        if (s < 0f) s += l;
        float arc = MathF.PI * radius;
        if (s < straight) return (new Vector3(radius, 0f, -straight / 2f + s), Vector3.UnitZ);
        s -= straight;
        if (s < arc)
        {
            // Arc length over radius gives the angle, 0 to π, around the bend's centre at z =
            // straight / 2.
            float a = s / radius;
            return (new Vector3(radius * MathF.Cos(a), 0f, straight / 2f + radius * MathF.Sin(a)), new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)));
        }
        s -= arc;
        if (s < straight) return (new Vector3(-radius, 0f, straight / 2f - s), -Vector3.UnitZ);
        s -= straight;
        float b = s / radius;
        return (new Vector3(-radius * MathF.Cos(b), 0f, -straight / 2f - radius * MathF.Sin(b)), new Vector3(MathF.Sin(b), 0f, -MathF.Cos(b)));
    }

    /// <summary>
    /// A quarter turn on the ground: heading +Z gives +X. On this anticlockwise lap, positive
    /// offsets therefore point out of the ring and negative ones into it.
    /// </summary>
    private static Vector3 Right(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>Starting place of grid slot <paramref name="slot"/> (two abreast, 8 m apart), facing along the road.</summary>
    public (Vector3 position, Quaternion rotation) GridSlot(int slot)
    {
        // Integer division pairs the slots: slot 5 is in row 2, 24 m along and 2.6 m to the right,
        // at (47.6, 0.05, -66). Slot 12 falls at -8 m, which Centre wraps onto the last bend.
        var (c, f) = Centre(40f - (slot / 2) * 8f);
        var p = c + Right(f) * (slot % 2 == 0 ? -2.6f : 2.6f) + Vector3.UnitY * 0.05f;
        return (p, Rotation.LookRotation(f));
    }

    public RingTrack Build()
    {
        var table = VehicleSettings.Instance.groundMaterials;
        root = new GameObject("Test Ring");

        road = Strip("Road", -halfWidth, halfWidth, segmentsAcross, table.frictions[0].physicMaterial, new Color(0.22f, 0.22f, 0.24f));
        // With no entry 1 the verges get a null material, which IndexOf maps to entry 0.
        var grass = table.Count > 1 ? table.frictions[1].physicMaterial : null;
        Strip("Verge Left", -halfWidth - verge, -halfWidth, 1, grass, new Color(0.25f, 0.45f, 0.18f));
        Strip("Verge Right", halfWidth, halfWidth + verge, 1, grass, new Color(0.25f, 0.45f, 0.18f));
        // The offset runs to the wall's middle, 7 + 4 + 0.75 = 11.75 m, so its near face meets the
        // verge's edge.
        Walls(-(halfWidth + verge + wallThickness * 0.5f), "Wall Inner");
        Walls(halfWidth + verge + wallThickness * 0.5f, "Wall Outer");

        var pathObject = new GameObject("Waypoints");
        pathObject.transform.SetParent(root.transform, false);
        path = pathObject.AddComponent<WaypointPath>();
        path.width = halfWidth;
        // Rounding down gives 80 points about 8.03 m apart; the loop ends before the start point
        // would repeat.
        int count = (int)(lapLength / 8f);
        for (int i = 0; i < count; i++) path.points.Add(Centre(i * lapLength / count).position);
        path.Rebuild();
        return this;
    }

    private MeshCollider Strip(string name, float from, float to, int across, PhysicsMaterial? material, Color color)
    {
        int along = Math.Max(8, segmentsAlong);
        // The extra row closes the lap: it lies on the first row but has its own vertices, so v
        // can reach 1 there instead of jumping back to 0.
        var verts = new Vector3[(along + 1) * (across + 1)];
        var uv = new Vector2[verts.Length];
        var tris = new int[along * across * 6];
        for (int i = 0; i <= along; i++)
        {
            float s = i * lapLength / along;
            var (c, f) = Centre(s);
            var r = Right(f);
            for (int j = 0; j <= across; j++)
            {
                float x = from + (to - from) * j / across;
                verts[i * (across + 1) + j] = c + r * x;
                uv[i * (across + 1) + j] = new Vector2(j / (float)across, s / lapLength);
            }
        }
        int t = 0;
        for (int i = 0; i < along; i++)
        {
            for (int j = 0; j < across; j++)
            {
                int a = i * (across + 1) + j, b = a + 1, c = a + across + 1, d = c + 1;
                // a and b lie left and right, c and d one row ahead; with two quads across, i = 1
                // and j = 0 give 3, 4, 6, 7. Both triangles must keep the same winding, or their
                // normals would point opposite ways.
                tris[t++] = a; tris[t++] = c; tris[t++] = b;
                tris[t++] = b; tris[t++] = c; tris[t++] = d;
            }
        }
        var mesh = new Mesh { name = name, vertices = verts, uv = uv, triangles = tris };
        mesh.RecalculateNormals();
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, false);
        var collider = go.AddComponent<MeshCollider>();
        collider.sharedMaterial = material;
        collider.sharedMesh = mesh;
        if (visuals)
        {
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = color };
        }
        return collider;
    }

    private void Walls(float offset, string name)
    {
        var holder = new GameObject(name);
        holder.transform.SetParent(root.transform, false);
        var wallColor = new Color(0.75f, 0.75f, 0.78f);
        void Piece(Vector3 a, Vector3 b)
        {
            var mid = (a + b) * 0.5f;
            var dir = b - a;
            float len = dir.Length();
            var go = new GameObject("Wall");
            go.transform.SetParent(holder.transform, false);
            // Lifted by half its height, the box stands on y = 0. Dividing by len needs two
            // distinct ends, so straight must be above zero.
            go.transform.SetPositionAndRotation(mid + Vector3.UnitY * (wallHeight * 0.5f), Rotation.LookRotation(dir / len));
            var box = go.AddComponent<BoxCollider>();
            // Overlap the pieces a little so no seam opens on the outside of a bend.
            box.size = new Vector3(wallThickness, wallHeight, len + wallThickness);
            if (visuals)
            {
                go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(box.size);
                go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = wallColor };
            }
        }

        float arcLength = MathF.PI * radius;
        // Straights in one piece each, the bends in pieces of about 6 m.
        float[] marks = BuildMarks(arcLength);
        for (int k = 0; k + 1 < marks.Length; k++)
        {
            var (ca, fa) = Centre(marks[k]);
            var (cb, fb) = Centre(marks[k + 1]);
            Piece(ca + Right(fa) * offset, cb + Right(fb) * offset);
        }
    }

    private float[] BuildMarks(float arcLength)
    {
        var marks = new List<float>();
        // A bend of 141.4 m gives 23 pieces of 6.15 m along the centre line; the outer wall's
        // pieces come out longer, the inner wall's shorter.
        int pieces = Math.Max(6, (int)(arcLength / 6f));
        marks.Add(0f);
        marks.Add(straight);
        for (int i = 1; i <= pieces; i++) marks.Add(straight + arcLength * i / pieces);
        // Marks at both ends of each straight keep a box from cutting across the start of a bend;
        // the order must follow the sections in Centre.
        marks.Add(2f * straight + arcLength);
        for (int i = 1; i <= pieces; i++) marks.Add(2f * straight + arcLength + arcLength * i / pieces);
        return marks.ToArray();
    }
}
