using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The lamps of a car and what frames them. Swept lamps are lenses laid onto the shell where the
/// flank rolls into the nose or tail, so they wrap the corner like moulded clusters; upright lamps
/// stand on the flat end faces, round in pairs on the twin-lamp styles, each in a dark bezel.
/// </summary>
public sealed class CarLightMeshes
{
    /// <summary>Lens lift off the paint in metres, enough that the lens never fights the shell for depth.</summary>
    private const float Lift = 0.007f, BezelLift = 0.004f;

    public MeshBuilder Head { get; } = new();
    public MeshBuilder Grille { get; } = new();
    public MeshBuilder Tail { get; } = new();
    /// <summary>The brake light's glow: the tail lenses again, a touch further out.</summary>
    public MeshBuilder Glow { get; } = new();

    public static CarLightMeshes Build(CarBodyGeometry g)
    {
        var l = new CarLightMeshes();
        var s = g.Style;
        var nose = g.Ring(0);
        var tail = g.Ring(1);
        float front = g.Length / 2f, back = -g.Length / 2f;
        float noseHalf = nose[CarBodyGeometry.LowerFlank].X, tailHalf = tail[CarBodyGeometry.LowerFlank].X;
        float noseBottom = nose[CarBodyGeometry.FloorCentre].Y, noseTop = nose[CarBodyGeometry.BeltPoint].Y;
        float tailBottom = tail[CarBodyGeometry.FloorCentre].Y, tailTop = tail[CarBodyGeometry.BeltPoint].Y;
        float noseFace = noseTop - noseBottom;

        if (s.SquareLights)
        {
            float y = noseBottom + noseFace * 0.64f;
            float r = MathF.Min(0.085f, noseFace * 0.22f);
            foreach (float side in new[] { -1f, 1f })
            {
                if (s.TwinLamps)
                    foreach (float at in new[] { 0.8f, 0.56f })
                    {
                        var c = new Vector3(side * noseHalf * at, y, front);
                        Disc(l.Grille, c + new Vector3(0, 0, BezelLift), r * 1.22f, 1);
                        Disc(l.Head, c + new Vector3(0, 0, Lift), r, 1);
                    }
                else
                {
                    var c = new Vector3(side * noseHalf * 0.7f, y, front);
                    Panel(l.Grille, c + new Vector3(0, 0, BezelLift), noseHalf * 0.4f, r * 2.4f, 1);
                    Panel(l.Head, c + new Vector3(0, 0, Lift), noseHalf * 0.34f, r * 1.9f, 1);
                }
            }
            Panel(l.Grille, new Vector3(0, y, front + BezelLift), noseHalf * (s.TwinLamps ? 0.72f : 0.76f), r * 2.2f, 1);

            float ty = tailBottom + (tailTop - tailBottom) * 0.7f;
            float th = MathF.Min(0.13f, (tailTop - tailBottom) * 0.3f);
            foreach (float side in new[] { -1f, 1f })
            {
                var c = new Vector3(side * tailHalf * 0.6f, ty, back);
                Panel(l.Tail, c - new Vector3(0, 0, Lift), tailHalf * 0.32f, th, -1);
                Panel(l.Glow, c - new Vector3(0, 0, Lift + 0.006f), tailHalf * 0.29f, th * 0.8f, -1);
            }
        }
        else
        {
            // Clusters over the front corners, running from the upper flank onto the bonnet's edge.
            foreach (bool mirrored in new[] { false, true })
            {
                Patch(l.Grille, g, 0.0f, 0.052f, 4.3f, 8.9f, BezelLift, mirrored);
                Patch(l.Head, g, 0.004f, 0.045f, 4.6f, 8.5f, Lift, mirrored);
                Patch(l.Tail, g, 0.952f, 1f, 3.9f, 7.6f, Lift, mirrored);
                Patch(l.Glow, g, 0.958f, 1f, 4.2f, 7.3f, Lift + 0.006f, mirrored);
            }
            // A wide, low intake in the bumper.
            Panel(l.Grille, new Vector3(0, noseBottom + noseFace * 0.38f, front + BezelLift), noseHalf * 0.62f, noseFace * 0.3f, 1);
        }
        return l;
    }

