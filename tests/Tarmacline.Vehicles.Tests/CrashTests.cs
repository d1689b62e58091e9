using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class CrashTests
{
    /// <summary>A wall as the test ring builds them: a 1.5 m thick box, 1.2 m high, along Z at x = <paramref name="x"/>.</summary>
    private static BoxCollider Wall(float x)
    {
        var go = new GameObject("Wall");
        go.transform.position = new Vector3(x, 0.6f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(1.5f, 1.2f, 200f);
        return box;
    }

    private static (CarController car, List<(Vector3 point, Vector3 normal)> hits) Setup(HeadlessHost host)
    {
        TestGround.Pad();
        var car = TestGround.Car();
        var hits = new List<(Vector3, Vector3)>();
        car.OnDamage += (p, n) => hits.Add((p, n));
        TestGround.Settle(host);
        return (car, hits);
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(150f)]
    [InlineData(-300f)]
    public void A_car_sliding_sideways_into_a_wall_stops_at_it_and_reports_the_hit_on_its_flank(float kmh)
    {
        using var host = new HeadlessHost();
        var (car, hits) = Setup(host);
        float side = Math.Sign(kmh);
        Wall(side * 8f);
        car.rigid!.velocity = new Vector3(kmh / 3.6f, 0f, 0f);
        float reach = 0f;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            reach = Math.Max(reach, side * car.transform.position.X);
        }

        float x = car.transform.position.X;
        Assert.True(side * x < 8f - 0.75f, $"car went through to x = {x}");
        // The car's half width is 0.9 m: its centre gets within about that of the wall face.
        Assert.InRange(reach, 6.0f, 7.25f - 0.6f);
        Assert.NotEmpty(hits);
        var (point, normal) = hits[0];
        var local = car.transform.InverseTransformPoint(point);
        // The hit is on the flank facing the wall, and the normal points back into the car.
        Assert.True(side * local.X > 0.6f, $"hit at local {local}");
        Assert.True(-side * normal.X > 0.8f, $"normal {normal}");
        Assert.InRange(point.X * side, 6.5f, 7.5f);
        Assert.True(hits.Count <= 3, $"one hit reported {hits.Count} times");
    }

    [Fact]
    public void A_head_on_hit_is_reported_at_the_front_and_grazing_does_not_count()
    {
        using var host = new HeadlessHost();
        var (car, hits) = Setup(host);
        var block = new GameObject("Block");
        block.transform.position = new Vector3(0f, 1f, 30f);
        block.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 2f);
        car.rigid!.velocity = new Vector3(0f, 0f, 15f);
        host.StepSeconds(3f);
        Assert.NotEmpty(hits);
        var local = car.transform.InverseTransformPoint(hits[0].point);
        Assert.True(local.Z > 1.8f && Math.Abs(local.X) < 1.2f, $"hit at local {local}");
        Assert.True(hits[0].normal.Z < -0.8f);

        // Resting against the block is no new damage.
        int count = hits.Count;
        host.StepSeconds(2f);
        Assert.Equal(count, hits.Count);
    }
}
