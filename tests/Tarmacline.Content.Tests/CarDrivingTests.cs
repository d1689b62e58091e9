/*
 * Measures how fast two catalogue cars get away from a standstill in a headless host and compares
 * them. SpeedAfterFiveSeconds starts a fresh host for each car, lays a flat collider with Pad,
 * drops the car on it, lets it settle, then holds full throttle and returns the speed reached. The
 * host has to exist before Pad and the car, since both create engine objects.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Content.Tests;

/// <summary>The catalogue's cars drive on their authored values, and those values set them apart.</summary>
[Collection("Engine")]
public class CarDrivingTests
{
    private readonly ITestOutputHelper _out;

    public CarDrivingTests(ITestOutputHelper output) => _out = output;

    private static void Pad()
    {
        const float size = 3000f;
        var go = new GameObject("Pad");
        // Both triangles are wound so that their normals point up (+Y), towards the wheels.
        go.AddComponent<MeshCollider>().sharedMesh = new Mesh
        {
            vertices = new[] { new Vector3(-size, 0, -size), new Vector3(size, 0, -size), new Vector3(-size, 0, size), new Vector3(size, 0, size) },
            triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };
    }

    /// <summary>Full throttle from a standstill: the speed after five seconds, in km/h.</summary>
    private float SpeedAfterFiveSeconds(string id)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        Pad();
        var car = CarInfo.Instantiate(id, new Vector3(0, 0.05f, 0), Quaternion.Identity)!.GetComponent<CarController>()!;
        // The car spawns 0.05 above the pad, so it gets a second to settle before the wheels are
        // checked and throttle is applied.
        host.StepSeconds(1f);
        Assert.True(car.allWheels.All(w => w.isGrounded), $"{id} should stand on all four wheels");
        car.throttleInput = 1f;
        host.StepSeconds(5f);
        _out.WriteLine($"{id}: {car.speed:F0} km/h after 5 s");
        return car.speed;
    }

    [Fact]
    public void Cars_stand_on_their_wheels_and_the_quick_ones_pull_away_from_the_slow_ones()
    {
        float starter = SpeedAfterFiveSeconds("Car06");
        float legend = SpeedAfterFiveSeconds("Car11");
        Assert.True(starter > 40f, $"the slowest car still gets going ({starter:F0} km/h)");
        Assert.True(legend > starter + 15f, $"a legend ({legend:F0} km/h) outruns a starter ({starter:F0} km/h)");
    }
}
