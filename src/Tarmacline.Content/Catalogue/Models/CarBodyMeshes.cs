using Tarmacline.Game.Cars;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Builds the painted body, the dark trim and the glass of a car from its geometry. Body uvs are
/// laid out in the livery canvas's bands (<see cref="LiveryBands"/>).
/// </summary>
public static class CarBodyMeshes
{
    public static CarBodyParts Build(CarBodyGeometry g)
    {
        var body = new MeshBuilder();
        var trim = new MeshBuilder();
        var glass = new MeshBuilder();
        var s = g.Style;
        var rings = g.StationT.Select(g.Ring).ToArray();
        float pillarT = (s.RoofFront + s.RoofRear) / 2f;
        float pillarHalf = (s.RoofRear - s.RoofFront) * 0.05f;

        for (int i = 0; i + 1 < rings.Length; i++)
        {
            float t0 = g.StationT[i], t1 = g.StationT[i + 1], tm = (t0 + t1) / 2f;
            bool cabin = g.CabinBlend(t0) > 0.5f && g.CabinBlend(t1) > 0.5f;
            bool glassRoof = cabin && (tm < s.RoofFront || tm > s.RoofRear);
            bool pillar = MathF.Abs(tm - pillarT) < pillarHalf + (t1 - t0) / 2f && !s.OpenBed;
            bool bed = g.BedBlend(tm) > 0.01f;
            for (int j = 0; j + 1 < CarBodyGeometry.RingPoints; j++)
            {
                var a = rings[i][j];
                var b = rings[i + 1][j];
                var c = rings[i + 1][j + 1];
                var d = rings[i][j + 1];
                MeshBuilder target = j <= 1 ? trim
                    : j == 5 && cabin && !pillar ? glass
                    : j == 6 && glassRoof ? glass
                    : bed && j >= 5 ? trim
                    : body;
                AddPair(target, g, a, b, c, d, target == body);
            }
        }
        Cap(body, g, rings[0], front: true);
        Cap(body, g, rings[^1], front: false);
        AddMirrors(body, g);
        if (g.Design.HoodScoop) AddScoop(body, g);
        AddSpoiler(body, g);
        return new CarBodyParts(body.ToMesh("Body"), trim.ToMesh("Trim"), glass.ToMesh("Glass"));
    }

    /// <summary>Adds the right quad and its left mirror.</summary>
    private static void AddPair(MeshBuilder m, CarBodyGeometry g, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool uvs)
    {
        AddQuad(m, g, a, b, c, d, uvs);
        var ma = CarBodyGeometry.Mirror(a);
        var mb = CarBodyGeometry.Mirror(b);
        var mc = CarBodyGeometry.Mirror(c);
        var md = CarBodyGeometry.Mirror(d);
        AddQuad(m, g, ma, md, mc, mb, uvs);
    }

    private static void AddQuad(MeshBuilder m, CarBodyGeometry g, Vector3 a, Vector3 b, Vector3 c, Vector3 d, bool uvs)
    {
        if (!uvs)
        {
            m.Quad(a, b, c, d);
            return;
        }
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-12f) n = Vector3.Cross(c - a, d - a);
        n = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
        bool top = n.Y > 0.5f;
        m.Quad(a, b, c, d, Uv(g, a, top), Uv(g, b, top), Uv(g, c, top), Uv(g, d, top));
    }

    /// <summary>Livery canvas coordinates of a body point (0..1, v up).</summary>
    public static Vector2 Uv(CarBodyGeometry g, Vector3 p, bool top)
    {
        float t = Math.Clamp(g.TAt(p.Z), 0, 1);
        if (top) return LiveryBands.Top(t, -Math.Clamp(p.X / g.Width, -0.5f, 0.5f));
        return LiveryBands.Flank(upperBand: p.X < 0, t, Math.Clamp(p.Y / (g.Height * 1.02f), 0, 1));
    }

    private static void Cap(MeshBuilder m, CarBodyGeometry g, Vector3[] ring, bool front)
    {
        var centre = Vector3.Zero;
        foreach (var p in ring) centre += p;
        centre /= ring.Length;
        var uvC = new Vector2(front ? 0.995f : 0.005f, 0.5f);
        for (int j = 0; j + 1 < ring.Length; j++)
        {
            var r0 = ring[j];
            var r1 = ring[j + 1];
            var l0 = CarBodyGeometry.Mirror(r0);
            var l1 = CarBodyGeometry.Mirror(r1);
            if (front)
            {
                m.Triangle(centre, r0, r1, uvC, uvC, uvC);
                m.Triangle(centre, l1, l0, uvC, uvC, uvC);
            }
            else
            {
                m.Triangle(centre, r1, r0, uvC, uvC, uvC);
                m.Triangle(centre, l0, l1, uvC, uvC, uvC);
            }
        }
    }

    private static void AddMirrors(MeshBuilder m, CarBodyGeometry g)
    {
        float t = g.Style.WindscreenBase + 0.035f;
        float z = g.ZAt(t);
        float x = g.Half(t) * 0.93f + 0.07f;
        float y = g.BeltSide(t) + 0.09f;
        m.Box(new Vector3(x, y, z), new Vector3(0.12f, 0.08f, 0.06f));
        m.Box(new Vector3(-x, y, z), new Vector3(0.12f, 0.08f, 0.06f));
    }

    private static void AddScoop(MeshBuilder m, CarBodyGeometry g)
    {
        float t = g.Style.WindscreenBase * 0.55f;
        float y = g.BeltCentre(t) + g.Style.Crown;
        m.Box(new Vector3(0, y + 0.035f, g.ZAt(t)), new Vector3(g.HalfWidth * 0.55f, 0.09f, g.Length * 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.06f));
    }

    private static void AddSpoiler(MeshBuilder m, CarBodyGeometry g)
    {
        string kind = g.Design.Spoiler.ToLowerInvariant();
        if (kind == "none") return;
        float t = 0.965f;
        float z = g.ZAt(t);
        float deck = g.BeltCentre(t) + g.Style.Crown * 0.6f;
        float span = g.Half(t) * (kind == "lip" ? 1.6f : 1.85f);
        if (kind == "lip")
        {
            m.Box(new Vector3(0, deck + 0.03f, z + 0.02f), new Vector3(span, 0.05f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
            return;
        }
        float lift = kind == "big" ? 0.32f : 0.17f;
        float chord = kind == "big" ? 0.34f : 0.24f;
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * span * 0.32f, deck + lift / 2f, z + 0.03f), new Vector3(0.04f, lift, 0.12f));
        m.Box(new Vector3(0, deck + lift + 0.02f, z - 0.02f), new Vector3(span, 0.035f, chord), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * span / 2f, deck + lift, z - 0.02f), new Vector3(0.02f, 0.12f, chord * 1.1f));
    }
}
