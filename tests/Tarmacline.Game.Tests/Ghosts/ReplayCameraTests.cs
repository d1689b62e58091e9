using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>The replay camera's zoom by distance and where it moves when the car gets away.</summary>
[Collection("Engine")]
public class ReplayCameraTests
{
    [Theory]
    [InlineData(0f, 70f)]          // close: the wide base
    [InlineData(5f, 62.5f)]        // a tenth of the range is still close: 70 + 0.15 × (20 − 70)
    [InlineData(6f, 52.8f)]        // just past it the base is 60: 60 + 0.18 × (20 − 60)
    [InlineData(20f, 36f)]
    [InlineData(40f, 20f)]         // from two thirds of the range on, fully zoomed
    [InlineData(500f, 20f)]
    public void The_field_of_view_narrows_with_distance(float distance, float fov)
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Replay Camera").AddComponent<ReplayCamera>();
        Assert.Equal(fov, camera.FieldOfView(distance), 3);
    }

    private static (HeadlessHost host, ReplayCamera camera, RaceRecorder car) Scene(float angle)
    {
        var host = new HeadlessHost();
        var car = new GameObject("Puppet").AddComponent<RaceRecorder>();
        var camera = new GameObject("Replay Camera").AddComponent<ReplayCamera>();
        camera.RandomAngle = () => angle;
        camera.Init(car);
        return (host, camera, car);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 45f)]                            // straight ahead at 0.9 × the range
    [InlineData(10f, 7.81f, 5f, 44.32f)]                     // turned 10° about the car's up, raised by min(a, 5)
    [InlineData(-10f, -7.81f, 0f, 44.32f)]                   // a negative angle is not raised
    public void In_the_open_the_camera_moves_ahead_of_the_car(float angle, float x, float y, float z)
    {
        var (host, camera, _) = Scene(angle);
        using var _h = host;
        camera.ChangePosition();
        var p = camera.transform.position;
        Assert.Equal(x, p.X, 1);
        Assert.Equal(y, p.Y, 1);
        Assert.Equal(z, p.Z, 1);
    }

    [Fact]
    public void A_wall_ahead_takes_the_camera_five_metres_back_toward_the_car_and_the_ground_lifts_it()
    {
        var (host, camera, _) = Scene(0f);
        using var _h = host;
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.size = new Vector3(40f, 40f, 1f);
        wall.transform.position = new Vector3(0f, 0f, 20.5f);
        var ground = new GameObject("Ground").AddComponent<BoxCollider>();
        ground.gameObject.layer = 8;
        ground.size = new Vector3(200f, 1f, 200f);
        ground.transform.position = new Vector3(0f, -3.5f, 0f);
        camera.groundMask = 1 << 8;
        host.Step();
        camera.ChangePosition();
        var p = camera.transform.position;
        Assert.Equal(0f, p.X, 1);
        Assert.Equal(15f, p.Z, 1);                           // the wall's face at 20 m, then 5 m along the view
        Assert.Equal(-2f, p.Y, 1);                           // one metre above the ground's top at −3
    }

    [Fact]
    public void The_camera_follows_a_car_until_it_is_out_of_range_then_moves_on_and_stops_when_told()
    {
        var (host, camera, car) = Scene(0f);
        using var _h = host;
        camera.transform.position = new Vector3(10f, 2f, 0f);
        host.Step();
        Assert.Equal(new Vector3(10f, 2f, 0f), camera.transform.position);   // a car at rest: the camera stays and looks at it
        var look = Vector3.Normalize(car.transform.position - camera.transform.position);
        Assert.True(Vector3.Dot(camera.transform.forward, look) > 0.99f);

        car.transform.position = new Vector3(0f, 0f, -60f);
        host.Step();
        Assert.True(Vector3.Distance(camera.transform.position, car.transform.position) <= camera.maxDistance);

        camera.canTrackNow = false;
        var held = camera.transform.position;
        car.transform.position = new Vector3(0f, 0f, -200f);
        host.Step();
        Assert.Equal(held, camera.transform.position);
    }
}
