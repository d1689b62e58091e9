/*
 * Builds the object tree of a drivable car in code from a CarModelDesign. The one-argument Build
 * makes the root and hangs the parts on it, sizing them from one CarBodyGeometry so that shell,
 * lamps, wheels and plates line up. The three-argument Build then lets CarRig and CarLook add
 * components to the finished tree. Those two find their targets by child name and, for the wheels,
 * by child order, so names, nesting and order here are a contract with them. Positions are in
 * metres, with +x to the right, +y up, +z towards the nose and the ground at y = 0.
 */
using Tarmacline.Content.Catalogue.Pictures;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Assembles a drivable car's object tree from its model data: painted body with dent shapes,
/// trim, glass, lights, the four wheels (front-right, front-left, rear-right, rear-left), plate
/// holders, exhaust and the named helpers the game looks for.
/// </summary>
public static class CarModel
{
    /// <summary>
    /// Indexed by the loop in AddWheels: even entries are on the right (+x), the first two on the
    /// front axle. CarRig reads the wheels back by child index, not by name, so reordering this
    /// array alone would only mislabel them.
    /// </summary>
    public static readonly string[] WheelNames = { "Wheel_FR", "Wheel_FL", "Wheel_RR", "Wheel_RL" };

    /// <summary>
    /// CarRig and CarLook search the tree through these constants. The wheel model's name is looked
    /// up under each wheel rather than under the root, so a part moved to another level is no
    /// longer found even if its name stays.
    /// </summary>
    public const string BodyName = "Body";
    public const string WheelsName = "Wheels";
    public const string PlateName = "LicencePlate";
    public const string WidePlateName = "LicencePlateWide";
    public const string BrakeLightName = "BrakeLight";
    public const string ExhaustName = "Exhaust";
    public const string ColliderName = "Collider_Body";
    public const string WheelModelName = "Model";

    /// <summary>The drivable car: the model with its physics rig and the record's physics values.</summary>
    public static GameObject Build(CarModelDesign design, CarPhysics physics, DriveType drive)
    {
        // The tree has to be complete first, since both Attach calls look up its children: CarRig
        // needs the hull, wheels, exhaust and audio helper, CarLook the body, plate holders and
        // tyres.
        var root = Build(design);
        CarRig.Attach(root, new CarBodyGeometry(design), physics, drive);
        CarLook.Attach(root, design);
        return root;
    }

    /// <summary>The model alone: every visible part and the named helpers, no physics.</summary>
    public static GameObject Build(CarModelDesign design)
    {
        var g = new CarBodyGeometry(design);
        var root = new GameObject(design.Id);
        Color.TryParseHtmlString(design.Color, out var paint);

        var meshes = CarBodyMeshes.Build(g);
        // The dents go into the mesh before the skinned renderer receives it. Trim and glass get
        // no shapes, so plain parts are enough for them.
        DamageShapes.AddTo(meshes.Body, g);
        SkinnedPart(root, BodyName, meshes.Body, Materials.CarBody(paint, LiveryInfo.GetTexture(design.Livery)));
        Part(root, "Trim", meshes.Trim, Materials.Lit(new Color(0.07f, 0.07f, 0.08f), null, 0.2f));
        Part(root, "Glass", meshes.Glass, Materials.Glass());

        AddLights(root, g);
        AddWheels(root, g, design);
        AddPlates(root, g, design);
        AddExhaust(root, g);
        AddHelpers(root, g);
        return root;
    }

