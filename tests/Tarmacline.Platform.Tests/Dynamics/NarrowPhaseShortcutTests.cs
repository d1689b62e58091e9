using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Dynamics;

/// <summary>
/// The shortcuts the physics world takes around the narrow phase must never change what it finds:
/// a deduplicated hull supports exactly like the mesh it came from, and a triangle is only called
/// clear of a shape when the full test would find no contact either.
/// </summary>
[Collection("Engine")]
public class NarrowPhaseShortcutTests
{
    // A wedge whose faces are quads with their own corners, as mesh builders make them: every corner
    // appears three times, and its flat faces make many directions tie between several corners.
    private static Vector3[] FacetedWedge()
    {
        var corners = new[]
        {
            new Vector3(-0.9f, 0.1f, -2.2f), new Vector3(0.9f, 0.1f, -2.2f), new Vector3(0.9f, 0.1f, 2.1f), new Vector3(-0.9f, 0.1f, 2.1f),
            new Vector3(-0.7f, 1.3f, -1.4f), new Vector3(0.7f, 1.3f, -1.4f), new Vector3(0.7f, 0.8f, 2.1f), new Vector3(-0.7f, 0.8f, 2.1f),
        };
        int[][] faces = { new[] { 0, 1, 2, 3 }, new[] { 4, 7, 6, 5 }, new[] { 0, 4, 5, 1 }, new[] { 1, 5, 6, 2 }, new[] { 2, 6, 7, 3 }, new[] { 3, 7, 4, 0 } };
        return faces.SelectMany(f => f.Select(i => corners[i])).ToArray();
    }

    private static IEnumerable<JVector> Directions()
    {
        // The axes and their diagonals tie on flat faces; the rest are everyday directions.
        for (int x = -2; x <= 2; x++)
            for (int y = -2; y <= 2; y++)
                for (int z = -2; z <= 2; z++)
                    if (x != 0 || y != 0 || z != 0) yield return new JVector(x * 0.5f, y * 0.5f, z * 0.5f);
        var random = new Random(7);
        for (int i = 0; i < 5000; i++)
            yield return new JVector(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
    }

    [Fact]
    public void A_hull_keeps_each_corner_once_and_supports_exactly_like_every_vertex()
    {
        var vertices = FacetedWedge();
        var kept = MeshCollider.HullPoints(vertices);
        Assert.Equal(8, kept.Length);

        var full = new PointCloudShape(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray());
        var deduplicated = new PointCloudShape(kept);
        full.CalculateMassInertia(out var fullInertia, out var fullCentre, out var fullMass);
        deduplicated.CalculateMassInertia(out var inertia, out var centre, out var mass);
        Assert.Equal(fullMass, mass);
        Assert.Equal(fullCentre, centre);
        Assert.Equal(fullInertia, inertia);
        foreach (var d in Directions())
        {
            full.SupportMap(d, out var expected);
            deduplicated.SupportMap(d, out var actual);
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void A_convex_mesh_collider_builds_its_hull_from_the_distinct_corners()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Hull");
        go.AddComponent<Rigidbody>();
        var mc = go.AddComponent<MeshCollider>();
        mc.convex = true;
        var vertices = FacetedWedge();
        mc.sharedMesh = new Mesh { vertices = vertices, triangles = Enumerable.Range(0, 6).SelectMany(f => new[] { 4 * f, 4 * f + 1, 4 * f + 2, 4 * f, 4 * f + 2, 4 * f + 3 }).ToArray() };
        host.Step();

        var shape = Assert.Single(mc._shapes);
        var full = new PointCloudShape(vertices.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray());
        foreach (var d in Directions().Take(200))
        {
            full.SupportMap(d, out var expected);
            shape.SupportMap(d, out var actual);
            Assert.Equal(expected, actual);
        }
    }

    [Fact]
    public void A_triangle_is_only_called_clear_where_the_narrow_phase_finds_no_contact()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var floor = new GameObject("Floor");
        var mc = floor.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh
        {
            vertices = new[] { new Vector3(-3f, 0f, -3f), new Vector3(3f, 0.4f, -3f), new Vector3(0f, -0.2f, 3f) },
            triangles = new[] { 0, 2, 1 },
        };
        var box = PhysicsScene.Crate(Vector3.Zero);
        host.Step();
        var triangle = (TriangleShape)Assert.Single(mc._shapes);
        var boxShape = Assert.Single(box.GetComponent<BoxCollider>()!._shapes);
        var body = box._body!;

        var random = new Random(11);
        int clear = 0, touching = 0;
        for (int i = 0; i < 4000; i++)
        {
            body.Position = new JVector(random.NextSingle() * 6f - 3f, random.NextSingle() * 2.4f - 1.2f, random.NextSingle() * 6f - 3f);
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(random.NextSingle() * 6f) * JMatrix.CreateRotationX(random.NextSingle() - 0.5f));
            bool apart = TrianglePlaneTest.Apart(triangle, boxShape);
            bool contact = NarrowPhase.MprEpa(triangle, boxShape, JQuaternion.Identity, body.Orientation, JVector.Zero, body.Position, out _, out _, out _, out _);
            Assert.False(apart && contact, $"called clear while touching at {body.Position}");
            if (apart) clear++;
            if (contact) touching++;
        }
        // Both kinds of placement came up, so the test says something.
        Assert.True(clear > 500 && touching > 500, $"clear {clear}, touching {touching}");
    }

