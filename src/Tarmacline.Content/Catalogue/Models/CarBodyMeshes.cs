/*
 * Turns a car's lofted rings into body, trim and glass meshes. Build sorts the panels between
 * neighbouring rings into the three parts with PartOf, smooths their normals, and adds each panel
 * with its mirror image. It then closes the nose and tail, and fits mirrors, scoop, spoiler and
 * trim before the builders become meshes. Body panels take livery coordinates from their position,
 * while fitted pieces go through Append and take a single coordinate.
 */
using Tarmacline.Game.Cars;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Builds the painted body, the dark trim and the glass of a car from its geometry. Body uvs are
/// laid out in the livery canvas's bands (<see cref="LiveryBands"/>).
/// </summary>
public static class CarBodyMeshes
{
    /// <summary>
    /// Indexes into the builder array in Build; PartOf returns the same numbers.
    /// </summary>
    private const int BodyPart = 0, TrimPart = 1, GlassPart = 2;

    public static CarBodyParts Build(CarBodyGeometry g)
    {
        var parts = new[] { new MeshBuilder(), new MeshBuilder(), new MeshBuilder() };
        var rings = g.StationT.Select(g.Ring).ToArray();
        int quadsAlong = rings.Length - 1, quadsRound = CarBodyGeometry.RingPoints - 1;
        var part = new int[quadsAlong, quadsRound];
        var face = new Vector3[quadsAlong, quadsRound];
        for (int i = 0; i < quadsAlong; i++)
            for (int j = 0; j < quadsRound; j++)
            {
                part[i, j] = PartOf(g, g.StationT[i], g.StationT[i + 1], j);
                // The cross product of the two diagonals gives one normal even for a panel that is
                // not flat. Stations run towards falling z and ring points climb the right side,
                // so it points out of the car. A collapsed panel gets zero.
                var n = Vector3.Cross(rings[i + 1][j + 1] - rings[i][j], rings[i][j + 1] - rings[i + 1][j]);
                face[i, j] = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : Vector3.Zero;
            }

        // Panels meeting at a vertex share its normal when they are of one part and one band
        // (floor, flank, upper), so the sections shade smooth while the sill and the belt line stay crisp.
        int Band(int j) => j == 0 ? 0 : j < CarBodyGeometry.BeltPoint ? 1 : 2;
        // Averages the panels around ring corner (ci, cj) as seen from panel (i, j), up to four of
        // them. At the belt, panel 5 is in band 1 and panel 6 in band 2, so neither adds to the
        // other's normal. Face normals are unit length, so large and small panels weigh the same.
        Vector3 Normal(int i, int j, int ci, int cj)
        {
            var sum = Vector3.Zero;
            for (int a = ci - 1; a <= ci; a++)
                for (int b = cj - 1; b <= cj; b++)
                    if (a >= 0 && a < quadsAlong && b >= 0 && b < quadsRound && part[a, b] == part[i, j] && Band(b) == Band(j))
                        sum += face[a, b];
            return sum.LengthSquared() > 1e-12f ? Vector3.Normalize(sum) : face[i, j];
        }

        for (int i = 0; i < quadsAlong; i++)
            for (int j = 0; j < quadsRound; j++)
            {
                // A collapsed panel has no direction to face; its zero normal also adds nothing to
                // its neighbours' sums.
                if (face[i, j] == Vector3.Zero) continue;
                var m = parts[part[i, j]];
                var corners = new[] { (i, j), (i + 1, j), (i + 1, j + 1), (i, j + 1) };
                var pos = new Vector3[4];
                var nrm = new Vector3[4];
                for (int c = 0; c < 4; c++)
                {
                    pos[c] = rings[corners[c].Item1][corners[c].Item2];
                    nrm[c] = Normal(i, j, corners[c].Item1, corners[c].Item2);
                }
                // Decided once per panel, so its four corners land in the same livery band. Above
                // 0.5 means the panel faces within 60 degrees of straight up.
                bool top = face[i, j].Y > 0.5f;
                bool painted = part[i, j] == BodyPart;
                AddSmoothQuad(m, g, pos, nrm, painted, top);
                // Mirroring reverses the winding, so the corners are taken as 0, 3, 2, 1 to keep
                // the left side facing outward. The normals must follow the same order.
                var mp = new[] { CarBodyGeometry.Mirror(pos[0]), CarBodyGeometry.Mirror(pos[3]), CarBodyGeometry.Mirror(pos[2]), CarBodyGeometry.Mirror(pos[1]) };
                var mn = new[] { CarBodyGeometry.Mirror(nrm[0]), CarBodyGeometry.Mirror(nrm[3]), CarBodyGeometry.Mirror(nrm[2]), CarBodyGeometry.Mirror(nrm[1]) };
                AddSmoothQuad(m, g, mp, mn, painted, top);
            }

        var body = parts[BodyPart];
        var trim = parts[TrimPart];
        Cap(body, g, rings[0], front: true);
        Cap(body, g, rings[^1], front: false);
        AddMirrors(body, g);
        if (g.Design.HoodScoop) AddScoop(body, g);
        // Built apart from the body so that Append can give the whole spoiler one coordinate. The
        // sample point matches the station used in AddSpoiler, 0.965.
        var spoiler = new MeshBuilder();
        AddSpoiler(spoiler, g);
        Append(body, spoiler, Uv(g, new Vector3(g.HalfWidth * 0.8f, g.Height, g.ZAt(0.965f)), top: true));
        CarBodyTrim.Add(trim, g);
        return new CarBodyParts(body.ToMesh("Body"), trim.ToMesh("Trim"), parts[GlassPart].ToMesh("Glass"));
    }

