using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>
/// Engine revolutions, automatic gearbox, clutch, turbo and nitro of one car. Works out the
/// driving force at the road from the car's values and the driver's pedals.
/// </summary>
public sealed class Drivetrain
{
    public static readonly float[] GearRatios = { 3.3f, 2.15f, 1.6f, 1.25f, 1.0f, 0.83f };
    public const float ReverseRatio = 3.2f;
    public const float IdleRpm = 900f;

    public float rpm = IdleRpm;
    public int gear = 1;            // 1..n forward, -1 reverse
    public float shiftTimer;
    public float clutch = 1f;
    public float turboBoost;
    public bool boosting;
    public bool shiftedUpThisStep;

    /// <summary>Final drive such that the top gear reaches the car's top speed at maximum revolutions.</summary>
    public static float FinalDrive(CarController car)
    {
        float topWheelOmega = car.maxSpeed / 3.6f / car.wheelRadius;
        float engineOmega = car.maxRPM * MathF.PI / 30f;
        return engineOmega / Math.Max(1e-3f, topWheelOmega) / GearRatios[^1];
    }

    /// <summary>Share of peak torque at a fraction of the maximum revolutions.</summary>
    public static float TorqueCurve(float x)
    {
        x = Math.Clamp(x, 0f, 1.05f);
        return Math.Clamp(0.62f + 1.15f * x - 0.95f * x * x, 0.4f, 1f);
    }

    public float Ratio => gear < 0 ? -ReverseRatio : GearRatios[Math.Clamp(gear, 1, GearRatios.Length) - 1];

    /// <summary>
    /// Advances the engine one step and returns the total driving force along the car's
    /// forward axis (N). <paramref name="wheelSpeed"/> is the forward speed of the driven wheels (m/s).
    /// </summary>
    public float Step(CarController car, float dt, float wheelSpeed, float throttle, bool wantReverse, bool driveGrounded)
    {
        shiftedUpThisStep = false;
        float finalDrive = FinalDrive(car);
        float maxRpm = Math.Max(IdleRpm + 500f, car.maxRPM);

        // Gear choice: reverse from a standstill, otherwise the automatic forward box.
        if (wantReverse && gear > 0 && wheelSpeed < 1f) Shift(car, -1);
        else if (!wantReverse && gear < 0 && wheelSpeed > -1f) Shift(car, 1);

        float wheelRpm = Math.Abs(wheelSpeed) / car.wheelRadius * 30f / MathF.PI;
        float gearedRpm = wheelRpm * Math.Abs(Ratio) * finalDrive;

        if (shiftTimer <= 0f && gear > 0 && driveGrounded)
        {
            float up = Math.Clamp(car.shiftingThreshold, 0.5f, 0.99f) * maxRpm;
            if (gearedRpm > up && gear < GearRatios.Length) { Shift(car, gear + 1); shiftedUpThisStep = true; }
            else if (gear > 1)
            {
                float lower = wheelRpm * GearRatios[gear - 2] * finalDrive;
                if (lower < up * 0.82f && gearedRpm < maxRpm * 0.45f) Shift(car, gear - 1);
            }
        }

        if (shiftTimer > 0f)
        {
            shiftTimer -= dt;
            clutch = 0f;
        }
        else
        {
            clutch = Math.Min(1f, clutch + dt / Math.Max(0.02f, car.clutchInertia));
        }

        // Below the clutch's bite the engine runs free and slips the clutch to pull away.
        float launch = IdleRpm + throttle * (maxRpm * 0.55f - IdleRpm);
        float target = Math.Max(gearedRpm, clutch < 1f || gearedRpm < launch ? Lerp(IdleRpm, launch, throttle) : IdleRpm);
        if (!driveGrounded) target = Lerp(IdleRpm, maxRpm, throttle);
        if (!car.engineRunning) target = 0f;
        target = Math.Min(target, maxRpm * 1.02f);
        float k = Math.Min(1f, dt / Math.Max(0.02f, car.engineInertia));
        rpm += (target - rpm) * k;

        // Turbo pressure builds with revolutions under load and falls away off throttle.
        float pressure = car.useTurbo ? throttle * Mathf.Clamp01((rpm / maxRpm - 0.3f) / 0.45f) : 0f;
        float rate = pressure > turboBoost ? 1.6f : 3f;
        turboBoost += (pressure - turboBoost) * Math.Min(1f, rate * dt);

        // Nitro: drains while boosting, refills slowly once the button is let go.
        boosting = car.useNOS && car.boostInput > 1.01f && car.nitroAmount > 0f && throttle > 0.05f && car.engineRunning;
        if (boosting) car.nitroAmount = Math.Max(0f, car.nitroAmount - car.nitroDrainRate * dt);
        else if (car.useNOS && car.boostInput <= 1.01f) car.nitroAmount = Math.Min(100f, car.nitroAmount + car.nitroRefillRate * dt);

        if (!car.engineRunning || rpm >= maxRpm || throttle <= 0f) return 0f;

        float torque = car.maxEngineTorque * TorqueCurve(rpm / maxRpm) * throttle * car.powerFactor;
        torque *= 1f + 0.25f * turboBoost;
        float speedCap = car.maxSpeed;
        if (boosting)
        {
            torque *= 1f + 0.45f * Math.Min(1.5f, car.boostInput - 1f) / 1.5f;
            speedCap *= 1.1f;
        }
        float force = torque * Ratio * finalDrive / car.wheelRadius * clutch;

        // The limiter takes the drive away near the top speed.
        float kmh = Math.Abs(wheelSpeed) * 3.6f;
        if (gear > 0) force *= Mathf.Clamp01((speedCap - kmh) / 4f);
        else force *= Mathf.Clamp01((car.maxReverseSpeed - kmh) / 3f);
        return force;
    }

    private void Shift(CarController car, int to)
    {
        if (to == gear) return;
        gear = to;
        shiftTimer = Math.Max(0f, car.gearShiftingDelay);
        clutch = 0f;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
