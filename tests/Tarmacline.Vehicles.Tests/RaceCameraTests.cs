/*
 * Checks the race camera's modes, placement, field of view and shake against a car on the flat
 * pad. Setup registers the car as the player's and puts the rig on the same object as its Camera;
 * the rig is never handed a car directly. Changes to the rig's position and field of view are read
 * after stepping the host.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class RaceCameraTests
{
    private static (RaceCamera rig, Camera cam, CarController car) Setup(HeadlessHost host)
    {
        TestGround.Pad();
        var car = TestGround.Car();
        // Done before the rig exists, so a player car is already registered when the camera first
        // runs.
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(car);
        var go = new GameObject("Main Camera");
        var cam = go.AddComponent<Camera>();
        var rig = go.AddComponent<RaceCamera>();
        TestGround.Settle(host);
        return (rig, cam, car);
    }

    [Fact]
    public void Next_mode_cycles_the_three_views_and_reports_each_change()
    {
        using var host = new HeadlessHost();
        var (rig, _, _) = Setup(host);
        var seen = new List<CameraMode>();
        rig.OnCameraModeChanged += seen.Add;
        rig.ChangeCamera();
        rig.ChangeCamera();
        rig.ChangeCamera();
        // Fixed lies outside the cycle of three; the next ChangeCamera leads from it back to TPS.
        rig.cameraMode = CameraMode.Fixed;
        rig.ChangeCamera();
        rig.cameraMode = CameraMode.TPS; // no change, no report
        Assert.Equal(new[] { CameraMode.AltTPS, CameraMode.FPS, CameraMode.TPS, CameraMode.Fixed, CameraMode.TPS }, seen);
    }

    [Fact]
    public void The_chase_view_sits_behind_and_above_the_car_and_the_cockpit_view_inside()
    {
        using var host = new HeadlessHost();
        var (rig, _, car) = Setup(host);
        host.Step(2);
        var local = car.transform.InverseTransformPoint(rig.transform.position);
        // Negative Z in the car's own space is behind it.
        Assert.InRange(local.Z, -rig.TPSDistance - 0.5f, -rig.TPSDistance + 0.5f);
        Assert.InRange(local.Y, rig.TPSHeight - 0.5f, rig.TPSHeight + 0.5f);

        rig.cameraMode = CameraMode.FPS;
        host.Step(2);
        local = car.transform.InverseTransformPoint(rig.transform.position);
        Assert.True(local.Length() < 2f);

        rig.cameraMode = CameraMode.Fixed;
        // Stored in world space, so a camera still following the car would fail once it drives
        // off.
        var stay = rig.transform.position;
        car.throttleInput = 1f;
        host.StepSeconds(2f);
        Assert.Equal(stay, rig.transform.position);
    }

    [Fact]
    public void The_field_of_view_eases_to_its_target_and_C_changes_the_view_on_the_keyboard()
    {
        using var host = new HeadlessHost();
        var (rig, cam, _) = Setup(host);
        rig.targetFieldOfView = 30f;
        host.Step(1);
        Assert.True(cam.fieldOfView > 31f, "eases, does not jump");
        host.StepSeconds(3f);
        Assert.InRange(cam.fieldOfView, 29.5f, 30.5f);

        host.InputScript.Press(KeyCode.C);
        // The step between press and release lets the rig see one key press, hence one change of
        // view.
        host.Step();
        host.InputScript.Release(KeyCode.C);
        host.Step();
        Assert.Equal(CameraMode.AltTPS, rig.cameraMode);
        // From here the same key must be ignored, so the mode stays where the first press put it.
        VehicleSettings.Instance.controllerType = ControllerType.Mobile;
        host.InputScript.Press(KeyCode.C);
        host.Step();
        Assert.Equal(CameraMode.AltTPS, rig.cameraMode);
    }

    [Fact]
    public void A_hit_shakes_the_view()
    {
        using var host = new HeadlessHost();
        var (rig, _, car) = Setup(host);
        host.Step(2);
        var calm = rig.transform.position;
        host.Step();
        // Sets the baseline: without a shake the view moves less than 1 cm per frame, the same
        // threshold the shake must exceed.
        Assert.True(Vector3.Distance(calm, rig.transform.position) < 0.01f);
        rig.Shake(1f);
        host.Step();
        Assert.True(Vector3.Distance(calm, rig.transform.position) > 0.01f);
        // The shake must have died out within this second.
        host.StepSeconds(1f);
        var settled = rig.transform.position;
        host.Step();
        Assert.True(Vector3.Distance(settled, rig.transform.position) < 0.01f);
    }
}
