using Tarmacline.Game.Ai;
using Tarmacline.Game.Cars;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Damage;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// Makes a car model drivable: rigidbody, hull collider, the four wheels with their suspension
/// travel, the controller with the car's catalogue physics values (kept on the car in
/// <see cref="CarBasePhysics"/>, which the upgrades start from), the exhaust effects and the engine sound.
/// </summary>
public static class CarRig
{
    /// <summary>Suspension travel in metres; the wheel objects sit at its top.</summary>
    public const float SuspensionTravel = 0.22f;

    public static CarController Attach(GameObject root, CarBodyGeometry g, CarPhysics physics, DriveType drive)
    {
        var rb = root.AddComponent<Rigidbody>();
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
            cw.wheelModel = wheel.Find(CarModel.WheelModelName);
            w[i] = cw;
        }

        var car = root.AddComponent<CarController>();
        car.SetWheels(w[0], w[1], w[2], w[3]);
        var basePhysics = root.AddComponent<CarBasePhysics>();
        basePhysics.SetBase(physics, drive);
        basePhysics.Apply();
        root.AddComponent<Upgrade>();
        // The drift assist that the track's drift zones and the drift button work through.
        root.AddComponent<HandBrake>();
        root.AddComponent<Damager>();

        root.transform.Find(CarModel.ExhaustName)!.gameObject.AddComponent<CarExhaust>();
        root.transform.Find("All Audio Sources")!.gameObject.AddComponent<CarAudio>();
        return car;
    }
}
