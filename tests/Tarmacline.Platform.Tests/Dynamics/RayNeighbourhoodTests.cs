/*
 * Compares Physics.RaycastIgnoring with a direct cast through the physics world's tree. FromTree
 * computes the reference answer, CompareMany fires seeded random rays around a body and asserts
 * that both agree, and the tests build scenes with overlapping floors, a tilted mesh, walls and a
 * second body. Rays are compared after the first step, while bodies move, and right after a static
 * collider changes without a step in between. CompareMany returns its number of hits, so a test
 * can also demand that enough rays struck something.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Dynamics;

/// <summary>
/// Short rays a body casts around itself are answered from the shapes kept near it. Every answer
/// must be the one the whole tree gives: the same collider, triangle, distance and normal, also
/// where several shapes are hit at exactly the same distance.
/// </summary>
[Collection("Engine")]
public class RayNeighbourhoodTests
{
    // A flat floor of many small triangles, laid twice on top of each other so that every ray
    // hitting it finds two triangles at exactly the same distance.
    private static MeshCollider Floor(string name, float y)
    {
        // 12 × 12 cells of 1.5 units give 169 vertices and 288 triangles, from -9 to 9 on both
        // axes. One call lays one sheet; the doubled floor comes from calling this twice at the
        // same height.
        const int cells = 12;
        const float size = 1.5f;
        var vertices = new List<Vector3>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3((x - cells / 2) * size, 0f, (z - cells / 2) * size));
        var triangles = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Corner indices of one cell in rows of 13 vertices: for x = 0, z = 0 they are a =
                // 0, b = 1, c = 13, d = 14. The order a, c, d and a, d, b turns both normals up.
                int a = z * (cells + 1) + x, b = a + 1, c = a + cells + 1, d = c + 1;
                triangles.AddRange(new[] { a, c, d, a, d, b });
            }
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, y, 0f);
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = new Mesh { vertices = vertices.ToArray(), triangles = triangles.ToArray() };
        return mc;
    }

    private static BoxCollider Wall(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>What the whole tree answers for the ray, with the same filters the engine uses.</summary>
    private static (Collider? collider, float distance, Vector3 normal, int triangle) FromTree(
        Rigidbody owner, Vector3 origin, Vector3 direction, float reach, int mask, bool triggers)
    {
        var physics = PhysicsSystem.Instance;
        // The direction is normalized so that the tree's lambda is a distance in world units and
        // can be compared with the reach and with hit.distance.
        var dir = Vector3.Normalize(direction);
        // The first filter drops shapes of the owner, proxies without a collider, masked layers
        // and unwanted triggers before they can win. The second drops a hit at distance zero
        // without a usable normal, so that the search goes on to what lies beyond.
        bool found = physics.World.DynamicTree.RayCast(
            new(origin.X, origin.Y, origin.Z), new(dir.X, dir.Y, dir.Z), reach,
            proxy => proxy is RigidBodyShape s && s.RigidBody != owner._body && physics.ColliderOf(proxy) is { } c
                     && (mask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger),
            result => !(result.Lambda <= 0f && result.Normal.LengthSquared() < 1e-12f),
            out var hit, out var normal, out float lambda);
        // A hit beyond the reach counts as a miss, with -1 as the triangle.
        if (!found || lambda > reach) return (null, 0f, Vector3.Zero, -1);
        var n = new Vector3(normal.X, normal.Y, normal.Z);
        // Shapes that are not triangles report -1, which must equal triangleIndex of the engine's
        // hit.
        return (physics.ColliderOf(hit!), lambda, Vector3.Normalize(n), hit is TriangleShape t ? t.Index : -1);
    }

    /// <summary>
    /// Fires count rays around the owner's present position and checks each against FromTree,
    /// misses included. The random generator is passed in, so consecutive calls continue one
    /// repeatable sequence.
    /// </summary>
    private static int CompareMany(Rigidbody owner, Random random, int count, int mask = Physics.DefaultRaycastLayers, bool triggers = false)
    {
        int hits = 0;
        var centre = owner.transform.position;
        for (int i = 0; i < count; i++)
        {
            // Straight down onto the doubled floor, or any way at all.
            Vector3 origin, direction;
            if (i % 2 == 0)
            {
                // With the owner at height 0.6 the ray starts at 0.4, so even the shortest reach
                // of 0.5 gets to the floor at 0.
                origin = centre + new Vector3(random.NextSingle() * 6f - 3f, -0.2f, random.NextSingle() * 6f - 3f);
                direction = -Vector3.UnitY;
            }
            else
            {
                origin = centre + new Vector3(random.NextSingle() * 4f - 2f, random.NextSingle() * 2f - 0.5f, random.NextSingle() * 4f - 2f);
                // The vertical part runs from -1.5 to 0.5, so most of these rays point downwards.
                direction = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1.5f, random.NextSingle() * 2f - 1f);
            }
            // The reach lies between 0.5 and 2, short enough to concern only shapes near the body.
            float reach = 0.5f + random.NextSingle() * 1.5f;
            var expected = FromTree(owner, origin, direction, reach, mask, triggers);
            bool found = Physics.RaycastIgnoring(owner, origin, direction, out var hit, reach, mask,
                triggers ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore);
            Assert.Equal(expected.collider is not null, found);
            if (!found) continue;
            hits++;
            Assert.Same(expected.collider, hit.collider);
            // Distance and normal are compared without tolerance: the engine's answer must come
            // out as the very same floats as the tree's.
            Assert.Equal(expected.distance, hit.distance);
            Assert.Equal(expected.normal, hit.normal);
            // Where two sheets tie, the triangle index and the collider checked above show that
            // the same one won.
            Assert.Equal(expected.triangle, hit.triangleIndex);
        }
        return hits;
    }

    [Fact]
    public void Rays_near_a_body_give_the_trees_answer_ties_included()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        Floor("Floor A", 0f);
        Floor("Floor B", 0f);
        // A turned and tilted mesh: its rays are asked in the mesh's own frame.
        var ramp = Floor("Ramp", 0.25f);
        ramp.transform.SetPositionAndRotation(new Vector3(-2.5f, 0.25f, -1f), Quaternion.CreateFromYawPitchRoll(0.5f, 0.2f, 0.15f));
        // The only object on layer 9, so the run with mask 1 << 9 can hit nothing else.
        Wall("Wall", new Vector3(1.2f, 0.5f, 0f), new Vector3(0.4f, 1.2f, 4f)).gameObject.layer = 9;
        Wall("Zone", new Vector3(-1f, 0.3f, 0f), new Vector3(1f, 0.6f, 1f), trigger: true);
        var owner = PhysicsScene.Crate(new Vector3(0f, 0.6f, 0f), name: "Owner");
        var other = PhysicsScene.Crate(new Vector3(0.2f, 0.6f, 1.6f), name: "Other");
        host.Step();

        var random = new Random(3);
        // Half of the 600 rays go straight down onto the floor, so more than 300 hits also needs
        // some from the free directions.
        Assert.True(CompareMany(owner, random, 600) > 300);
        Assert.True(CompareMany(owner, random, 300, triggers: true) > 75);
        Assert.True(CompareMany(owner, random, 600, mask: 1 << 9) > 0);

        // The other body moves on; the owner drives across the floor.
        other.velocity = new Vector3(0f, 0f, -2f);
        owner.velocity = new Vector3(3f, 0f, 0.5f);
        // The set of nearby shapes changes as both bodies move. Just agreement matters here, so
        // the hit count is dropped.
        for (int step = 0; step < 40; step++)
        {
            host.Step();
            CompareMany(owner, random, 20);
        }
    }

    [Fact]
    public void A_moved_or_removed_static_collider_is_seen_at_once()
    {
        using var host = new HeadlessHost();
        Physics.gravity = Vector3.Zero;
        Floor("Floor", 0f);
        var wall = Wall("Wall", new Vector3(0.6f, 0.5f, 0f), new Vector3(0.2f, 1f, 3f));
        var owner = PhysicsScene.Crate(new Vector3(0f, 0.6f, 0f), name: "Owner");
        host.Step();

        // The wall's near face is at x = 0.5, within the reach of 1. The ray starts inside the
        // owner's own box, which is why the owner is ignored.
        Assert.True(Physics.RaycastIgnoring(owner, new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out var hit, 1f));
        Assert.Same(wall, hit.collider);

        // No host step follows the move: the next query must already miss at the old place and hit
        // at the new one.
        wall.transform.position = new Vector3(-0.6f, 0.5f, 0f);
        Assert.False(Physics.RaycastIgnoring(owner, new Vector3(0f, 0.5f, 0f), Vector3.UnitX, out _, 1f));
        Assert.True(Physics.RaycastIgnoring(owner, new Vector3(0f, 0.5f, 0f), -Vector3.UnitX, out hit, 1f));
        Assert.Same(wall, hit.collider);

        // Disabling must take the wall out of the answers at once too, again without a step.
        wall.enabled = false;
        Assert.False(Physics.RaycastIgnoring(owner, new Vector3(0f, 0.5f, 0f), -Vector3.UnitX, out _, 1f));
        CompareMany(owner, new Random(5), 200);
    }
}
