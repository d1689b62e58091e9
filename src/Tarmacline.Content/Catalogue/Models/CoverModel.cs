/*
 * Makes the mesh of a cloth-covered car from the same CarBodyGeometry that shapes the car itself,
 * so the cover follows its outline. Build samples half rings from nose to tail, joins neighbours
 * with quads, mirrors them to the other side and closes both ends with triangle fans.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>A car under a fitted cloth: the body's outline, puffed out and draped to the floor.</summary>
public static class CoverModel
{
    public static GameObject Build(CarModelDesign design, Color cloth)
    {
        var g = new CarBodyGeometry(design);
        var m = new MeshBuilder();
        // Dividing by 23 makes the 24 stations include both ends, 0 at the nose and 1 at the tail.
        var ts = Enumerable.Range(0, 24).Select(i => i / 23f).ToArray();
        Vector3[] Ring(float t)
        {
            var r = g.Ring(t);
            float z = g.ZAt(t);
            // Slack is part scale, part fixed: a half width of 0.9 becomes 0.966.
            float hw = g.Half(t) * 1.04f + 0.03f;
            // Taking the higher of roof and belt line keeps the cloth from dipping below the belt.
            float top = MathF.Max(r[CarBodyGeometry.RoofCentre].Y, g.BeltSide(t)) + 0.04f;
            float shoulder = MathF.Max(r[CarBodyGeometry.RoofEdge].Y, g.BeltSide(t)) + 0.03f;
            // Points run from the hem, 4 cm above the floor, up to the centre line; the winding
            // below relies on this order.
            return new[]
            {
                new Vector3(hw * 1.02f, 0.04f, z), new Vector3(hw, g.BeltSide(t) * 0.5f, z), new Vector3(hw * 0.96f, g.BeltSide(t) + 0.04f, z),
                new Vector3(MathF.Max(r[CarBodyGeometry.RoofEdge].X, hw * 0.55f), shoulder, z), new Vector3(0, top, z),
            };
        }
        var rings = ts.Select(Ring).ToArray();
        for (int i = 0; i + 1 < rings.Length; i++)
            for (int j = 0; j + 1 < rings[i].Length; j++)
            {
                var a = rings[i][j]; var b = rings[i + 1][j]; var c = rings[i + 1][j + 1]; var d = rings[i][j + 1];
                m.Quad(a, b, c, d);
                m.Quad(CarBodyGeometry.Mirror(a), CarBodyGeometry.Mirror(d), CarBodyGeometry.Mirror(c), CarBodyGeometry.Mirror(b));
            }
        foreach (var (ring, front) in new[] { (rings[0], true), (rings[^1], false) })
        {
            var centre = ring.Aggregate(Vector3.Zero, (s, p) => s + p) / ring.Length;
            for (int j = 0; j + 1 < ring.Length; j++)
            {
                var r0 = ring[j]; var r1 = ring[j + 1];
                // The last ring point has x = 0 and mirrors onto itself, so the two fans meet
                // there.
                if (front) { m.Triangle(centre, r0, r1); m.Triangle(centre, CarBodyGeometry.Mirror(r1), CarBodyGeometry.Mirror(r0)); }
                else { m.Triangle(centre, r1, r0); m.Triangle(centre, CarBodyGeometry.Mirror(r0), CarBodyGeometry.Mirror(r1)); }
            }
        }
        var root = new GameObject(design.Id + "_Cover");
        CarModel.Part(root, "Cover", m.ToMesh("Cover"), Materials.Lit(cloth, null, 0.1f));
        return root;
    }
}
