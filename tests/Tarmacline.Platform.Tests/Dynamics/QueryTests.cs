/*
 * Checks what ray queries return (point, normal, texture coordinate, order, filtering) and which
 * enter and exit events a trigger sends. Each test opens a HeadlessHost, builds its scene from
 * Quad, PhysicsScene or plain game objects, then either casts rays directly or steps the host and
 * reads the CallbackLog lists. Where bodies must stay put or fly straight, gravity is set to zero
 * after the host is created and before the first step.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Dynamics;

/// <summary>
/// Physics settings and the engine are static, so these tests share one xUnit collection, whose
/// tests do not run in parallel with each other.
/// </summary>
[Collection("Engine")]
public class QueryTests
{
    private static MeshCollider Quad(Vector3 position, float scale = 1f)
    {
        // A 10 × 10 floor from (-5, -5) to (5, 5) with uv running 0..1 along x and z.
        var mesh = new Mesh
        {
            vertices = new[] { new Vector3(-5, 0, -5), new Vector3(5, 0, -5), new Vector3(5, 0, 5), new Vector3(-5, 0, 5) },
            uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) },
            triangles = new[] { 0, 2, 1, 0, 3, 2 },
        };
        // The index order 0, 2, 1 makes the face normal point up: (10, 0, 10) × (10, 0, 0) gives
        // +Y. Rays from above therefore meet the front of the floor.
        var go = new GameObject("Floor");
        go.transform.position = position;
        go.transform.localScale = new Vector3(scale);
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = mesh;
        return mc;
    }

    [Theory]
    [InlineData(0.5f, -0.5f, 0.55f, 0.45f)]
    [InlineData(2.5f, -2.5f, 0.75f, 0.25f)]
    [InlineData(-4f, 4f, 0.1f, 0.9f)]
    public void A_ray_on_a_mesh_reports_point_normal_and_texture_coordinate(float x, float z, float u, float v)
    {
        using var host = new HeadlessHost();
        var floor = Quad(new Vector3(0f, 1f, 0f));
        Assert.True(Physics.Raycast(new Vector3(x, 5f, z), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(floor, hit.collider);
        // The ray starts at y = 5 and the floor lies at y = 1, hence a distance of 4.
        Assert.Equal(4f, hit.distance, 3);
        Assert.Equal(1f, hit.point.Y, 3);
        Assert.True(hit.normal.Y > 0.99f);
        // The expected values are u = (x + 5) / 10 and v = (z + 5) / 10; x = 2.5 and z = -2.5 give
        // 0.75 and 0.25.
        Assert.Equal(u, hit.textureCoord.X, 3);
        Assert.Equal(v, hit.textureCoord.Y, 3);
        Assert.Same(floor.transform, hit.transform);
        Assert.Null(hit.rigidbody);
    }

    [Fact]
    public void Texture_coordinates_follow_a_scaled_and_moved_mesh()
    {
        using var host = new HeadlessHost();
        var floor = Quad(Vector3.Zero, scale: 2f);
        floor.transform.position = new Vector3(100f, 0f, 0f);
        host.Step();
        // At scale 2 the floor spans x from 90 to 110, so a ray at its old place over the origin
        // must miss.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f));
        // Undoing move and scale gives local x = (105 - 100) / 2 = 2.5 and z = 4 / 2 = 2, so u =
        // 0.75 and v = 0.7.
        Assert.True(Physics.Raycast(new Vector3(105f, 5f, 4f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(0.75f, hit.textureCoord.X, 3);
        Assert.Equal(0.7f, hit.textureCoord.Y, 3);
    }

    [Fact]
    public void Masks_distances_triggers_and_own_body_filter_the_hits()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var near = PhysicsScene.Crate(new Vector3(0f, 0f, 3f), name: "Near");
        near.gameObject.layer = 9;
        var far = new GameObject("Far");
        far.transform.position = new Vector3(0f, 0f, 8f);
        far.AddComponent<BoxCollider>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0f, 0f, 1f);
        zone.AddComponent<BoxCollider>().isTrigger = true;

        // With no trigger option given, the query also hits triggers, so the nearest object, Zone,
        // wins.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Zone", hit.collider.name);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("Near", hit.collider.name);
        Assert.Same(near, hit.rigidbody);
        // Near is a unit cube centred at z = 3, so its front face is at 2.5.
        Assert.Equal(2.5f, hit.distance, 3);
        // The mask has every bit set but 9, which hides Near and lets the ray reach Far.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f, ~(1 << 9), QueryTriggerInteraction.Ignore));
        Assert.Equal("Far", hit.collider.name);
        // A reach of 2 ends before Near's face at 2.5.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 2f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        // The ray starts at the centre of Near, and the ignored body must not answer; Zone lies
        // behind the start.
        Assert.True(Physics.RaycastIgnoring(near, new Vector3(0f, 0f, 3f), Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Far", hit.collider.name);
        // A zero direction cannot be normalized; the query must answer with a miss.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 20f));

        // The hits come nearest first. The objects were created as Near, Far, Zone, so creation
        // order would fail here.
        var all = Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -5f), Vector3.UnitZ), 30f);
        Assert.Equal(new[] { "Zone", "Near", "Far" }, all.Select(h => h.collider.name).ToArray());
    }

    [Theory]
    [InlineData(6f, false)]
    [InlineData(40f, true)] // swept each step, which asks the trigger again
    public void A_body_passing_through_a_trigger_enters_and_exits_once(float speed, bool swept)
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        var zone = new GameObject("Zone");
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<CallbackLog>();

        var ball = new GameObject("Ball");
        // The zone reaches from x = -2 to 2. At speed 6 the ball covers 18 units in 3 seconds,
        // enough to go in and come out on the far side.
        ball.transform.position = new Vector3(-6f, 0f, 0f);
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        rb.continuousCollision = swept;
        var ballLog = ball.AddComponent<CallbackLog>();
        host.Step();
        rb.velocity = new Vector3(speed, 0f, 0f);
        host.StepSeconds(3f);

        Assert.Equal(new[] { "tenter:Ball", "texit:Ball" }, zoneLog.Events);
        Assert.Equal(new[] { "tenter:Zone", "texit:Zone" }, ballLog.Events);
        // A trigger must not slow the body: the speed is unchanged after the passage.
        Assert.Equal(speed, rb.velocity.X, 3);
    }

    [Fact]
    public void A_trigger_on_a_layer_the_body_ignores_reports_nothing()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        Physics.IgnoreLayerCollision(9, 10);
        var zone = new GameObject("Zone") { layer = 9 };
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 4f, 4f);
        box.isTrigger = true;
        var zoneLog = zone.AddComponent<CallbackLog>();
        var ball = new GameObject("Ball") { layer = 10 };
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();

        // The ball sits in the middle of the zone from the start, so only the ignored layer pair
        // keeps the log empty.
        host.StepSeconds(0.5f);
        Assert.Empty(zoneLog.Events);
        // Leaving the ignored layer while already overlapping must count as an enter, and as just
        // one although the overlap lasts.
        ball.layer = 0;
        host.StepSeconds(0.5f);
        Assert.Equal(new[] { "tenter:Ball" }, zoneLog.Events);
    }
}
