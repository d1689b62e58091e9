using Tarmacline.Game.Core;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Makes a car model drivable: rigidbody, hull collider, the controller with the car's authored
/// physics values, the four wheels with their suspension, the exhaust effects and the engine sound.
/// </summary>
public static class CarRig
{
    /// <summary>Suspension travel in metres; the wheel objects sit at its top.</summary>
    public const float SuspensionTravel = 0.22f;

    public static CarController Attach(GameObject root, CarBodyGeometry g, CarPhysics physics, DriveType drive)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = physics.Mass;
        // Low and a touch forward of the middle, which keeps the cars planted but lively.
        rb.centerOfMass = new Vector3(0, g.Sill + 0.12f, (g.FrontAxleZ + g.RearAxleZ) / 2f + 0.08f);

        var hull = root.transform.Find(CarModel.ColliderName)!.gameObject;
        var collider = hull.AddComponent<MeshCollider>();
        collider.convex = true;
        collider.sharedMesh = hull.GetComponent<Tarmacline.Platform.Rendering.MeshFilter>()!.sharedMesh;

        var wheels = root.transform.Find(CarModel.WheelsName)!;
        var w = new CarWheel[4];
        for (int i = 0; i < 4; i++)
        {
            var wheel = wheels.GetChild(i);
            var cw = wheel.gameObject.AddComponent<CarWheel>();
            cw.radius = g.WheelRadius;
            cw.suspensionDistance = SuspensionTravel;
            // Stiffer springs for heavier cars keep the ride height the same across the line-up.
            cw.spring = 36000f * physics.Mass / 1350f;
            cw.damper = 3200f * physics.Mass / 1350f;
            cw.forwardStiffness = physics.ForwardGrip;
            cw.sidewaysStiffness = physics.SideGrip;
            cw.wheelModel = wheel.Find(CarModel.WheelModelName);
            w[i] = cw;
        }

        var car = root.AddComponent<CarController>();
        car.maxEngineTorque = physics.MaxEngineTorque;
        car.useTurbo = physics.UseTurbo;
        car.useNOS = physics.UseNOS;
        car.engineInertia = physics.EngineInertia;
        car.gearShiftingDelay = physics.GearShiftingDelay;
        car.clutchInertia = physics.ClutchInertia;
        car.maxSpeed = physics.MaxSpeed;
        car.maxSteer = physics.MaxSteer;
        car.maxSteerAngleAtX = physics.MaxSteerAngleAtX;
        car.speedX = physics.SpeedX;
        car.maxBrakeTorque = physics.BrakeTorque;
        car.maxRPM = physics.MaxEngineRPM;
        car.shiftingThreshold = physics.GearShiftingThreshold;
        car.powerFactor = physics.PowerFactor;
        car.mass = physics.Mass;
        car.wheelDrive = drive switch { DriveType.FWD => WheelDrive.FWD, DriveType.AWD => WheelDrive.AWD, _ => WheelDrive.RWD };
        car.SetWheels(w[0], w[1], w[2], w[3]);

        root.transform.Find(CarModel.ExhaustName)!.gameObject.AddComponent<CarExhaust>();
        root.transform.Find("All Audio Sources")!.gameObject.AddComponent<CarAudio>();
        return car;
    }
}