    [Fact]
    public void A_trigger_overlap_is_decided_exactly_as_the_full_narrow_phase_decides_it()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        // A zone volume over the road and a car-like hull driving into, through and past it.
        var zone = new GameObject("Zone");
        zone.transform.SetPositionAndRotation(new Vector3(0f, 1.25f, 0f), Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 2.5f, 8f);
        box.isTrigger = true;
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        var hull = car.AddComponent<MeshCollider>();
        hull.convex = true;
        hull.sharedMesh = new Mesh { vertices = FacetedWedge(), triangles = Enumerable.Range(0, 6).SelectMany(f => new[] { 4 * f, 4 * f + 1, 4 * f + 2, 4 * f, 4 * f + 2, 4 * f + 3 }).ToArray() };
        host.Step();
        var zoneShape = Assert.Single(box._shapes);
        var carShape = Assert.Single(hull._shapes);
        var body = car.GetComponent<Rigidbody>()!._body!;
        var (first, second) = zoneShape.ShapeId < carShape.ShapeId ? (zoneShape, carShape) : (carShape, zoneShape);

        var random = new Random(5);
        int apart = 0, deep = 0, shallow = 0;
        for (int i = 0; i < 6000; i++)
        {
            // Most places near a face of the volume, where the answer is close; the rest anywhere.
            float spread = i % 3 == 0 ? 30f : 4f;
            float face = i % 2 == 0 ? 4f : 10f;
            body.Position = i % 3 == 0
                ? new JVector(random.NextSingle() * spread - spread / 2f, random.NextSingle() * 5f - 1.5f, random.NextSingle() * spread - spread / 2f)
                : new JVector(random.NextSingle() * spread - spread / 2f + (i % 2 == 0 ? 0f : face), random.NextSingle() * 5f - 1.5f, random.NextSingle() * spread - spread / 2f + (i % 2 == 0 ? face : 0f));
            body.Orientation = JQuaternion.CreateFromMatrix(JMatrix.CreateRotationY(random.NextSingle() * 6.3f) * JMatrix.CreateRotationX(random.NextSingle() * 0.6f - 0.3f));
            bool full = NarrowPhase.MprEpa(first, second, first.RigidBody.Orientation, second.RigidBody.Orientation,
                first.RigidBody.Position, second.RigidBody.Position, out _, out _, out _, out float penetration) && penetration >= 0f;
            Assert.True(full == TriggerOverlapTest.Overlaps(zoneShape, carShape), $"disagrees at {body.Position}: full test {full}");
            Assert.True(full == TriggerOverlapTest.Overlaps(carShape, zoneShape), $"depends on the order at {body.Position}");
            if (!full) apart++;
            else if (penetration > 0.02f) deep++;
            else shallow++;
        }
        // Apart, just touching and deep inside (where the full test refines the depth) all came up.
        Assert.True(apart > 500 && deep > 500 && shallow > 20, $"apart {apart}, deep {deep}, shallow {shallow}");
    }

    // Places of a ball (radius 0.5, so bounds reaching 0.63 along the turned box's x and z) in the
    // frame of a 20 x 2.5 x 8 box turned 0.3 rad about the vertical.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(9.35f, 0f, 0f, true)]     // bounds 1.5 cm inside the end face
    [InlineData(9.4f, 0f, 0f, false)]     // bounds across the end face, the ball itself still inside
    [InlineData(-9.35f, 0f, 3.35f, true)] // into a corner along both turned axes
    [InlineData(0f, 0.74f, 0f, true)]
    [InlineData(0f, 0.76f, 0f, false)]    // through the roof
    [InlineData(0f, 0f, 4.2f, false)]     // straddling the side
    [InlineData(0f, 0f, 6f, false)]       // wholly outside
    public void A_shape_is_called_within_a_box_only_when_its_bounds_are(float x, float y, float z, bool within)
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var turn = Quaternion.CreateFromYawPitchRoll(0.3f, 0f, 0f);
        var zone = new GameObject("Zone");
        zone.transform.SetPositionAndRotation(new Vector3(5f, 1.25f, -3f), turn);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 2.5f, 8f);
        box.isTrigger = true;
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(5f, 1.25f, -3f) + Vector3.Transform(new Vector3(x, y, z), turn);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        host.Step();

        var zoneShape = Assert.Single(box._shapes);
        var ballShape = Assert.Single(ball.GetComponent<SphereCollider>()!._shapes);
        Assert.Equal(within, TriggerOverlapTest.WithinBox(zoneShape, ballShape));
        Assert.False(TriggerOverlapTest.WithinBox(ballShape, zoneShape));
        // Whatever the shortcut says, the answer stays the full test's.
        Assert.Equal(Math.Abs(z) < 4.5f, TriggerOverlapTest.Overlaps(zoneShape, ballShape));
    }

    [Fact]
    public void A_crate_still_lands_on_a_sloped_mesh_and_stays_on_it()
    {
        using var host = new HeadlessHost();
        var floor = new GameObject("Floor");
        var mc = floor.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh
        {
            vertices = new[] { new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 1f, 10f), new Vector3(-10f, 1f, 10f) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        var crate = PhysicsScene.Crate(new Vector3(0f, 3f, 0f));
        host.StepSeconds(3f);
        Assert.InRange(crate.transform.position.Y, 0.5f, 1.3f);
        Assert.True(crate.velocity.Length() < 0.5f);
    }
}
