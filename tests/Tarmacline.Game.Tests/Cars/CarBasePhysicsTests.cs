/*
 * These tests check that CarBasePhysics writes a car's physics from a base record, so upgrades
 * never pile up. Car builds a bare car and hands it the record, Apply then writes the values with
 * or without the Upgrades callback, and Written takes a snapshot of the result to compare. SetBase
 * comes before the first Apply, since it supplies the record the values start from.
 */
using Tarmacline.Game.Cars;
using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Vehicles;
using Xunit;

namespace Tarmacline.Game.Tests.Cars;

[Collection("Engine")]
public class CarBasePhysicsTests
{
    private static CarPhysics Record() => new() { MaxEngineTorque = 400f, Mass = 1500f, SideGrip = 1.1f, MaxSpeed = 250f, UseTurbo = true };

    // An upgrade as the upgrade code will apply it: relative to what it is given.
    private static void Upgrades(CarPhysics p)
    {
        p.MaxEngineTorque *= 1.2f;
        // From the record's 400 torque and 1500 mass this gives 480 and 1400; a second round on
        // top of the first would give 576 and 1300.
        p.Mass -= 100f;
        p.SideGrip *= 1.05f;
    }

    private static (CarController car, CarBasePhysics physics) Car(CarPhysics record)
    {
        var car = CarBuilder.Create("car", Vector3.Zero, Quaternion.Identity, Color.white, visuals: false, sound: false);
        var physics = car.gameObject.AddComponent<CarBasePhysics>();
        physics.SetBase(record, DriveType.AWD);
        return (car, physics);
    }

    /// <summary>
    /// Flattens the flag and the drive type to numbers so that one array holds the whole state and
    /// two snapshots compare exactly, without a tolerance.
    /// </summary>
    private static float[] Written(CarController car) =>
    [
        car.maxEngineTorque, car.mass, car.GetComponent<Rigidbody>()!.mass, car.maxSpeed, car.useTurbo ? 1 : 0, (int)car.wheelDrive,
        .. car.allWheels.SelectMany(w => new[] { w.spring, w.damper, w.forwardStiffness, w.sidewaysStiffness }),
    ];

    [Fact]
    public void Applying_upgrades_twice_leaves_the_car_as_applying_them_once()
    {
        using var host = new HeadlessHost();
        var (car, physics) = Car(Record());

        physics.Apply(Upgrades);
        var once = Written(car);
        physics.Apply(Upgrades);

        Assert.Equal(once, Written(car));
        Assert.Equal(480f, car.maxEngineTorque, 3);
        Assert.Equal(1400f, car.GetComponent<Rigidbody>()!.mass, 3);
        Assert.Equal(WheelDrive.AWD, car.wheelDrive);
        // The springs follow the upgraded mass, not the base one.
        Assert.All(car.allWheels, w => Assert.Equal(CarBasePhysics.ReferenceSpring * 1400f / CarBasePhysics.ReferenceMass, w.spring, 2));
        Assert.All(car.allWheels, w => Assert.Equal(1.1f * 1.05f, w.sidewaysStiffness, 4));
    }

    [Fact]
    public void Applying_without_upgrades_restores_the_base_values_whatever_was_changed_since_on_the_car_or_the_record()
    {
        using var host = new HeadlessHost();
        var record = Record();
        var (car, physics) = Car(record);
        physics.Apply();
        var plain = Written(car);

        physics.Apply(Upgrades);
        // The record passed in, the exposed Base and the car itself are each spoiled in turn; none
        // of these edits may show up after the next Apply.
        record.MaxEngineTorque = 1f;
        physics.Base.MaxEngineTorque = 1f;
        car.maxSpeed = 10f;
        physics.Apply();

        Assert.Equal(plain, Written(car));
        Assert.Equal(400f, car.maxEngineTorque);
    }
}
