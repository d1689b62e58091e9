/*
 * Builds catalogue cars in a headless host and measures the meshes that would be drawn. Most tests
 * take a car id, instantiate the car at the origin without rotation, and judge its vertices
 * against a CarBodyGeometry made from the same catalogue design. That placement matters, because
 * car-space vertices are compared directly with world positions. The last test needs no car and
 * compares the outlines of the body styles. The class is in the "Engine" collection, so xUnit does
 * not run it in parallel with other tests there.
 */
using Tarmacline.Content.Catalogue;
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Game.Cars;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>The drawn shell of every catalogue car: budget, shading, paint layout and clearance round the wheels.</summary>
[Collection("Engine")]
public class CarBodyShapeTests
{
    /// <summary>Everything of the shell that is drawn: paint, trim, glass and lamps.</summary>
    private static readonly string[] ShellParts = [CarModel.BodyName, "Trim", "Glass", "Headlights", "Grille", "Taillights", CarModel.BrakeLightName];

    /// <summary>
    /// MemberData looks the name up on this class, so the list kept in CarTemplateTests is passed
    /// on here.
    /// </summary>
    public static TheoryData<string> CarIds() => CarTemplateTests.CarIds();

    /// <summary>
    /// Single throws unless exactly one design has the id.
    /// </summary>
    private static CarModelDesign Design(string id) =>
        CatalogueData.Read<List<CarModelDesign>>("catalogue/car-models.json").Single(d => d.Id == id);

    /// <summary>
    /// Throws with the name of the part, so a renamed or missing child does not surface as a bare
    /// null reference.
    /// </summary>
    private static Mesh MeshOf(GameObject car, string part) =>
        car.transform.Find(part)?.GetComponent<MeshFilter>()?.sharedMesh ?? throw new InvalidOperationException($"{car.name} has no '{part}'");

