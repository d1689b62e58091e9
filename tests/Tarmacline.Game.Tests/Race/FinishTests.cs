/*
 * Tests the finish line's lap counting, its placing and its handling of a second line. Car and
 * Line build the cars and the trigger volume. Some tests call Pass directly with a direction to
 * check the counting alone, and one drives a real car through the volume so that physics reports
 * the passage. A forward passage adds a lap and a backward one takes it off, and a car has
 * finished once its count exceeds MaxLap.
 */
using Tarmacline.Game.Race;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Race;

[Collection("Engine")]
public class FinishTests
{
    private static CarController Car(string name, Vector3 at)
    {
        var car = CarBuilder.Create(name, at, Quaternion.Identity, Color.white, visuals: false, sound: false);
        RaceCar.Prepare(car.gameObject);
        return car;
    }

    /// <summary>
    /// The volume reaches 10 m to each side and 1 m before and behind the line, so cars placed at z
    /// −10 start clear of it. MaxLap is set before the first step, when the component starts up.
    /// </summary>
    private static Finish Line(int maxLap, Vector3 at)
    {
        var go = new GameObject("Finish");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(20f, 6f, 2f);
        var finish = go.AddComponent<Finish>();
        finish.MaxLap = maxLap;
        return finish;
    }

    [Fact]
    public void Three_laps_from_behind_the_line_finish_on_the_fourth_forward_passage()
    {
        using var host = new HeadlessHost();
        var player = Car("Player", new Vector3(0, 0, -10));
        var rival = Car("Rival", new Vector3(4, 0, -10));
        CarSceneManager.Instance!.RegisterPlayerVehicle(player);
        var finish = Line(3, Vector3.Zero);
        host.Step();
        var laps = new List<int>();
        // The event reports every car's passages, so the rival's are filtered out.
        Finish.onNextLap += (car, lap) => { if (car == player) laps.Add(lap); };

        Assert.Equal(1, finish.CurrentLap);
        var shown = new List<int>();
        // The first passage opens lap 1, so three passages show laps 1, 2 and 3 with the race
        // still running.
        for (int i = 0; i < 3; i++) { finish.Pass(player, true); shown.Add(finish.CurrentLap); }
        Assert.False(finish.CarFinished(player));
        // The rival passes once and so stays unfinished, which must not cost the player first
        // place.
        finish.Pass(rival, true);
        finish.Pass(player, true);
        shown.Add(finish.CurrentLap);

        Assert.Equal(new[] { 1, 2, 3, 4 }, laps);
        // The fourth passage raises the event with 4, but the displayed lap stops at MaxLap, which
        // is 3.
        Assert.Equal(new[] { 1, 2, 3, 3 }, shown);
        Assert.True(finish.CarFinished(player));
        Assert.Equal(1, finish.GetPosition(player));
        Assert.Equal(Finish.NotFinished, finish.GetPosition(rival));
    }

    [Fact]
    public void Backwards_then_forwards_again_leaves_the_lap_unchanged()
    {
        using var host = new HeadlessHost();
        var car = Car("Player", new Vector3(0, 0, -10));
        var finish = Line(0, Vector3.Zero);
        host.Step();
        // The count goes to −1 and back to 0. That does not exceed the MaxLap of 0, so one more
        // forward passage is needed to finish.
        finish.Pass(car, false);
        finish.Pass(car, true);
        Assert.Equal(0, finish.LapOf(car));
        Assert.False(finish.CarFinished(car));
        finish.Pass(car, true);
        Assert.True(finish.CarFinished(car));   // a point-to-point race ends on the first net passage
    }

    [Fact]
    public void A_car_driven_through_the_volume_counts_by_its_direction()
    {
        using var host = new HeadlessHost();
        var ground = new GameObject("Ground");
        // Half of the 1 m thick box lies above its centre, which puts the road surface at y = 0.
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 200f);
        var car = Car("Player", new Vector3(0, 0.05f, -15));
        var finish = Line(5, Vector3.Zero);
        // Gives the car time to settle on its wheels before it is pushed.
        host.StepSeconds(0.5f);

        car.rigid!.velocity = new Vector3(0, 0, 15f);
        Assert.True(host.RunUntil(() => car.transform.position.Z > 10f, 300));
        // A few more steps let the trigger events arrive before the lap is read.
        host.Step(5);
        Assert.Equal(1, finish.LapOf(car));

        car.transform.rotation = Rotation.Euler(0, 180f, 0);   // turned round and back through
        // The body is turned along with the transform so that the physics step does not bring back
        // the old heading.
        car.rigid.rotation = car.transform.rotation;
        host.Step();
        car.rigid.velocity = new Vector3(0, 0, -15f);
        Assert.True(host.RunUntil(() => car.transform.position.Z < -10f, 300));
        host.Step(5);
        // The car crosses from the far side while facing that way, and it still counts as
        // backwards and cancels the lap.
        Assert.Equal(0, finish.LapOf(car));
    }

    [Fact]
    public void A_second_finish_replaces_the_first_and_a_negative_lap_count_switches_it_off()
    {
        using var host = new HeadlessHost();
        var first = Line(2, Vector3.Zero);
        host.Step();
        // The negative count belongs to the second line, so the replacement and the switched-off
        // trigger are both seen on it.
        var second = Line(-1, new Vector3(0, 0, 50));
        host.Step(2);
        Assert.True(first == null);
        Assert.Same(second, Finish.Instance);
        Assert.False(second.GetComponent<BoxCollider>()!.enabled);
    }
}
