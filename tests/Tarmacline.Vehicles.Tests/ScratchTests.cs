/*
 * Prints a car's suspension, tyre and engine readings during a full-throttle run on the flat pad.
 * It holds no assertions and serves for reading the numbers when tuning; the car settles first so
 * that the opening line shows its resting load.
 */
using Tarmacline.Platform.Hosting;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class ScratchTests(ITestOutputHelper output)
{
    [Fact]
    public void Telemetry()
    {
        using var host = new HeadlessHost();
        TestGround.Pad();
        var car = TestGround.Car();
        TestGround.Settle(host);
        output.WriteLine($"settled y={car.transform.position.Y:F3} comp={car.FrontRightWheel!.compression:F2} load={car.FrontRightWheel.load:F0}");
        car.throttleInput = 1f;
        for (int i = 0; i < 30; i++)
        {
            for (int k = 0; k < 60; k++)
            {
                host.Step();
                // Wheel detail appears twice per batch, at k = 0 and 30, and only for the first
                // three batches, which cover the launch.
                if (k % 30 == 0 && i < 3) output.WriteLine($"   RR g={car.RearRightWheel!.isGrounded} load={car.RearRightWheel.load:F0} fs={car.RearRightWheel.forwardSlip:F2} ss={car.RearRightWheel.sidewaysSlip:F2} FR load={car.FrontRightWheel!.load:F0} hit={car.RearRightWheel.groundHit.collider?.name} d={car.RearRightWheel.groundHit.distance:F3} p={car.RearRightWheel.groundHit.point} o={car.RearRightWheel.transform.position} n={car.RearRightWheel.groundHit.normal}");
            }
            // Printed after the batch's 60 frames, hence i + 1.
            output.WriteLine($"t={i + 1} F={car.driveForce:F0} v={car.speed:F1} gear={car.currentGear} rpm={car.engineRPM:F0} slip={car.RearRightWheel!.forwardSlip:F2} y={car.transform.position.Y:F2} pitch={car.transform.eulerAngles.X:F1}");
        }
    }
}
