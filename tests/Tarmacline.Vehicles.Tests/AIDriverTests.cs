/*
 * Lets the computer driver race on a ring track in a headless host and checks how it behaves. Ring
 * builds the track, the car and its driver; a test then changes settings, adds a zone or moves the
 * car, and steps the host for the driver to react. TestGround.RunUntil steps until a condition
 * holds or a time limit passes, so the asserts after it also tell whether the goal was reached.
 * Conditions often record values as they are checked, such as the worst offset or a first sight of
 * reversing.
 */
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

/// <summary>
/// xUnit runs the tests of one collection one after another, so their hosts do not overlap.
/// </summary>
[Collection("Engine")]
public class AIDriverTests
{
    /// <summary>
    /// Puts the car on a grid slot and gives the driver its path and skill before the host is
    /// stepped, so the first step already sees them.
    /// </summary>
    private static (RingTrack ring, AIDriver ai, CarController car) Ring(HeadlessHost host, float skill = 0.8f, int slot = 0)
    {
        var ring = new RingTrack { visuals = false }.Build();
        var (p, r) = ring.GridSlot(slot);
        var car = CarBuilder.Create("AI", p, r, Color.blue, visuals: false, sound: false);
        var ai = car.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = ring.path;
        ai.skill = skill;
        return (ring, ai, car);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void Laps_the_ring_without_leaving_the_road(float skill)
    {
        using var host = new HeadlessHost();
        var (ring, ai, car) = Ring(host, skill);
        float worst = 0f, fastest = 0f;
        float time = TestGround.RunUntil(host, () =>
        {
            worst = Math.Max(worst, Math.Abs(ai.lateralOffset));
            fastest = Math.Max(fastest, car.speed);
            return ai.lap >= 3;
        }, 200f);
        // Also catches a run that hit the 200 s limit, which would end with fewer laps.
        Assert.Equal(3, ai.lap);
        Assert.Equal(0, ai.resets);
        // The car's centre stays on the asphalt (half width 7 m, car half width 0.9 m).
        Assert.True(worst < ring.halfWidth - 0.9f, $"strayed {worst} m from the middle");
        // Three laps of 643 m: a plausible race pace, quicker with more skill.
        float average = 3f * ring.lapLength / time * 3.6f;
        // Distance over time, times 3.6 for km/h: 1929 m in 80 s is about 87 km/h. The range
        // allows roughly 53 to 126 s for the three laps.
        Assert.InRange(average, 55f, 130f);
        Assert.True(fastest > 110f, $"top speed on the straights {fastest}");
    }

    [Fact]
    public void A_more_skilled_driver_is_quicker()
    {
        // Each run has its own host and track, so both drivers start from the same state.
        float LapTime(float skill)
        {
            using var host = new HeadlessHost();
            var (_, ai, _) = Ring(host, skill);
            return TestGround.RunUntil(host, () => ai.lap >= 2, 200f);
        }
        // The skilled driver must be more than 3% quicker: against 100 s, under 97 s.
        Assert.True(LapTime(1f) < LapTime(0.2f) * 0.97f);
    }

    [Fact]
    public void Zone_settings_cut_the_throttle_take_over_the_pedals_and_fire_nitro()
    {
        using var host = new HeadlessHost();
        var (_, ai, car) = Ring(host);
        // The car must be accelerating first, or the zero throttle below would prove nothing.
        host.StepSeconds(3f);
        Assert.True(car.throttleInput > 0.5f);

        ai.DropAccel = true;
        host.Step(2);
        Assert.Equal(0f, car.throttleInput);
        ai.DropAccel = false;

        // With speed control off, the driver's own pedal fields are passed on to the car, so
        // values set here stay until control is given back.
        ai.CanControllSpeed = false;
        ai.throttleInput = 0f;
        ai.brakeInput = 1f;
        host.StepSeconds(1f);
        Assert.Equal(1f, car.brakeInput);
        Assert.Equal(0f, car.throttleInput);
        ai.CanControllSpeed = true;
        host.Step(2);
        Assert.True(car.throttleInput > 0f);

        // A percent of 1 makes the nitro certain to fire, so the test does not depend on chance.
        // Boost is 2.5 in the zone and 1 after it.
        ai.EnterNOSZone(1f);
        host.Step(2);
        Assert.True(ai.useNOSInZone);
        Assert.Equal(2.5f, car.boostInput);
        ai.ExitNOSZone();
        host.Step(2);
        Assert.Equal(1f, car.boostInput);
    }

    /// <summary>
    /// A percent of 0 does not mean never: it is expected to fire at least 195 times in 200, almost
    /// like 1. The wide range for 0.5 leaves room for chance.
    /// </summary>
    [Theory]
    [InlineData(1f, 200, 200)]
    [InlineData(0f, 195, 200)]
    [InlineData(0.5f, 70, 130)]
    public void The_nitro_zone_decision_follows_its_percent(float percent, int min, int max)
    {
        using var host = new HeadlessHost();
        var (_, ai, _) = Ring(host);
        int fired = 0;
        for (int i = 0; i < 200; i++)
        {
            ai.EnterNOSZone(percent);
            if (ai.useNOSInZone) fired++;
            // Leaves the zone each round, so that the next entry decides afresh.
            ai.ExitNOSZone();
        }
        Assert.InRange(fired, min, max);
    }

    [Fact]
    public void A_speed_limit_zone_holds_the_car_to_its_target_speed_only_when_entered_forwards()
    {
        using var host = new HeadlessHost();
        var (ring, ai, car) = Ring(host);
        // A long zone over the whole back straight, facing the way the cars run (south).
        var (c, f) = ring.Centre(ring.straight + MathF.PI * ring.radius + ring.straight / 2f);
        var zone = new GameObject("Brake Zone");
        zone.transform.SetPositionAndRotation(c + Vector3.UnitY, Rotation.LookRotation(f));
        var box = zone.AddComponent<BoxCollider>();
        box.isTrigger = true;
        // 16 m is wider than the 14 m road, so the car cannot pass beside the zone; it reaches 60
        // m each way from the centre.
        box.size = new Vector3(16f, 4f, 120f);
        zone.AddComponent<BrakeZone>().targetSpeed = 50f;

        float inside = 0f;
        bool entered = false;
        TestGround.RunUntil(host, () =>
        {
            if (ai.inSpeedLimitZone)
            {
                entered = true;
                // Speed is read only within 20 m of the centre, at least 40 m into the zone, so
                // the car has had room to slow down.
                if (Vector3.Distance(car.transform.position, c) < 20f) inside = car.speed;
            }
            return entered && !ai.inSpeedLimitZone;
        }, 60f);
        Assert.True(entered);
        Assert.Equal(50f, ai.speedLimit);
        Assert.InRange(inside, 40f, 58f);

        // Turned round, the zone does not count.
        zone.transform.rotation = Rotation.LookRotation(-f);
        // Waits for the next lap, when the car is back in the middle of the same zone.
        TestGround.RunUntil(host, () => ai.lap >= 1 && Vector3.Distance(car.transform.position, c) < 20f, 120f);
        Assert.False(ai.inSpeedLimitZone);
    }

    [Fact]
    public void A_driver_stuck_against_a_wall_backs_out_and_carries_on()
    {
        using var host = new HeadlessHost();
        var (ring, ai, car) = Ring(host);
        // Nose against the outer wall at the start of the straight.
        var (c, f) = ring.Centre(60f);
        // The forward direction turned a quarter to the right: (0, 0, 1) gives (1, 0, 0).
        var right = new Vector3(f.Z, 0f, -f.X);
        // Puts the car's centre 2.6 m short of the verge's outer edge, and the next line points
        // its nose outwards.
        car.rigid!.position = c + right * (ring.halfWidth + ring.verge - 2.6f);
        car.rigid.rotation = Rotation.LookRotation(right);
        bool reversed = false;
        TestGround.RunUntil(host, () =>
        {
            // Keeps a single sighting of reverse, since the car is going forwards again by the
            // end. Progress must then pass 120 m, twice the 60 m it was placed at.
            reversed |= car.direction < 0;
            return reversed && ai.progress > 120f;
        }, 30f);
        Assert.True(reversed, "never backed out");
        Assert.True(ai.progress > 120f, $"stuck at {ai.progress}");
    }

    [Fact]
    public void A_car_thrown_off_the_road_is_put_back()
    {
        using var host = new HeadlessHost();
        var (ring, ai, car) = Ring(host);
        host.StepSeconds(2f);
        car.rigid!.position = new Vector3(0f, 0.5f, 0f); // the infield, far from the road
        TestGround.RunUntil(host, () => ai.resets > 0, 10f);
        // Exactly one reset: the driver must notice the car is off the road, but not put it back
        // repeatedly.
        Assert.True(ai.resets == 1, $"at {car.transform.position}, offset {ai.lateralOffset}, progress {ai.progress}");
        host.StepSeconds(1f);
        Assert.True(Math.Abs(ai.lateralOffset) < ring.halfWidth);
    }
}