    /// <summary>
    /// Hangs a mesh under the parent without an offset: SetParent with false keeps the new object's
    /// local pose instead of its world pose. Mesh and material are assigned as shared, so one
    /// instance can serve several parts, as with the tyres.
    /// </summary>
    public static GameObject Part(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A part drawn with its blend shapes (the body, whose dents are shapes).</summary>
    public static GameObject SkinnedPart(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        // Filter and renderer both hold the mesh, so code that swaps the body mesh has to set both
        // to keep them in step.
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = go.AddComponent<SkinnedMeshRenderer>();
        renderer.sharedMesh = mesh;
        renderer.sharedMaterial = material;
        return go;
    }

    /// <summary>
    /// A bare node at a position in the parent's space, which callers may turn or hang parts on.
    /// </summary>
    private static GameObject Empty(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>
    /// CarLightMeshes fills four builders in one pass and each becomes a single object, so the left
    /// and right lamps share one mesh and one material.
    /// </summary>
    private static void AddLights(GameObject root, CarBodyGeometry g)
    {
        var lamps = CarLightMeshes.Build(g);
        var head = lamps.Head;
        var grille = lamps.Grille;
        Part(root, "Headlights", head.ToMesh("Headlights"), Materials.Emissive(new Color(1f, 0.96f, 0.86f), 1.2f));
        Part(root, "Grille", grille.ToMesh("Grille"), Materials.Lit(new Color(0.05f, 0.05f, 0.06f)));

        var tail = lamps.Tail;
        var glow = lamps.Glow;
        Part(root, "Taillights", tail.ToMesh("Taillights"), Materials.Lit(new Color(0.5f, 0.03f, 0.03f), null, 0.9f));
        // Added light, so the stop light's tint alpha (0 off, 0.3 at night, 0.6 braking) is what shows.
        var brakeGlow = Materials.Emissive(new Color(1f, 0.08f, 0.04f), 2f);
        brakeGlow.shader = "Emissive Additive";
        brakeGlow.renderQueue = 3000;
        var brake = Part(root, BrakeLightName, glow.ToMesh("BrakeLight"), brakeGlow);
        // The glow starts switched off, so the object must be activated before any tint on it can
        // show.
        brake.SetActive(false);
    }

    /// <summary>
    /// Each wheel is a fixed node with a Model child that carries tyre and rim. CarRig hands that
    /// child to CarWheel as its wheelModel, so the visible wheel can move apart from its suspension
    /// point.
    /// </summary>
    private static void AddWheels(GameObject root, CarBodyGeometry g, CarModelDesign design)
    {
        var wheels = Empty(root, WheelsName, Vector3.Zero);
        float rimRadius = design.WheelRadius * design.RimShare;
        var tireMesh = WheelMeshes.Tire(design.WheelRadius, rimRadius, design.TireWidth);
        var tireMaterial = Materials.Lit(Color.white, TireInfo.GetTexture(design.Tire), 0.15f);
        var rim = RimInfo.GetPrefab(design.Rim);
        for (int i = 0; i < 4; i++)
        {
            bool frontAxle = i < 2, right = i % 2 == 0;
            float t = frontAxle ? g.Style.FrontAxle : g.Style.RearAxle;
            // The centre lies half a tyre width inside 97 percent of the body's half width at that
            // axle. For a half width of 0.9 and a tyre width of 0.22, x is 0.873 − 0.11 = 0.763.
            float x = g.Half(t) * 0.97f - design.TireWidth / 2f;
            // The wheel sits at the top of its suspension; the model hangs below it at the ride height.
            var wheel = Empty(wheels, WheelNames[i], new Vector3(right ? x : -x, design.WheelRadius + CarRig.SuspensionTravel * 0.5f, frontAxle ? g.FrontAxleZ : g.RearAxleZ));
            // The two offsets cancel and leave the centre one tyre radius above the ground: with
            // radius 0.32 and travel 0.22 the node is at 0.43 and the model 0.11 lower, at 0.32.
            var model = Empty(wheel, WheelModelName, new Vector3(0, -CarRig.SuspensionTravel * 0.5f, 0));
            // CarLook finds the tyre renderers by this literal name, so a change here needs the
            // same change there.
            Part(model, "Tire", tireMesh, tireMaterial);
            if (rim is null) continue;
            var r = Object.Instantiate(rim, model.transform);
            r.name = "Rim";
            var rt = r.transform;
            rt.localPosition = new Vector3((right ? 1 : -1) * design.TireWidth * 0.42f, 0, 0);
            // A half turn makes the rim's outer side face outwards on the left as well, and unlike
            // a mirroring scale it keeps the triangle winding.
            rt.localRotation = right ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            rt.localScale = new Vector3(rimRadius * 0.9f, rimRadius, rimRadius);
        }
    }

    /// <summary>
    /// Builds both plate holders at the same spot, 12 mm behind the tail to clear the paint, and
    /// activates just the one the design asks for. CarLook passes both to the tuning component.
    /// </summary>
    private static void AddPlates(GameObject root, CarBodyGeometry g, CarModelDesign design)
    {
        float back = -g.Length / 2f - 0.012f;
        float y = g.Bottom(0.99f) + 0.16f;
        var plateTexture = NumInfo.GetInfo(design.Plate)?.Pic?.texture;
        var normal = Empty(root, PlateName, new Vector3(0, y, back));
        Part(normal, "Plate", PlateQuad(0.34f, 0.17f), Materials.Lit(Color.white, plateTexture, 0.4f));
        var wide = Empty(root, WidePlateName, new Vector3(0, y, back));
        Part(wide, "Plate", PlateQuad(0.52f, 0.11f), Materials.Lit(Color.white, plateTexture, 0.4f));
        normal.SetActive(!design.WidePlate);
        wide.SetActive(design.WidePlate);
    }

    /// <summary>A plate facing backwards (−z), its picture reading left to right seen from behind.</summary>
    private static Mesh PlateQuad(float w, float h)
    {
        var m = new MeshBuilder();
        // The corner order sets the facing: (b − a) × (c − a) points to −z. The picture's right
        // edge (u = 1) lies at +x, which is on the right for someone looking at the tail.
        m.Quad(new Vector3(w / 2, -h / 2, 0), new Vector3(-w / 2, -h / 2, 0), new Vector3(-w / 2, h / 2, 0), new Vector3(w / 2, h / 2, 0),
            new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1));
        return m.ToMesh("Plate");
    }

    /// <summary>
    /// The exhaust node is turned half round, so its own +z points out behind the car; CarRig later
    /// adds CarExhaust to it.
    /// </summary>
    private static void AddExhaust(GameObject root, CarBodyGeometry g)
    {
        float back = -g.Length / 2f;
        var exhaust = Empty(root, ExhaustName, new Vector3(g.HalfWidth * 0.55f, g.Bottom(0.99f) + 0.04f, back - 0.06f));
        exhaust.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var pipe = new MeshBuilder();
        // The profile runs along the outer wall, steps in at the mouth and returns inside, which
        // gives the pipe visible thickness. With the node 0.06 behind the tail, the pipe reaches
        // from 0.06 inside the body to 0.12 behind it.
        pipe.Lathe(new[] { new Vector2(-0.12f, 0.045f), new Vector2(0.06f, 0.045f), new Vector2(0.06f, 0.03f), new Vector2(-0.05f, 0.03f) }, 10);
        var p = Part(exhaust, "Pipe", pipe.ToMesh("Pipe"), Materials.Metal(new Color(0.55f, 0.55f, 0.58f)));
        // The pipe runs along the car: turn the lathe's x axis to z.
        p.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2);
    }

