/*
 * Checks rotation conventions and the transform hierarchy with values small enough to work out by
 * hand. The Euler tests need only the rotation maths, while the hierarchy tests create a host
 * first because they build game objects. Vectors are compared by distance, since rotations leave
 * small rounding errors.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

[Collection("Engine")]
public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_follow_the_engine_convention(float x, float y, float z, float fx, float fy, float fz)
    {
        var q = Rotation.Euler(x, y, z);
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 359.99f, 0.5f)]
    [InlineData(45, 200, 300)]
    [InlineData(90, 30, 0)]
    public void Euler_round_trip_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Rotation.Euler(x, y, z);
        // Compares rotations, not angles, because different angles can describe one rotation, as
        // at the 90 degree pitch in the last case.
        var back = Rotation.Euler(Rotation.ToEuler(q));
        Assert.True(Rotation.Angle(q, back) < 0.05f, $"round trip drifted {Rotation.Angle(q, back)} degrees");
        var e = Rotation.ToEuler(q);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
    }

    [Fact]
    public void World_values_compose_through_the_hierarchy_and_survive_reparenting()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotation.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        // With false the child keeps its local values, so they are now read relative to the
        // parent.
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // Local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved by 10
        // to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position) / 2f * 2f);

        parent.position = new Vector3(0, 5, 0);
        // Only the parent moved, so the child's world position has to be derived from it again.
        Near(new Vector3(2, 5, 0), child.position);

        // With true the world values are kept, so the parent's scale of 2 passes into the child's
        // own local scale.
        child.SetParent(null, true);
        Near(new Vector3(2, 5, 0), child.position);
        Near(new Vector3(1, 0, 0), child.forward);
        Near(new Vector3(2, 2, 2), child.localScale);
    }

    [Fact]
    public void Sibling_order_and_paths()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root);
        var deep = new GameObject("deep").transform;
        deep.SetParent(root.Find("b"));
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("b/none"));
        // Moving c to the front shifts the others back by one, which takes b from index 1 to 2.
        root.Find("c")!.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Cast<Transform>().Select(t => t.name));
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        // deep sits under b, which sits under root, so this would close a loop in the hierarchy
        // and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(deep));
    }
}
