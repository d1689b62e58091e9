/*
 * Tests how cars are ranked along a closed waypoint path. Order lays out the square path, creates
 * the cars and has CheckPosition collect them; the tests then move cars by hand and call
 * UpdateOrder themselves. Each call moves a racer on by at most one waypoint, so a test makes as
 * many calls as there are waypoints to pass before it reads the result.
 */
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class CheckPositionTests
{
    // A square lap of 100 m sides, driven from the origin north, then east, south and back west.
    private static CheckPosition Order(params Vector3[] carPositions)
    {
        var path = new GameObject("Path").AddComponent<WaypointPath>();
        path.points.AddRange(new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 100), new Vector3(100, 0, 100), new Vector3(100, 0, 0) });
        path.Rebuild();
        // The cars must exist before GetRacers runs, since a car created later is not ranked.
        foreach (var p in carPositions) CarBuilder.Create("Car", p, Quaternion.Identity, Color.white, visuals: false, sound: false);
        var order = new GameObject("Positions").AddComponent<CheckPosition>();
        order.wp = path;
        order.GetRacers();
        return order;
    }

    /// <summary>
    /// The tests count on cars being listed in the order they were created, so the index matches
    /// the argument given to Order.
    /// </summary>
    private static CarController Car(CheckPosition order, int index) => RaceManager.Cars()[index];

    [Fact]
    public void Cars_between_the_same_waypoints_are_ordered_by_how_far_they_got()
    {
        using var host = new HeadlessHost();
        var order = Order(new Vector3(0, 0, 20), new Vector3(0, 0, 60), new Vector3(0, 0, 5));
        order.UpdateOrder();   // all pass the start waypoint
        order.UpdateOrder();
        // The cars stand at z 20, 60 and 5 on the same leg, so the second leads, the first follows
        // and the third is last.
        Assert.Equal(1, order.GetPosition(Car(order, 1)));
        Assert.Equal(2, order.GetPosition(Car(order, 0)));
        Assert.Equal(3, order.GetPosition(Car(order, 2)));
        Assert.All(order.Racers, r => Assert.Equal(1, r.NextWp));
    }

    [Fact]
    public void Driving_back_past_the_last_waypoint_drops_a_car_behind()
    {
        using var host = new HeadlessHost();
        var order = Order(new Vector3(0, 0, 5), new Vector3(0, 0, 30));
        order.UpdateOrder();
        order.UpdateOrder();
        var back = Car(order, 1);
        back.transform.position = new Vector3(0, 0, -10);   // reversed 40 m, behind waypoint 0
        order.UpdateOrder();
        var racer = order.Racers.Single(r => r.Car == back);
        // The 10000 is the 100 m leg squared and the 100 is the 10 m behind waypoint 0 squared.
        // The sum exceeds a whole leg, which puts this car behind the one at z 5.
        Assert.Equal(10000f + 100f, racer.NxtDist, 1);       // the squared distance is added, not taken off
        Assert.Equal(2, order.GetPosition(back));
    }

    [Fact]
    public void One_waypoint_per_step_and_a_lap_when_the_path_wraps()
    {
        using var host = new HeadlessHost();
        var order = Order(new Vector3(-1, 0, 5));
        var racer = order.Racers[0];
        order.UpdateOrder();
        Assert.Equal(1, racer.NextWp);
        // This spot lies beyond waypoints 1 and 2 together, yet the next index goes from 1 to 2
        // and needs another call to reach 3.
        racer.Car.transform.position = new Vector3(105, 0, 101);  // two legs on at once
        order.UpdateOrder();
        Assert.Equal(2, racer.NextWp);
        order.UpdateOrder();
        Assert.Equal(3, racer.NextWp);
        order.UpdateOrder();
        Assert.Equal(3, racer.NextWp);                             // not yet down the third leg
        // Now past waypoint 3, the last of four, so the next index wraps to 0 and the lap count
        // rises to 1.
        racer.Car.transform.position = new Vector3(-5, 0, -1);
        order.UpdateOrder();
        Assert.Equal(0, racer.NextWp);
        Assert.Equal(1, racer.Lap);
        // A car that GetRacers never saw gets position 0, which no ranked car has.
        Assert.Equal(0, order.GetPosition(CarBuilder.Create("Late", Vector3.Zero, Quaternion.Identity, Color.white, false, false)));
    }
}