    private static void AddHelpers(GameObject root, CarBodyGeometry g)
    {
        var shadow = Empty(root, "Shadow Projector", new Vector3(0, 0.02f, 0));
        var quad = new MeshBuilder();
        // These are half extents, so the shadow is 1.24 times the car's width and 1.16 times its
        // length: about 2.23 by 4.87 for a car of 1.8 by 4.2.
        float sx = g.Width * 0.62f, sz = g.Length * 0.58f;
        quad.Quad(new Vector3(-sx, 0, -sz), new Vector3(-sx, 0, sz), new Vector3(sx, 0, sz), new Vector3(sx, 0, -sz),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        Part(shadow, "Shadow", quad.ToMesh("Shadow"), Materials.Transparent(new Color(0, 0, 0, 0.6f), ShadowTexture()));

        // CarRig looks this node up by the same literal name to add CarAudio.
        Empty(root, "All Audio Sources", new Vector3(0, 0.5f, g.Length * 0.3f));
        Empty(root, "RES camControl", new Vector3(0, g.Height * 0.75f, 0));
        var projector = Empty(root, "Taillight_Projector", new Vector3(0, g.BeltCentre(0.99f) - 0.1f, -g.Length / 2f - 0.05f));
        projector.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var collider = Empty(root, ColliderName, Vector3.Zero);
        // There is a filter but no renderer, so the hull stays invisible; CarRig takes the mesh
        // from here for its convex MeshCollider.
        collider.AddComponent<MeshFilter>().sharedMesh = ColliderHull(g);
    }

    /// <summary>A coarse closed hull of the body for collisions and picking.</summary>
    public static Mesh ColliderHull(CarBodyGeometry g)
    {
        var m = new MeshBuilder();
        var ts = new[] { 0f, 0.1f, 0.25f, 0.4f, 0.55f, 0.7f, 0.85f, 1f };
        var rings = ts.Select(g.HullRing).ToArray();
        for (int i = 0; i + 1 < rings.Length; i++)
            for (int j = 0; j + 1 < rings[i].Length; j++)
            {
                var a = rings[i][j]; var b = rings[i + 1][j]; var c = rings[i + 1][j + 1]; var d = rings[i][j + 1];
                m.Quad(a, b, c, d);
                // Swapping the second and fourth corners undoes the winding flip that mirroring
                // causes, so both sides face outwards.
                m.Quad(CarBodyGeometry.Mirror(a), CarBodyGeometry.Mirror(d), CarBodyGeometry.Mirror(c), CarBodyGeometry.Mirror(b));
            }
        foreach (var (ring, front) in new[] { (rings[0], true), (rings[^1], false) })
        {
            // The mean of the half ring's points serves as the hub for both the given and the
            // mirrored fan that close this end.
            var centre = ring.Aggregate(Vector3.Zero, (s, p) => s + p) / ring.Length;
            for (int j = 0; j + 1 < ring.Length; j++)
            {
                var r0 = ring[j]; var r1 = ring[j + 1];
                if (front) { m.Triangle(centre, r0, r1); m.Triangle(centre, CarBodyGeometry.Mirror(r1), CarBodyGeometry.Mirror(r0)); }
                else { m.Triangle(centre, r1, r0); m.Triangle(centre, CarBodyGeometry.Mirror(r0), CarBodyGeometry.Mirror(r1)); }
            }
        }
        var mesh = m.ToMesh("Collider");
        mesh.isReadable = true;
        return mesh;
    }

    /// <summary>
    /// Draws a soft, rounded rectangle as alpha on black: strongest in the middle, fading towards
    /// the rim.
    /// </summary>
    private static Texture2D ShadowTexture()
    {
        var c = new PixelCanvas(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                float dx = (x + 0.5f) / 32f - 1, dy = (y + 0.5f) / 32f - 1;
                // The larger of a box distance and a scaled radius is used, so the radius term
                // rounds off the corners. Halfway to the side, alpha is about 1 − 0.5^2.2 = 0.78;
                // at a corner the radius term passes 1 and the clamp gives 0.
                float d = MathF.Max(MathF.Abs(dx), MathF.Abs(dy) * 0.9f);
                float a = Math.Clamp(1 - MathF.Pow(MathF.Max(d, MathF.Sqrt(dx * dx + dy * dy) * 0.8f), 2.2f), 0, 1);
                c[x, y] = new Color(0, 0, 0, a);
            }
        return c.ToTexture("CarShadow");
    }
}
