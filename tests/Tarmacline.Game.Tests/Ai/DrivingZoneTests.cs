/*
 * Tests the trigger zones that steer computer drivers, with a real car driven round a generated
 * ring in a headless host. Ring sets up the track, the car, its driver and the drift assist, Zone
 * puts a trigger box across the first straight, and DriveThrough runs frames until the car is past
 * it while watching for the effect. Other tests hold inputs directly or place the car by hand,
 * where timing matters more than driving. The host must be created first, since the track and the
 * cars live in its scene.
 */
using Tarmacline.Game.Ai;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Ai;

[Collection("Engine")]
public class DrivingZoneTests
{
    private sealed record Lap(RingTrack Ring, AIDriver Ai, CarController Car, HandBrake Assist);

    private static Lap Ring()
    {
        var ring = new RingTrack { visuals = false }.Build();
        var (p, r) = ring.GridSlot(0);
        var car = CarBuilder.Create("AI", p, r, Color.blue, visuals: false, sound: false);
        // The driver has no route until the ring's path is assigned, and must have it before the
        // first step.
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = ring.path;
        return new Lap(ring, ai, car, car.gameObject.AddComponent<HandBrake>());
    }

    /// <summary>A zone across the first straight, 60 m ahead of the grid; turned round when <paramref name="backwards"/>.</summary>
    private static GameObject Zone<T>(Lap lap, bool backwards) where T : Behaviour, new()
    {
        // Centre gives the point and the direction of travel at that distance. The box is raised
        // by one metre and turned to face along the road, and its facing is what the one-way zones
        // compare with the car.
        var (c, f) = lap.Ring.Centre(60f);
        var zone = new GameObject(typeof(T).Name);
        zone.transform.SetPositionAndRotation(c + Vector3.UnitY, Rotation.LookRotation(backwards ? -f : f));
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // 16 m across the road so that the car cannot drive round it, but only 4 m deep along it.
        box.size = new Vector3(16f, 4f, 4f);
        zone.AddComponent<T>();
        return zone;
    }

    /// <summary>Drives the car past the zone and tells whether <paramref name="seen"/> held on some frame.</summary>
    private static bool DriveThrough(HeadlessHost host, Lap lap, Func<bool> seen)
    {
        bool any = false;
        host.RunUntil(() =>
        {
            // Sampled on every frame because the effects are short; by the time the car is past
            // the zone they may already be over.
            any |= seen();
            return lap.Ai.progress > 110f;
        }, 60 * 20);
        // Tells a car that got stuck or ran out of time from a zone that did nothing. Without it,
        // the cases expecting no effect would pass with a car that never reached the zone.
        Assert.True(lap.Ai.progress > 110f, "the car never got past the zone");
        return any;
    }

    /// <summary>
    /// The one-way zones each come as a pair, acting forwards and not backwards. The drift zone
    /// acts both ways.
    /// </summary>
    public static TheoryData<string, bool, bool> Zones => new()
    {
        // zone, driven backwards through it, acts
        { nameof(AI_DropAccel), false, true },
        { nameof(AI_DropAccel), true, false },
        { nameof(AI_FullBrake), false, true },
        { nameof(AI_FullBrake), true, false },
        { nameof(AI_HandBrake), false, true },
        { nameof(AI_HandBrake), true, false },
        { nameof(AI_Drift), false, true },
        { nameof(AI_Drift), true, true },
    };

    [Theory]
    [MemberData(nameof(Zones))]
    public void Timed_zones_act_on_cars_passing_forwards_and_the_drift_zone_either_way(string kind, bool backwards, bool acts)
    {
        using var host = new HeadlessHost();
        var lap = Ring();
        var car = lap.Car;
        // Each check pairs the zone's flag with the input that reaches the car where it can, so a
        // flag that is set but has no effect does not pass. The last arm stands for the drift
        // zone.
        Func<bool> seen = kind switch
        {
            nameof(AI_DropAccel) => () => lap.Ai.DropAccel && car.throttleInput == 0f,
            nameof(AI_FullBrake) => () => !lap.Ai.CanControllSpeed && car.brakeInput == 1f && car.throttleInput == 0f,
            nameof(AI_HandBrake) => () => car.handbrakeInput == 1f,
            _ => () => lap.Assist.drifting && car.RearLeftWheel!.sidewaysStiffnessOverride > 0f && car.throttleInput == 1f,
        };
        // Only the side effect counts: the zone stays in the scene, so the returned object is
        // dropped.
        _ = kind switch
        {
            nameof(AI_DropAccel) => Zone<AI_DropAccel>(lap, backwards),
            nameof(AI_FullBrake) => Zone<AI_FullBrake>(lap, backwards),
            nameof(AI_HandBrake) => Zone<AI_HandBrake>(lap, backwards),
            _ => Zone<AI_Drift>(lap, backwards),
        };
        // The driver is on its own again afterwards, whatever the zone did.
        Assert.Equal(acts, DriveThrough(host, lap, seen));
        // Gives timers started in the zone the time to run out before the state is checked.
        host.StepSeconds(1.5f);
        Assert.False(lap.Ai.DropAccel);
        Assert.True(lap.Ai.CanControllSpeed);
        Assert.Equal(0f, lap.Ai.zoneHandbrake);
        Assert.False(lap.Assist.drifting);
        // Both overrides must be back to 0 on all wheels, or the car would keep the drift's grip
        // after the zone.
        Assert.All(car.allWheels, w => Assert.Equal(0f, w.sidewaysStiffnessOverride + w.forwardStiffnessOverride));
    }

