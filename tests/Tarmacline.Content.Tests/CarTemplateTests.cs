/*
 * Builds the catalogue's cars and rims in a headless host and checks the structure that other code
 * looks up by name, index or order. CarIds and RimIds feed the theories with ids read from the
 * installed content, so a new entry is tested without a change here. Each test then opens its own
 * host and instantiates what it needs, with Triangles as the shared measure of mesh size. The
 * remaining tests cover the livery texture mapping and the gallery scene.
 */
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Content.Scenes;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;
using Xunit;

namespace Tarmacline.Content.Tests;

/// <summary>Every car template builds into a complete drivable model the game can find its way around.</summary>
[Collection("Engine")]
public class CarTemplateTests
{
    public static TheoryData<string> CarIds()
    {
        // The ids are gathered outside the test body, so the catalogue needs a host of its own
        // here. Names alone are kept, and as plain strings they outlive that host.
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var data = new TheoryData<string>();
        foreach (var car in CarInfo.GetAll()) data.Add(car.name);
        return data;
    }

    public static TheoryData<string> RimIds()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var data = new TheoryData<string>();
        foreach (var rim in RimInfo.GetAll()) data.Add(rim.name);
        return data;
    }

    /// <summary>
    /// Three indices make one triangle, so 36 indices count as 12. Inactive children are included,
    /// and a renderer without a filter or mesh adds zero.
    /// </summary>
    private static int Triangles(GameObject go) =>
        go.GetComponentsInChildren<MeshRenderer>(true).Sum(r => (r.GetComponent<MeshFilter>()?.sharedMesh?.triangles.Length ?? 0) / 3);

    [Theory]
    [MemberData(nameof(CarIds))]
    public void A_car_builds_with_its_named_parts_dent_shapes_and_wheels(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var car = CarInfo.Instantiate(id, new Vector3(3, 0, -2), Quaternion.Identity);
        Assert.NotNull(car);
        Assert.Equal(id, car!.GetComponent<CarId>()!.Id);
        Assert.Equal(new Vector3(3, 0, -2), car.transform.position);
        var t = car.transform;
        foreach (var name in new[] { "Shadow Projector", "All Audio Sources", "RES camControl", "Taillight_Projector", CarModel.ExhaustName, CarModel.BrakeLightName, CarModel.PlateName, CarModel.WidePlateName })
            Assert.True(t.Find(name) is not null, $"{id} lacks '{name}'");
        // Enumerating the transform looks for at least one collider part whose mesh has vertices;
        // an empty mesh would not satisfy it.
        Assert.Contains(t, c => c.gameObject.name.StartsWith("Collider", StringComparison.Ordinal) && c.GetComponent<MeshFilter>()?.sharedMesh is { vertexCount: > 0 });

        var body = t.Find(CarModel.BodyName)!;
        var bodyMesh = body.GetComponent<MeshFilter>()!.sharedMesh!;
        // The damage code finds the shapes by index, so their order is fixed.
        Assert.Equal(["fwdDmg", "LeftFwdDmg", "RightFwdDmg", "BackDmg", "LeftBackDmg", "RightBackDmg", "LeftDmg", "RightDmg"], Enumerable.Range(0, bodyMesh.blendShapeCount).Select(bodyMesh.GetBlendShapeName));
        // A dent shape has to move at least one vertex by more than 0.05, or applying it would
        // hardly show.
        Assert.All(bodyMesh.BlendShapes, s => Assert.Contains(s.DeltaVertices, d => d.Length() > 0.05f));
        var material = body.GetComponent<Renderer>()!.sharedMaterial!;
        Assert.Equal("CarBody", material.shader);
        Assert.True(material.HasProperty("_Color") && material.HasProperty("_MainTex"));
        Assert.All(bodyMesh.uv, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1, $"{id}: uv {uv} off the canvas"));

        var wheels = t.Find(CarModel.WheelsName)!;
        // The order of the wheels matters as well as their names, because the position checks
        // below rely on it: 0 front right, 1 front left, 2 rear right, 3 rear left.
        Assert.Equal(CarModel.WheelNames, wheels.Cast<Transform>().Select(w => w.gameObject.name));
        var p = wheels.Cast<Transform>().Select(w => w.localPosition).ToArray();
        Assert.True(p[0].X > 0 && p[1].X < 0 && p[2].X > 0 && p[3].X < 0, "right wheels on +x, left on -x");
        Assert.True(p[0].Z > 0 && p[1].Z > 0 && p[2].Z < 0 && p[3].Z < 0, "front wheels ahead of the rear");
        Assert.All(wheels.Cast<Transform>(), w => Assert.NotNull(w.Find(CarModel.WheelModelName + "/Rim")));

        // The two states must differ, so exactly one of the normal and the wide plate is active.
        Assert.NotEqual(t.Find(CarModel.PlateName)!.gameObject.activeSelf, t.Find(CarModel.WidePlateName)!.gameObject.activeSelf);
        int tris = Triangles(car);
        Assert.InRange(tris, 1500, 8000);
    }

    [Fact]
    public void The_livery_bands_put_each_flank_in_its_own_third_and_mirror_them()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var design = new CarModelDesign { Id = "CarTest", Style = "coupe" };
        var g = new CarBodyGeometry(design);
        // A point on the right flank, at 40% of the height and ahead of the middle; Mirror gives
        // its twin on the left.
        var side = new Vector3(g.HalfWidth, g.Height * 0.4f, g.Length * 0.25f);
        var right = CarBodyMeshes.Uv(g, side, top: false);
        var left = CarBodyMeshes.Uv(g, CarBodyGeometry.Mirror(side), top: false);
        var roof = CarBodyMeshes.Uv(g, new Vector3(0.2f, g.Height, 0), top: true);
        Assert.InRange(right.Y, 0f, 1f / 3f);
        Assert.InRange(left.Y, 2f / 3f, 1f);
        Assert.InRange(roof.Y, 1f / 3f, 2f / 3f);
        // The compositor's mirror copy of (x, y) lands at (2048 − x, y + 1365.32): the same spot of the other flank.
        Assert.Equal(1 - right.X, left.X, 3);
        // The shift of 1365.32 on a 2048 canvas is two thirds, so a right flank point at v = 0.2
        // has its twin at about 0.867. Both comparisons are made to three decimals.
        Assert.Equal(right.Y + 2f / 3f, left.Y, 3);
    }

    [Theory]
    [MemberData(nameof(RimIds))]
    public void A_rim_builds_faced_outwards_within_its_unit_size(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        var rim = Object.Instantiate(RimInfo.GetPrefab(id)!);
        int tris = Triangles(rim);
        Assert.InRange(tris, 100, 1200);
        foreach (var f in rim.GetComponentsInChildren<MeshFilter>(true))
            Assert.All(f.sharedMesh!.vertices, v => Assert.True(v.Length() <= 1.15f, $"{id}: {v} outside the unit rim"));
    }

    [Fact]
    public void Rims_differ_in_their_geometry()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        // Shapes are told apart by triangle count alone, so two different rims with equal counts
        // are counted once.
        var counts = RimInfo.GetAll().Select(r => Triangles(Object.Instantiate(r.Pref!))).Distinct().Count();
        Assert.True(counts >= 6, $"only {counts} distinct rim shapes");
    }

    [Fact]
    public void The_gallery_shows_every_car_turning_under_a_camera_and_light()
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        host.LoadScene(CarGalleryScene.SceneName);
        // Both lists are sorted because the search order of scene objects is not what is tested; a
        // car missing from the gallery or shown twice still makes them differ.
        var shown = Object.FindObjectsOfType<CarId>().Select(c => c.Id).Order().ToArray();
        Assert.Equal(CarInfo.GetAll().Select(c => c.name).Order(), shown);
        Assert.NotNull(Camera.main);
        Assert.NotEmpty(Light.All);
        var table = Object.FindObjectOfType<Turntable>()!;
        var before = table.transform.rotation;
        // The rotation is read before and after 30 frames, which shows that the turntable moves by
        // itself once the scene runs.
        host.Step(30);
        Assert.NotEqual(before, table.transform.rotation);
    }
}
