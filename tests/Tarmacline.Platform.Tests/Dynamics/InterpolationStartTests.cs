using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Platform.Tests.Dynamics;

/// <summary>
/// A window's first frames often last almost nothing, so no physics step runs before the first
/// drawing; an interpolated body must still be drawn where it was placed.
/// </summary>
[Collection("Engine")]
public class InterpolationStartTests
{
    [Fact]
    public void A_body_drawn_before_its_first_step_stays_where_it_was_placed()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("car");
        go.transform.position = new Vector3(47.6f, 2f, -58f);
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.useGravity = false;

        host.StepFrame(0.000001f);
        host.StepFrame(0f);
        Assert.True(Vector3.Distance(new Vector3(47.6f, 2f, -58f), go.transform.position) < 1e-3f, $"drawn at {go.transform.position}");

        host.Step(5);
        Assert.True(Vector3.Distance(new Vector3(47.6f, 2f, -58f), go.transform.position) < 1e-3f, $"moved to {go.transform.position}");
    }
}