    [Fact]
    public void Overlapping_zones_of_one_kind_end_by_their_own_timers()
    {
        using var host = new HeadlessHost();
        var lap = Ring();
        var input = AIZoneInput.Of(lap.Ai);
        // Plain objects serve as the owners of the holds: the timers are kept per owner, so any
        // two distinct references will do.
        object shortZone = new(), longZone = new();
        input.Hold(ZoneHold.FullBrake, longZone, 2f);
        input.Hold(ZoneHold.FullBrake, shortZone, 0.5f);
        // At 1 s the 0.5 s hold has ended and the 2 s hold has 1 s left. A single timer per kind,
        // overwritten by the second call, would have released the brake by now.
        host.StepSeconds(1f);
        // The short zone is over, but the long one still holds the brake.
        Assert.False(lap.Ai.CanControllSpeed);
        Assert.Equal(1f, lap.Car.brakeInput);

        // The same zone entered again restarts only its own time.
        input.Hold(ZoneHold.FullBrake, shortZone, 2f);
        // Now at 2.5 s: the long hold ended at 2 s, while the short one, renewed at 1 s for 2 s,
        // lasts until 3 s.
        host.StepSeconds(1.5f);
        Assert.True(input.Holds(ZoneHold.FullBrake));
        // At 3.2 s the renewed hold is over as well, and the driver gets its speed control back.
        host.StepSeconds(0.7f);
        Assert.False(input.Holds(ZoneHold.FullBrake));
        Assert.True(lap.Ai.CanControllSpeed);
        Assert.Equal(0f, lap.Ai.brakeInput);
    }

    [Fact]
    public void A_drift_with_no_grip_overrides_changes_no_grip_but_still_holds_the_throttle()
    {
        using var host = new HeadlessHost();
        var lap = Ring();
        lap.Assist.RearWheels_sidewaysStiffness = 0f;
        // Cuts the throttle beforehand, so a full throttle afterwards can only come from the
        // drift.
        lap.Ai.DropAccel = true;
        host.StepSeconds(1f);
        lap.Assist.StartDrift();
        host.Step(3);
        Assert.True(lap.Assist.drifting);
        Assert.Equal(1f, lap.Car.throttleInput);
        Assert.All(lap.Car.allWheels, w => Assert.Equal(0f, w.sidewaysStiffnessOverride + w.forwardStiffnessOverride));
    }

    [Fact]
    public void The_nitro_hint_shows_once_on_the_nitro_button()
    {
        using var host = new HeadlessHost();
        var lap = Ring();
        // The driver is off so that the car moves only by the positions and velocities set below.
        lap.Ai.enabled = false;
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(lap.Car);
        var manager = new GameObject("RaceManager").AddComponent<Tarmacline.Game.Race.RaceManager>();
        manager.NitroButton = new GameObject("NOS");
        var zone = Zone<NitroTrigger>(lap, backwards: false).GetComponent<NitroTrigger>()!;
        zone.Click = new GameObject("Hint");
        // The hint object is an inactive template; what is counted later is the children placed
        // under the nitro button.
        zone.Click.SetActive(false);
        var (c, f) = lap.Ring.Centre(60f);

        int shown = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            var body = lap.Car.rigid!;
            // Starts 8 m before the zone's centre at 10 m/s, so in 0.8 s the car covers up to 8 m
            // and enters the box, which begins 2 m before the centre.
            body.position = c - f * 8f + Vector3.UnitY * 0.5f;
            body.velocity = f * 10f;
            host.StepSeconds(0.8f);
            // Counted while the car is still near the zone. A hint shown on both passes, or one
            // left over from the first, would make the sum 2.
            shown += manager.NitroButton.transform.childCount;
            // Moved 20 m beyond the centre so that the car leaves the trigger and the next pass
            // enters it anew.
            body.position = c + f * 20f + Vector3.UnitY * 0.5f;
            host.StepSeconds(0.3f);
            host.Step();
        }
        Assert.Equal(1, shown);
        Assert.Equal(0, manager.NitroButton.transform.childCount);
    }

    [Fact]
    public void The_nitro_zone_container_draws_its_zones_as_translucent_boxes_on_request()
    {
        using var host = new HeadlessHost();
        var lap = Ring();
        var container = new GameObject("NOS Zones").AddComponent<AI_NOSZonesContainer>();
        var zone = Zone<AI_NOSZone>(lap, backwards: false);
        container.NOSZones.Add(zone.GetComponent<AI_NOSZone>()!);
        container.Show(true);
        var box = zone.transform.Find(AI_NOSZonesContainer.BoxName)!;
        // The drawn box must match the collider's size as set in Zone.
        Assert.Equal(new Vector3(16f, 4f, 4f), box.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size);
        Assert.Equal(AI_NOSZonesContainer.ZoneColor, box.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        container.Show(false);
        // The box is looked for only after a step, once its removal has gone through.
        host.Step();
        Assert.Null(zone.transform.Find(AI_NOSZonesContainer.BoxName));
    }
}