    [Theory]
    [MemberData(nameof(CarIds))]
    public void A_shell_stays_in_budget_with_glass_of_its_own_above_the_belt(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var car = CarInfo.Instantiate(id, Vector3.Zero, Quaternion.Identity)!;
        // Three indices make one triangle; the sum covers every shell part, and both ends of the
        // range are allowed.
        int triangles = ShellParts.Sum(p => MeshOf(car, p).triangles.Length / 3);
        Assert.InRange(triangles, 1500, 4000);

        var design = Design(id);
        var g = new CarBodyGeometry(design);
        var glass = MeshOf(car, "Glass");
        // Assert.All passes on an empty list, so the presence of glass is checked on its own.
        Assert.True(glass.triangles.Length > 0, $"{id} has no glass");
        Assert.All(glass.vertices, v => Assert.True(v.Y > g.Height * 0.45f, $"{id}: glass at {v} sits below the belt"));
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void The_paint_shades_smooth_and_faces_out_of_the_car(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var car = CarInfo.Instantiate(id, Vector3.Zero, Quaternion.Identity)!;
        var g = new CarBodyGeometry(Design(id));
        var body = MeshOf(car, CarModel.BodyName);
        var v = body.vertices;
        var n = body.normals;
        // The loops below read v[i] and n[i] as a pair.
        Assert.Equal(v.Length, n.Length);

        // Flank vertices between the rounded ends face their own side; a mirrored half wound or lit the wrong way shows here.
        for (int i = 0; i < v.Length; i++)
            if (MathF.Abs(v[i].Z) < g.Length / 2f - 0.3f && MathF.Min(MathF.Abs(v[i].Z - g.FrontAxleZ), MathF.Abs(v[i].Z - g.RearAxleZ)) > g.ArchRadius + 0.1f && MathF.Abs(v[i].X) > g.Half(g.TAt(v[i].Z)) * 0.96f && v[i].Y < g.BeltSide(g.TAt(v[i].Z)) - 0.05f)
                Assert.True(MathF.Sign(n[i].X) == MathF.Sign(v[i].X) && MathF.Abs(n[i].X) > 0.5f, $"{id}: flank normal {n[i]} at {v[i]}");

        // Where two flank panels meet, they share one normal: the sections read as curves, not facets.
        var byPlace = new Dictionary<(int, int, int), List<Vector3>>();
        for (int i = 0; i < v.Length; i++)
        {
            // Keeps the lower, outermost points of the sides: at least 95% of the half width out
            // and no higher than 45% of the height.
            if (MathF.Abs(v[i].X) < g.HalfWidth * 0.95f || v[i].Y > g.Height * 0.45f) continue;
            // Rounds to whole millimetres, so copies of a vertex that differ by float noise
            // usually share a key: 0.8124 and 0.8121 both give 812.
            var key = ((int)MathF.Round(v[i].X * 1000), (int)MathF.Round(v[i].Y * 1000), (int)MathF.Round(v[i].Z * 1000));
            if (!byPlace.TryGetValue(key, out var list)) byPlace[key] = list = [];
            list.Add(n[i]);
        }
        // Only places with three or more copies are compared, and NotEmpty stops the test from
        // passing with nothing to compare.
        var shared = byPlace.Values.Where(l => l.Count >= 3).ToArray();
        Assert.NotEmpty(shared);
        // For unit normals, a dot product above 0.999 means they lie within about 2.6 degrees of
        // the first one in the list.
        Assert.All(shared, l => Assert.All(l, x => Assert.True(Vector3.Dot(x, l[0]) > 0.999f, $"{id}: a flank vertex carries normals {l[0]} and {x}")));
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void Each_panel_is_painted_from_its_own_band_of_the_livery(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var car = CarInfo.Instantiate(id, Vector3.Zero, Quaternion.Identity)!;
        var body = MeshOf(car, CarModel.BodyName);
        var v = body.vertices;
        var uv = body.uv;
        var tris = body.triangles;
        var g = new CarBodyGeometry(Design(id));
        // A car 4.4 m long and 1.4 m high is checked up to 1.9 m either way from its middle and up
        // to 0.63 m high.
        float ends = g.Length / 2f - 0.3f, low = g.Height * 0.45f;
        int flanks = 0;
        for (int k = 0; k < tris.Length; k += 3)
        {
            var a = v[tris[k]]; var b = v[tris[k + 1]]; var c = v[tris[k + 2]];
            // Taken from the winding, not the stored normals; an X part of 0.8 or more means the
            // face is within about 37 degrees of pointing straight sideways.
            var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The lower flanks only, clear of the rounded ends, the mirrors and the wing's end plates.
            if (MathF.Abs(normal.X) < 0.8f || new[] { a, b, c }.Any(p => p.Y > low || MathF.Abs(p.Z) > ends)) continue;
            // A triangle that touches or crosses the centre plane belongs to neither side and is
            // skipped.
            bool right = a.X > 0 && b.X > 0 && c.X > 0, left = a.X < 0 && b.X < 0 && c.X < 0;
            if (!right && !left) continue;
            flanks++;
            foreach (int i in new[] { tris[k], tris[k + 1], tris[k + 2] })
            {
                // The two sides read different strips of the texture, so a livery can differ from
                // left to right; the right side's strip is closed at both ends, the left's only
                // has a lower limit.
                bool inBand = right ? uv[i].Y is >= LiveryBands.LowerBottom and <= LiveryBands.MiddleBottom : uv[i].Y >= LiveryBands.UpperBottom;
                Assert.True(inBand, $"{id}: flank point {v[i]} painted from {uv[i]}");
            }
        }
        // Guards the filters above: if they rejected nearly everything, the band check would prove
        // little.
        Assert.True(flanks > 20, $"{id}: only {flanks} flank triangles");
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void The_arches_clear_the_tyres_at_ride_height(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var design = Design(id);
        var car = CarInfo.Instantiate(id, Vector3.Zero, Quaternion.Identity)!;
        // These are world positions; they can be set against mesh vertices only because the car
        // stands unrotated at the origin.
        var wheels = car.transform.Find(CarModel.WheelsName)!.Cast<Transform>().Select(w => w.Find(CarModel.WheelModelName)!.position).ToArray();
        foreach (var part in new[] { CarModel.BodyName, "Trim" })
            foreach (var p in MeshOf(car, part).vertices)
                foreach (var w in wheels)
                {
                    // Skips points beside this tyre. With a wheel at X 0.75 and a tyre 0.2 wide,
                    // points from 0.65 to 0.85 count.
                    if (MathF.Abs(p.X - w.X) > design.TireWidth / 2f) continue;
                    // Distance from the axle in side view: a point 0.3 above and 0.4 ahead of it
                    // is 0.5 away, whatever its X.
                    float d = new Vector2(p.Y - w.Y, p.Z - w.Z).Length();
                    Assert.True(d >= design.WheelRadius, $"{id}: {part} point {p} inside the tyre at {w}");
                }
    }

    [Theory]
    [MemberData(nameof(CarIds))]
    public void The_lamps_face_out_of_the_nose_and_tail(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var car = CarInfo.Instantiate(id, Vector3.Zero, Quaternion.Identity)!;
        var g = new CarBodyGeometry(Design(id));
        // A reference point inside the body; a facet faces outwards when its normal points away
        // from here.
        var middle = new Vector3(0, g.Height * 0.4f, 0);
        foreach (var (part, forward) in new[] { ("Headlights", 1f), ("Taillights", -1f), (CarModel.BrakeLightName, -1f) })
        {
            var mesh = MeshOf(car, part);
            var v = mesh.vertices;
            var tris = mesh.triangles;
            Assert.NotEmpty(tris);
            for (int k = 0; k < tris.Length; k += 3)
            {
                var a = v[tris[k]]; var b = v[tris[k + 1]]; var c = v[tris[k + 2]];
                // The engine draws the side whose normal is (b − a) × (c − a); the other side is culled.
                var outside = Vector3.Cross(b - a, c - a);
                var centre = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(outside, centre - middle) > 0, $"{id}: a {part} facet at {centre} faces into the car");
                // The sign folds both ends into one test: on a 4 m car, nose lamps need Z above
                // 1.2 and tail lamps Z below -1.2.
                Assert.True(centre.Z * forward > g.Length * 0.3f, $"{id}: a {part} facet at {centre} is not at its end of the car");
            }
        }
    }

    [Fact]
    public void Each_style_has_a_side_profile_of_its_own()
    {
        var profiles = BodyStyle.All.ToDictionary(s => s.Name, s =>
        {
            // Only the style is set, so the other design values are the same for each profile and
            // the differences come from the style.
            var g = new CarBodyGeometry(new CarModelDesign { Style = s.Name });
            return g.Outline(40).Select(o => o.top).ToArray();
        });
        // The ordinal comparison takes each pair once and never pairs a style with itself, which
        // would differ by 0 and fail.
        foreach (var a in profiles)
            foreach (var b in profiles.Where(b => string.CompareOrdinal(a.Key, b.Key) < 0))
            {
                // The largest gap decides, so two styles may match along most of their length if
                // they part clearly somewhere.
                float most = a.Value.Zip(b.Value, (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(most > 0.08f, $"{a.Key} and {b.Key} differ by at most {most:F3} m in profile");
            }
    }
}
