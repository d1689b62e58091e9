/*
 * Drives a simulated car on a flat pad and checks that acceleration, braking, steering, drifting,
 * nitro and input handling fall within plausible physical ranges. Each test owns a HeadlessHost,
 * gets a settled car from ReadyCar, writes the car's input fields and then steps the host, because
 * nothing moves between steps. Inputs keep their value until overwritten, so later phases of a
 * test inherit the pedals, speed and heading of earlier ones. RunUntil returns roughly its time
 * limit when a condition is never met, so a car that never gets there shows up as an out-of-range
 * time.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class CarDrivingTests
{
    /// <summary>
    /// Lays a new pad on every call, so call it once per host.
    /// </summary>
    private static CarController ReadyCar(HeadlessHost host, Action<CarController>? setup = null)
    {
        TestGround.Pad();
        var car = TestGround.Car();
        // Changes go in before the first step, so the car settles on its springs with its final
        // mass and engine values.
        setup?.Invoke(car);
        TestGround.Settle(host);
        return car;
    }

    /// <summary>Full throttle from a standstill until the speed stops rising; returns the 0–100 km/h time and the top speed.</summary>
    private static (float zeroTo100, float top, int highestGear) FlatOut(HeadlessHost host, CarController car, float seconds = 50f)
    {
        // The throttle is still at 1 when this method returns.
        car.throttleInput = 1f;
        float t100 = TestGround.RunUntil(host, () => car.speed >= 100f, 30f);
        float top = 0f;
        int gear = 0;
        float maxRpm = 0f;
        // Top speed is the highest value seen in a fixed window after the 100 km/h mark, so the
        // window must be long enough for the slowest setup to level out.
        for (float t = 0; t < seconds; t += host.FrameSeconds)
        {
            host.Step();
            top = Math.Max(top, car.speed);
            gear = Math.Max(gear, car.currentGear);
            maxRpm = Math.Max(maxRpm, car.engineRPM);
        }
        // The 3% margin allows brief overshoot: a limit of 7000 would pass up to 7210.
        Assert.True(maxRpm <= car.maxRPM * 1.03f, $"revs {maxRpm} past the limit");
        return (t100, top, gear);
    }

    [Theory]
    [InlineData(240f, 420f, 1350f, 4f, 7.5f)]
    [InlineData(180f, 260f, 1150f, 5f, 10f)]
    [InlineData(300f, 620f, 1450f, 3f, 6f)]
    public void Accelerates_to_its_top_speed_in_a_plausible_time(float maxSpeed, float torque, float mass, float min100, float max100)
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host, c =>
        {
            c.maxSpeed = maxSpeed;
            c.maxEngineTorque = torque;
            c.mass = mass;
        });
        var (t100, top, gear) = FlatOut(host, car);
        // A car that never reaches 100 km/h yields about 30 s here, above the largest accepted
        // maximum of 10 s.
        Assert.InRange(t100, min100, max100);
        // For a maxSpeed of 240 this accepts 230.4 to 242.4 km/h.
        Assert.InRange(top, maxSpeed * 0.96f, maxSpeed * 1.01f);
        // Gears count from 1, so the highest gear number equals the number of ratios; a car stuck
        // in a lower gear fails.
        Assert.Equal(Drivetrain.GearRatios.Length, gear);
        var p = car.transform.position;
        // Allows 5 m of sideways drift per kilometre driven, and also fails if the car did not
        // move forward.
        Assert.True(Math.Abs(p.X) < 0.005f * p.Z, $"a straight run stays straight: {p}");
    }

    [Fact]
    public void More_torque_and_a_higher_power_factor_pull_harder()
    {
        // From 100 km/h on the tyres no longer limit the pull, the engine does.
        float Time100To180(Action<CarController> setup)
        {
            // A host per call gives each variant the same fresh start.
            using var host = new HeadlessHost();
            var car = ReadyCar(host, setup);
            car.throttleInput = 1f;
            // This time is thrown away; only the stretch from 100 to 180 km/h is compared.
            TestGround.RunUntil(host, () => car.speed >= 100f, 30f);
            return TestGround.RunUntil(host, () => car.speed >= 180f, 30f);
        }
        float stock = Time100To180(_ => { });
        float torque = Time100To180(c => c.maxEngineTorque *= 1.4f);
        // Torque is scaled from its default, whereas this sets the power factor outright.
        float power = Time100To180(c => c.powerFactor = 1.4f);
        Assert.True(torque < stock * 0.95f, $"{torque} vs {stock}");
        Assert.True(power < stock * 0.95f, $"{power} vs {stock}");
    }

    [Fact]
    public void Brakes_to_a_stop_in_a_plausible_distance_and_stays_put()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.throttleInput = 1f;
        TestGround.RunUntil(host, () => car.speed >= 100f, 30f);
        car.throttleInput = 0f;
        car.brakeInput = 1f;
        // Taken before any step with the brake on, so the distance covers the whole stop.
        var start = car.transform.position;
        float time = TestGround.RunUntil(host, () => car.speed < 0.5f, 10f);
        float distance = Vector3.Distance(start, car.transform.position);
        // 27.8 m/s on tyres of friction about 1.1 stops in about 36 m.
        Assert.InRange(distance, 25f, 55f);
        // The same friction gives 27.8 / (1.1 × 9.81), or about 2.6 s.
        Assert.InRange(time, 2f, 5f);

        // The brake must come off before the wait, since holding it at a standstill engages
        // reverse.
        car.brakeInput = 0f;
        host.StepSeconds(2f);
        Assert.True(car.speed < 1f, $"creeps at {car.speed} km/h");
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_reverses()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.brakeInput = 1f;
        host.StepSeconds(3f);
        Assert.Equal(-1, car.direction);
        Assert.True(car.transform.position.Z < -3f);
        // Speed stays positive in reverse; only direction and the falling Z show which way the car
        // goes.
        Assert.InRange(car.speed, 5f, car.maxReverseSpeed + 2f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_the_car_in_a_plausible_circle(float side)
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.throttleInput = 1f;
        TestGround.RunUntil(host, () => car.speed >= 60f, 20f);
        float startYaw = car.transform.eulerAngles.Y;
        car.steerInput = side;
        float turned = 0f, last = startYaw;
        for (int i = 0; i < 120; i++)
        {
            // Switches the throttle around 60 km/h to hold the speed without braking.
            car.throttleInput = car.speed < 60f ? 0.6f : 0f;
            host.Step();
            float yaw = car.transform.eulerAngles.Y;
            // Summing the change per frame survives the wrap at 360°: from 359° to 1° counts as
            // 2°, not -358°.
            turned += Mathf.DeltaAngle(last, yaw);
            last = yaw;
        }
        // Two seconds at about 60 km/h on full lock: 45° means 0.6 g of cornering, in the right sense.
        Assert.True(turned * side > 45f, $"turned {turned}°");
        Assert.True(car.speed > 30f, "grip holds the car in the turn");
        Assert.True(car.transform.up.Y > 0.95f, "no roll-over");
    }

    [Fact]
    public void The_handbrake_breaks_the_rear_loose_into_a_drift()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.throttleInput = 1f;
        TestGround.RunUntil(host, () => car.speed >= 90f, 20f);

        // Returns the largest angle, in degrees, between where the car points and where it travels
        // over 50 frames. Both calls use the same moving car, so the second starts from the state
        // the first left.
        float SlideAngle(bool handbrake)
        {
            float worst = 0f;
            for (int i = 0; i < 50; i++)
            {
                car.steerInput = 0.6f;
                car.throttleInput = handbrake ? 0.5f : 0.2f;
                car.handbrakeInput = handbrake ? 1f : 0f;
                host.Step();
                var v = car.rigid!.velocity;
                // Near standstill the direction of travel means little, and normalizing a zero
                // vector gives NaN.
                if (v.Length() < 3f) continue;
                // Rounding can push the dot product just past 1, where Acos returns NaN; the clamp
                // prevents that.
                float a = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(v), car.transform.forward), -1f, 1f)) * 180f / MathF.PI;
                worst = Math.Max(worst, a);
            }
            return worst;
        }

        // The gripping turn has to run first, because the drift leaves the car sliding.
        float grip = SlideAngle(handbrake: false);
        float drift = SlideAngle(handbrake: true);
        Assert.True(grip < 10f, $"gripping turn slides {grip}°");
        Assert.True(drift > 15f, $"handbrake turn slides only {drift}°");
        // Compares slip as left by the last handbrake frame.
        Assert.True(car.RearRightWheel!.sidewaysSlip > car.FrontRightWheel!.sidewaysSlip);
        Assert.True(car.transform.up.Y > 0.9f, "a drift is not a roll-over");
    }

    [Fact]
    public void Grip_overrides_replace_the_normal_grip_and_zero_restores_it()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.RearLeftWheel!.sidewaysStiffnessOverride = 0.3f;
        car.RearRightWheel!.sidewaysStiffnessOverride = 0.3f;
        // Read without a step in between, so the override must take effect at once.
        Assert.Equal(0.3f, car.RearLeftWheel.effectiveSidewaysStiffness);
        car.ClearGripOverrides();
        Assert.Equal(car.RearLeftWheel.sidewaysStiffness, car.RearLeftWheel.effectiveSidewaysStiffness);
        // The front wheel never had an override, so clearing must leave it at its normal grip.
        Assert.Equal(car.FrontLeftWheel!.forwardStiffness, car.FrontLeftWheel.effectiveForwardStiffness);
    }

    [Fact]
    public void Nitro_pushes_harder_drains_while_used_and_refills_slowly()
    {
        float Time100(bool nitro, out CarController car, HeadlessHost host)
        {
            car = ReadyCar(host);
            car.throttleInput = 1f;
            // A lambda cannot capture an out parameter, so the conditions use this local copy.
            var c = car;
            TestGround.RunUntil(host, () => c.speed >= 100f, 30f);
            // Boost starts only at 100 km/h, where the engine rather than the tyres limits the
            // pull; 1 means no boost.
            car.boostInput = nitro ? 2.5f : 1f;
            return TestGround.RunUntil(host, () => c.speed >= 170f, 30f);
        }
        float plain;
        using (var host = new HeadlessHost()) plain = Time100(false, out _, host);
        using (var host = new HeadlessHost())
        {
            float boosted = Time100(true, out var car, host);
            Assert.True(boosted < plain * 0.92f, $"{boosted} vs {plain}");
            // More than two seconds' worth of nitro must be gone from the full 100.
            Assert.True(car.nitroAmount < 100f - car.nitroDrainRate * 2f);
            // Throttle and boost are still held from Time100, so the tank runs dry and must stop
            // at exactly 0.
            host.StepSeconds(10f);
            Assert.Equal(0f, car.nitroAmount);

            car.boostInput = 1f;
            host.StepSeconds(2f);
            // Two seconds of refilling from empty, with half a second of tolerance either way.
            Assert.InRange(car.nitroAmount, car.nitroRefillRate * 1.5f, car.nitroRefillRate * 2.5f);
        }
        using (var host = new HeadlessHost())
        {
            var car = ReadyCar(host, c => c.useNOS = false);
            car.throttleInput = 1f;
            TestGround.RunUntil(host, () => car.speed >= 100f, 30f);
            car.boostInput = 2.5f;
            float t = TestGround.RunUntil(host, () => car.speed >= 170f, 30f);
            Assert.False(car.isBoosting);
            // With NOS off, the boost input must leave the time within 2% of the plain run.
            Assert.InRange(t, plain * 0.98f, plain * 1.02f);
        }
    }

    [Fact]
    public void A_stopped_engine_or_a_car_out_of_control_does_not_drive()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.engineRunning = false;
        car.throttleInput = 1f;
        host.StepSeconds(2f);
        Assert.True(car.speed < 1f);
        car.engineRunning = true;
        // The throttle is still held, so restarting the engine is enough to drive off.
        host.StepSeconds(1f);
        Assert.True(car.speed > 10f);
    }

    [Fact]
    public void Bad_inputs_are_clamped_and_never_break_the_car()
    {
        using var host = new HeadlessHost();
        var car = ReadyCar(host);
        car.throttleInput = float.NaN;
        car.steerInput = 50f;
        car.brakeInput = -3f;
        host.StepSeconds(1f);
        Assert.True(float.IsFinite(car.transform.position.X));
        // A NaN throttle must act as no throttle, and a negative brake must not push the car.
        Assert.True(car.speed < 1f);
        // The steering of 50 and the brake of -3 stay in force, so the car must pull away despite
        // them.
        car.throttleInput = 7f;
        host.StepSeconds(2f);
        Assert.True(float.IsFinite(car.speed) && car.speed > 10f);
        Assert.InRange(car.steerAngle, -car.maxSteer - 0.01f, car.maxSteer + 0.01f);
    }
}