    /// <summary>
    /// A lens on the shell between stations <paramref name="t0"/> and <paramref name="t1"/> and ring
    /// positions <paramref name="u0"/> to <paramref name="u1"/> (fractional ring point indices),
    /// lifted off the paint along its normal; <paramref name="mirrored"/> puts it on the −x side.
    /// </summary>
    private static void Patch(MeshBuilder m, CarBodyGeometry g, float t0, float t1, float u0, float u1, float lift, bool mirrored)
    {
        const int Along = 4, Round = 5;
        var p = new Vector3[Along + 1, Round + 1];
        for (int a = 0; a <= Along; a++)
        {
            float t = t0 + (t1 - t0) * a / Along;
            var ring = g.Ring(t);
            for (int b = 0; b <= Round; b++) p[a, b] = On(ring, u0 + (u1 - u0) * b / Round);
        }
        var n = new Vector3[Along + 1, Round + 1];
        for (int a = 0; a <= Along; a++)
            for (int b = 0; b <= Round; b++)
            {
                var dt = p[Math.Min(a + 1, Along), b] - p[Math.Max(a - 1, 0), b];
                var du = p[a, Math.Min(b + 1, Round)] - p[a, Math.Max(b - 1, 0)];
                var c = Vector3.Cross(dt, du);
                n[a, b] = c.LengthSquared() > 1e-14f ? Vector3.Normalize(c) : Vector3.UnitY;
            }
        Vector3 P(int a, int b)
        {
            var v = p[a, b] + n[a, b] * lift;
            return mirrored ? CarBodyGeometry.Mirror(v) : v;
        }
        Vector3 N(int a, int b) => mirrored ? CarBodyGeometry.Mirror(n[a, b]) : n[a, b];
        for (int a = 0; a < Along; a++)
            for (int b = 0; b < Round; b++)
            {
                var corners = mirrored
                    ? new[] { (a, b), (a, b + 1), (a + 1, b + 1), (a + 1, b) }
                    : new[] { (a, b), (a + 1, b), (a + 1, b + 1), (a, b + 1) };
                int first = m.VertexCount;
                foreach (var (ca, cb) in corners) m.AddVertex(P(ca, cb), N(ca, cb), new Vector2(cb / (float)Round, ca / (float)Along));
                m.AddTriangle(first, first + 1, first + 2);
                m.AddTriangle(first, first + 2, first + 3);
            }
    }

    private static Vector3 On(Vector3[] ring, float u)
    {
        int i = Math.Clamp((int)MathF.Floor(u), 0, ring.Length - 2);
        return Vector3.Lerp(ring[i], ring[i + 1], Math.Clamp(u - i, 0, 1));
    }

    /// <summary>A flat round lens facing +z (<paramref name="facing"/> 1) or −z (−1).</summary>
    private static void Disc(MeshBuilder m, Vector3 centre, float radius, float facing)
    {
        const int Segments = 12;
        var normal = new Vector3(0, 0, facing);
        int c = m.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        for (int k = 0; k < Segments; k++)
        {
            float a = MathF.Tau * k / Segments;
            m.AddVertex(centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), normal, new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
        for (int k = 0; k < Segments; k++)
        {
            int a = c + 1 + k, b = c + 1 + (k + 1) % Segments;
            // Outside is (b − a) × (c − a): the outline runs counter-clockwise about +z.
            if (facing > 0) m.AddTriangle(c, a, b);
            else m.AddTriangle(c, b, a);
        }
    }

    /// <summary>A flat lens of half width <paramref name="halfWidth"/> and height <paramref name="height"/>, its corners cut.</summary>
    private static void Panel(MeshBuilder m, Vector3 centre, float halfWidth, float height, float facing)
    {
        float h = height / 2f, cut = MathF.Min(h, halfWidth) * 0.35f;
        var outline = new[]
        {
            new Vector2(halfWidth - cut, -h), new Vector2(halfWidth, -h + cut), new Vector2(halfWidth, h - cut), new Vector2(halfWidth - cut, h),
            new Vector2(-halfWidth + cut, h), new Vector2(-halfWidth, h - cut), new Vector2(-halfWidth, -h + cut), new Vector2(-halfWidth + cut, -h),
        };
        var normal = new Vector3(0, 0, facing);
        int c = m.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        foreach (var o in outline) m.AddVertex(centre + new Vector3(o.X, o.Y, 0), normal, new Vector2(0.5f + o.X / (2 * halfWidth), 0.5f + o.Y / height));
        for (int k = 0; k < outline.Length; k++)
        {
            int a = c + 1 + k, b = c + 1 + (k + 1) % outline.Length;
            // Outside is (b − a) × (c − a): the outline runs counter-clockwise about +z.
            if (facing > 0) m.AddTriangle(c, a, b);
            else m.AddTriangle(c, b, a);
        }
    }
}
