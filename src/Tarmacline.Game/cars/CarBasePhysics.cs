using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Cars;

/// <summary>
/// A car's catalogue physics values, kept on the car so its controller, rigidbody and wheels can be
/// set from them again at any time. Upgrades never touch the base: each <see cref="Apply"/> starts
/// from a fresh copy of it, so applying the same upgrades twice leaves the car as applying them once.
/// </summary>
public sealed class CarBasePhysics : Component
{
    /// <summary>The mass, in kg, that the base spring and damper rates below are tuned for.</summary>
    public const float ReferenceMass = 1350f;

    /// <summary>Spring rate in N/m and damper rate in N·s/m of a car of <see cref="ReferenceMass"/>.</summary>
    public const float ReferenceSpring = 36000f, ReferenceDamper = 3200f;

    private CarPhysics _base = new();

    public DriveType Drive { get; private set; } = DriveType.RWD;

    /// <summary>A copy of the base values; changing it changes nothing on the car.</summary>
    public CarPhysics Base => _base.Copy();

    /// <summary>Keeps a copy of <paramref name="physics"/> as the base, so later changes to the record do not reach the car.</summary>
    public void SetBase(CarPhysics physics, DriveType drive)
    {
        _base = physics.Copy();
        Drive = drive;
    }

    /// <summary>
    /// Writes the base values onto the car, after <paramref name="modify"/> (the upgrades) has
    /// changed a fresh copy of them. Returns the values written.
    /// </summary>
    public CarPhysics Apply(Action<CarPhysics>? modify = null)
    {
        var values = _base.Copy();
        modify?.Invoke(values);
        Write(values);
        return values;
    }

    private void Write(CarPhysics p)
    {
        var car = GetComponent<CarController>();
        if (car is null) throw new InvalidOperationException($"'{gameObject.name}' has no car controller to apply its physics to.");
        car.maxEngineTorque = p.MaxEngineTorque;
        car.useTurbo = p.UseTurbo;
        car.useNOS = p.UseNOS;
        car.engineInertia = p.EngineInertia;
        car.gearShiftingDelay = p.GearShiftingDelay;
        car.clutchInertia = p.ClutchInertia;
        car.maxSpeed = p.MaxSpeed;
        car.maxSteer = p.MaxSteer;
        car.maxSteerAngleAtX = p.MaxSteerAngleAtX;
        car.speedX = p.SpeedX;
        car.maxBrakeTorque = p.BrakeTorque;
        car.maxRPM = p.MaxEngineRPM;
        car.shiftingThreshold = p.GearShiftingThreshold;
        car.powerFactor = p.PowerFactor;
        car.mass = p.Mass;
        car.wheelDrive = Drive switch { DriveType.FWD => WheelDrive.FWD, DriveType.AWD => WheelDrive.AWD, _ => WheelDrive.RWD };
        if (GetComponent<Rigidbody>() is { } rb) rb.mass = p.Mass;

        foreach (var wheel in new[] { car.FrontRightWheel, car.FrontLeftWheel, car.RearRightWheel, car.RearLeftWheel })
        {
            if (wheel is null) continue;
            // Stiffer springs for heavier cars keep the ride height the same across the line-up.
            wheel.spring = ReferenceSpring * p.Mass / ReferenceMass;
            wheel.damper = ReferenceDamper * p.Mass / ReferenceMass;
            wheel.forwardStiffness = p.ForwardGrip;
            wheel.sidewaysStiffness = p.SideGrip;
        }
    }
}
