using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Faceted shapes for the catalogue's models: every triangle gets its own vertices and its face
/// normal, which gives the models their low-poly look and keeps uv seams free.
/// </summary>
public static class FacetedShapes
{
    /// <summary>A triangle whose face normal is (b − a) × (c − a), the engine's convention for the outside; a degenerate one is left out.</summary>
    public static void Triangle(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) return;
        m.Triangle(a, b, c, Vector3.Normalize(n), ua, ub, uc);
    }

    public static void Triangle(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c) => m.Triangle(a, b, c, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>A quad a-b-c-d wound like <see cref="Triangle(MeshBuilder, Vector3, Vector3, Vector3)"/>: two facets split along a-c.</summary>
    public static void Quad(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
    {
        m.Triangle(a, b, c, ua, ub, uc);
        m.Triangle(a, c, d, ua, uc, ud);
    }

    public static void Quad(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d) =>
        m.Quad(a, b, c, d, new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1));

    /// <summary>An axis-aligned box turned by <paramref name="rotation"/> about its centre.</summary>
    public static void Box(this MeshBuilder m, Vector3 centre, Vector3 size, Quaternion rotation)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => centre + Vector3.Transform(new Vector3(x * h.X, y * h.Y, z * h.Z), rotation);
        var p = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        m.Quad(p[0], p[3], p[2], p[1]); // back (-z)
        m.Quad(p[4], p[5], p[6], p[7]); // front (+z)
        m.Quad(p[0], p[4], p[7], p[3]); // left
        m.Quad(p[1], p[2], p[6], p[5]); // right
        m.Quad(p[3], p[7], p[6], p[2]); // top
        m.Quad(p[0], p[1], p[5], p[4]); // bottom
    }

    public static void Box(this MeshBuilder m, Vector3 centre, Vector3 size) => m.Box(centre, size, Quaternion.Identity);

    /// <summary>
    /// A box whose top slopes down to <paramref name="taper"/> of its height at one end: the outer
    /// end in x (towards <paramref name="side"/>), or the rear end in z with <paramref name="alongZ"/>.
    /// </summary>
    public static void Wedge(this MeshBuilder m, Vector3 centre, Vector3 size, float taper, float side, bool alongZ = false)
    {
        var h = size / 2f;
        float Top(float x, float z) => alongZ ? (z > 0 ? h.Y : h.Y * (2 * taper - 1)) : (x * side > 0 ? h.Y * (2 * taper - 1) : h.Y);
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y > 0 ? Top(x, z) : -h.Y, z * h.Z);
        var p = new[] { P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1) };
        m.Quad(p[0], p[3], p[2], p[1]);
        m.Quad(p[4], p[5], p[6], p[7]);
        m.Quad(p[0], p[4], p[7], p[3]);
        m.Quad(p[1], p[2], p[6], p[5]);
        m.Quad(p[3], p[7], p[6], p[2]);
        m.Quad(p[0], p[1], p[5], p[4]);
    }

    /// <summary>
    /// A surface of revolution about the X axis: <paramref name="profile"/> holds (x, radius)
    /// pairs; the outside is on the left when walking the profile with +x ahead and the radius
    /// growing to the left (a tyre runs inner-left, outer-left, outer-right, inner-right). u runs
    /// round the axis <paramref name="uRepeat"/> times.
    /// </summary>
    public static void Lathe(this MeshBuilder m, IReadOnlyList<Vector2> profile, int segments, float uRepeat = 1f)
    {
        float total = 0;
        var acc = new float[profile.Count];
        for (int i = 1; i < profile.Count; i++) acc[i] = total += Vector2.Distance(profile[i], profile[i - 1]);
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            for (int i = 0; i + 1 < profile.Count; i++)
            {
                Vector3 P(Vector2 p, float a) => new(p.X, p.Y * MathF.Cos(a), p.Y * MathF.Sin(a));
                float u0 = uRepeat * s / segments, u1 = uRepeat * (s + 1) / segments;
                float v0 = total > 0 ? acc[i] / total : 0, v1 = total > 0 ? acc[i + 1] / total : 1;
                m.Quad(P(profile[i], a0), P(profile[i], a1), P(profile[i + 1], a1), P(profile[i + 1], a0),
                    new Vector2(u0, v0), new Vector2(u1, v0), new Vector2(u1, v1), new Vector2(u0, v1));
            }
        }
    }
}