    /// <summary>Which part the panel between stations <paramref name="t0"/> and <paramref name="t1"/> from ring point <paramref name="j"/> to the next belongs to.</summary>
    private static int PartOf(CarBodyGeometry g, float t0, float t1, int j)
    {
        // The order of the tests matters: underside first, then load bed, then cabin, with paint
        // as the fallback.
        var s = g.Style;
        float tm = (t0 + t1) / 2f;
        if (j <= CarBodyGeometry.FloorEdge) return TrimPart;
        bool bed = g.BedBlend(tm) > 0.01f;
        // Inside the bed, panel 7 is the painted rail top; the panels after it are the inner walls
        // and floor.
        if (bed) return j > CarBodyGeometry.GlassBase ? TrimPart : BodyPart;
        // Both ends must have the roof more than 6 cm above the belt (half of CabinBlend's 0.12
        // m), so the panel starting at the windscreen base stays painted.
        bool cabin = g.CabinBlend(t0) > 0.5f && g.CabinBlend(t1) > 0.5f;
        if (!cabin) return BodyPart;
        var (pillarT, pillarHalf) = g.CentrePillar;
        // Stations stand on both pillar edges, so the panels between them pass. For the coupe the
        // pillar spans 0.5885 to 0.6015, and side glass ends at 0.7545.
        bool pillar = MathF.Abs(tm - pillarT) < pillarHalf && !s.OpenBed;
        bool sideGlass = !pillar && tm < g.SideGlassEnd;
        if (j is CarBodyGeometry.GlassBase or CarBodyGeometry.GlassMiddle) return sideGlass ? GlassPart : BodyPart;
        bool screen = tm < s.RoofFront || tm > s.RoofRear;
        // Panel 9, from roof edge to roof corner, is left out and stays painted, framing the front
        // and rear screens.
        if (j >= CarBodyGeometry.RoofCorner && screen) return GlassPart;
        return BodyPart;
    }

