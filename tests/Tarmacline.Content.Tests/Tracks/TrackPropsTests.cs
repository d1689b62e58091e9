/*
 * Runs cones and crates through the physics of a stepped headless track. One test compares the
 * built objects with the layout by id; the others use CarAt to put a moving car behind a prop and
 * then step the host until the hit has played out. Each test builds and disposes its own
 * TrackFixture, so a prop knocked over in one does not reach the next.
 */
using Tarmacline.Content.Tracks;
using Tarmacline.Game.Damage;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Content.Tests.Tracks;

/// <summary>Cones and crates stand where the layout plans them and fly when a car drives into them.</summary>
[Collection("Engine")]
public class TrackPropsTests
{
    [Theory]
    [MemberData(nameof(TrackFixture.AllTracks), MemberType = typeof(TrackFixture))]
    public void Every_planned_cone_and_crate_stands_at_rest_on_its_spot(string track)
    {
        using var t = new TrackFixture(track);
        t.Host.Step();
        var cones = t.Root.GetComponentsInChildren<ConusBlocker>();
        var crates = t.Root.GetComponentsInChildren<BrokeObject>();
        // Both id lists are sorted, so the order of objects in the hierarchy does not matter,
        // while a missing, extra or duplicate prop fails.
        Assert.Equal(t.Layout.ConeSpots.Select(s => s.Id).Order(), cones.Select(c => c.name).Order());
        Assert.Equal(t.Layout.BreakableSpots.Select(s => s.Id).Order(), crates.Select(c => c.name).Order());
        foreach (var cone in cones)
        {
            var spot = t.Layout.ConeSpots.Single(s => s.Id == cone.name);
            Assert.True(Vector3.Distance(spot.Pose.Position, cone.transform.position) < 0.01f, $"{track}: {cone.name} moved before anyone hit it");
            // A cone has no body until it is hit, so null here means physics has not taken it
            // over.
            Assert.Null(cone.Body);
        }
        Assert.All(crates, c => Assert.Null(c.rigid));
    }

    /// <summary>
    /// Places a car 12 m behind the target, facing along its forward axis, and gives it its speed
    /// in m/s. The host steps once before the speed is set, so the car has been through a frame by
    /// then. At 50 km/h that is 13.9 m/s, which covers the 12 m in about 0.9 s.
    /// </summary>
    private static CarController CarAt(TrackFixture t, Transform target, float kmh)
    {
        t.RemoveFreeDriveCar();
        var forward = target.forward;
        var go = CarInfo.Instantiate("Car01b1", target.position - forward * 12f + Vector3.UnitY * 0.1f, target.rotation)!;
        RaceCar.Prepare(go);
        var car = go.GetComponent<CarController>()!;
        t.Host.Step();
        car.rigid!.velocity = forward * (kmh / 3.6f);
        return car;
    }

    [Fact]
    public void A_cone_hit_by_a_car_flies_and_stands_back_on_its_spot_once_out_of_sight()
    {
        using var t = new TrackFixture(TrackNames.Tutorial);
        var cone = t.Root.GetComponentsInChildren<ConusBlocker>().First();
        var start = cone.transform.position;
        var car = CarAt(t, cone.transform, 50f);
        float highest = 0f;
        for (int i = 0; i < 90; i++)
        {
            t.Host.Step();
            highest = MathF.Max(highest, cone.transform.position.Y - start.Y);
        }
        Assert.False(cone.Body!.isKinematic);
        // Kept because cone.Body is null again after the return, and the test must still ask what
        // became of this body.
        var flying = cone.Body;
        Assert.True(highest > 0.3f, $"the cone rose {highest} m");
        Assert.True(Vector3.Distance(start, cone.transform.position) > 1f);

        // While a camera looks at it, it stays where it fell.
        var camera = GameObject.Find("Preview Camera")!;
        camera.transform.position = cone.transform.position + Vector3.UnitY * 20f;
        camera.transform.LookAt(cone.transform.position);
        // The wait runs 2 s past the return time, so only the camera can be what holds the cone in
        // place.
        t.Host.StepSeconds(ConusVis.ReturnSeconds + 2f);
        Assert.True(Vector3.Distance(start, cone.transform.position) > 1f);

        // Out of every camera's sight it comes back after its wait, at rest again.
        foreach (var c in Camera.allCameras.ToList()) c.enabled = false;
        // Removed at once, so the car cannot touch the cone or stand on its spot during the second
        // wait.
        Object.DestroyImmediate(car.gameObject);
        t.Host.StepSeconds(ConusVis.ReturnSeconds + 2f);
        Assert.True(Vector3.Distance(start, cone.transform.position) < 0.01f);
        Assert.Null(cone.Body);
        // The variable still holds a reference, so this passes only through an == that treats a
        // destroyed object as null; Assert.Null would look at the reference and fail.
        Assert.True(flying == null);
    }

    [Fact]
    public void A_crate_hit_by_a_car_breaks_loose_and_flies()
    {
        using var t = new TrackFixture(TrackNames.Harbour);
        var crate = t.Root.GetComponentsInChildren<BrokeObject>().First();
        // The object is held separately because the hit takes the BrokeObject component off it
        // while the object itself flies on.
        var go = crate.gameObject;
        var start = crate.transform.position;
        CarAt(t, crate.transform, 40f);
        t.Host.StepSeconds(1.5f);
        Assert.Null(go.GetComponent<BrokeObject>());
        var body = go.GetComponent<Rigidbody>()!;
        Assert.False(body.isKinematic);
        Assert.True(Vector3.Distance(start, body.position) > 1f);
    }
}