    /// <summary>
    /// Adds four vertices of its own per panel, so neighbours can differ in normal and uv at the
    /// same position.
    /// </summary>
    private static void AddSmoothQuad(MeshBuilder m, CarBodyGeometry g, Vector3[] p, Vector3[] n, bool painted, bool top)
    {
        int first = m.VertexCount;
        for (int c = 0; c < 4; c++) m.AddVertex(p[c], n[c], painted ? Uv(g, p[c], top) : Vector2.Zero);
        m.AddTriangle(first, first + 1, first + 2);
        m.AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>Livery canvas coordinates of a body point (0..1, v up).</summary>
    public static Vector2 Uv(CarBodyGeometry g, Vector3 p, bool top)
    {
        float t = Math.Clamp(g.TAt(p.Z), 0, 1);
        // Height plays no part in the top band. A point at 0.8 of the half width gives -0.4
        // across.
        if (top) return LiveryBands.Top(t, -Math.Clamp(p.X / g.Width, -0.5f, 0.5f));
        // The left side (negative x) uses the upper band. The 1.02 leaves headroom for the crowned
        // roof: a point at Height maps to about 0.98.
        return LiveryBands.Flank(upperBand: p.X < 0, t, Math.Clamp(p.Y / (g.Height * 1.02f), 0, 1));
    }

    /// <summary>
    /// Closes an end ring with a fan of triangles, all painted from one livery point. The ring
    /// climbs counter-clockwise seen from the front, so the tail needs the opposite winding to face
    /// backwards.
    /// </summary>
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
        var ring = g.Ring(t);
        var root = ring[CarBodyGeometry.GlassBase];
        float z = root.Z;
        foreach (float side in new[] { -1f, 1f })
        {
            // A short stalk out of the door's corner, then a housing swept back into the wind.
            var mirror = new MeshBuilder();
            var stalk = new Vector3(side * (root.X + 0.03f), root.Y + 0.035f, z);
            mirror.Box(stalk, new Vector3(0.07f, 0.025f, 0.04f));
            var housing = new Vector3(side * (root.X + 0.1f), root.Y + 0.06f, z - 0.01f);
            mirror.Wedge(housing, new Vector3(0.12f, 0.075f, 0.07f), 0.55f, side);
            // Sampled 5 cm below the glass base on the same side, so each mirror matches its own
            // door's paint.
            Append(m, mirror, Uv(g, new Vector3(side * root.X, root.Y - 0.05f, z), top: false));
        }
    }

    private static void AddScoop(MeshBuilder m, CarBodyGeometry g)
    {
        float t = g.Style.WindscreenBase * 0.55f;
        // The bonnet's height on the centreline, as Ring computes it where the crown is fullest.
        float y = g.BeltCentre(t) + g.Style.Crown;
        // Raised at its mouth, blending back into the bonnet towards the screen.
        var scoop = new MeshBuilder();
        var centre = new Vector3(0, y + 0.04f, g.ZAt(t));
        scoop.Wedge(centre, new Vector3(g.HalfWidth * 0.5f, 0.08f, g.Length * 0.16f), 0.2f, 1, alongZ: true);
        Append(m, scoop, Uv(g, centre, top: true));
    }

    /// <summary>
    /// Adds a fitted piece (mirror, scoop, wing) painted with the one livery texel at
    /// <paramref name="uv"/>, the paint of the panel it stands on, rather than a stretched copy of the whole canvas.
    /// </summary>
    private static void Append(MeshBuilder into, MeshBuilder piece, Vector2 uv)
    {
        if (piece.IsEmpty) return;
        var mesh = piece.ToMesh("Piece");
        // The piece's triangle indices start at zero, so they are shifted past the vertices
        // already present.
        int first = into.VertexCount;
        for (int i = 0; i < mesh.vertices.Length; i++) into.AddVertex(mesh.vertices[i], mesh.normals[i], uv);
        var tris = mesh.triangles;
        for (int k = 0; k < tris.Length; k += 3) into.AddTriangle(first + tris[k], first + tris[k + 1], first + tris[k + 2]);
    }

    private static void AddSpoiler(MeshBuilder m, CarBodyGeometry g)
    {
        string kind = g.Design.Spoiler.ToLowerInvariant();
        if (kind == "none") return;
        float t = 0.965f;
        float z = g.ZAt(t);
        float deck = g.BeltCentre(t) + g.Style.Crown * 0.6f;
        // Half gives a half width, so 1.6 makes a lip 80% of the body's width there and 1.85 a
        // wing 92.5%.
        float span = g.Half(t) * (kind == "lip" ? 1.6f : 1.85f);
        if (kind == "lip")
        {
            m.Box(new Vector3(0, deck + 0.03f, z + 0.02f), new Vector3(span, 0.05f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f));
            return;
        }
        // A kind other than "none", "lip" or "big" gets the smaller wing.
        float lift = kind == "big" ? 0.32f : 0.17f;
        float chord = kind == "big" ? 0.34f : 0.24f;
        // Each strut is centred at half the lift, so it reaches from the deck to just under the
        // blade.
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * span * 0.32f, deck + lift / 2f, z + 0.03f), new Vector3(0.04f, lift, 0.12f));
        m.Box(new Vector3(0, deck + lift + 0.02f, z - 0.02f), new Vector3(span, 0.035f, chord), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.12f));
        foreach (float side in new[] { -1f, 1f })
            m.Box(new Vector3(side * span / 2f, deck + lift, z - 0.02f), new Vector3(0.02f, 0.12f, chord * 1.1f));
    }
}
