/*
 * Checks the touch controls, the keyboard, the car registry and the ground effects through
 * scripted input. Mouse events stand for touches and are seen by a control only when the host
 * steps, so each press, move or release is followed by a step before its result is read.
 * CarSceneManager.Instance and VehicleSettings.Instance are static access points that the tests
 * and the cars both use, so the order of creating and registering cars matters.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Vehicles.Tests;

[Collection("Engine")]
public class ControlsAndRegistryTests
{
    [Fact]
    public void A_touch_button_ramps_up_while_pressed_inside_and_ignores_presses_outside()
    {
        using var host = new HeadlessHost();
        var button = new GameObject("Gas").AddComponent<TouchButton>();
        // Covers 100 to 150 on both axes, so (10, 10) misses and (120, 120) hits.
        button.rect = new Rect(100, 100, 50, 50);
        host.InputScript.MoveMouse(new Vector2(10, 10));
        host.InputScript.MouseDown();
        host.Step(10);
        Assert.Equal(0f, button.input);
        host.InputScript.MouseUp();
        host.Step();

        host.InputScript.MoveMouse(new Vector2(120, 120));
        host.InputScript.MouseDown();
        // Three frames are enough to start the ramp but not to finish it, which tells a ramp from
        // a switch.
        host.Step(3);
        Assert.True(button.pressing);
        Assert.InRange(button.input, 0.1f, 0.6f);
        host.Step(30);
        Assert.Equal(1f, button.input);
        // Sliding off the button keeps the press that began on it.
        host.InputScript.MoveMouse(new Vector2(300, 300));
        host.Step();
        Assert.True(button.pressing);
        host.InputScript.MouseUp();
        host.Step(30);
        Assert.False(button.pressing);
        Assert.Equal(0f, button.input);
    }

    [Fact]
    public void The_steering_wheel_follows_the_turn_of_the_touch_and_springs_back()
    {
        using var host = new HeadlessHost();
        var wheel = new GameObject("Wheel").AddComponent<TouchSteeringWheel>();
        wheel.rect = new Rect(0, 0, 200, 200);
        var centre = new Vector2(100, 100);
        host.InputScript.MoveMouse(centre + new Vector2(0, 80)); // top of the wheel
        host.InputScript.MouseDown();
        host.Step();
        // Moves clockwise from the top in 10° steps with a frame after each, so the wheel can
        // follow the turn as small changes.
        for (int a = 0; a <= 90; a += 10)
        {
            float r = a * MathF.PI / 180f;
            host.InputScript.MoveMouse(centre + new Vector2(MathF.Sin(r), MathF.Cos(r)) * 80f);
            host.Step();
        }
        Assert.InRange(wheel.angle, 85f, 95f);
        // A quarter turn gives a little under half of full steering.
        Assert.InRange(wheel.input, 0.4f, 0.5f);
        host.InputScript.MouseUp();
        host.StepSeconds(1f);
        Assert.Equal(0f, wheel.input);
    }

    /// <summary>
    /// The stick's centre is (100, 100) and its half width 50. So x = 75 gives (75 - 100) / 50 =
    /// -0.5, while (400, 400) gives (6, 6), which is cut to length 1, or 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(150f, 100f, 1f, 0f)]
    [InlineData(100f, 100f, 0f, 0f)]
    [InlineData(400f, 400f, 0.7071f, 0.7071f)]
    [InlineData(75f, 100f, -0.5f, 0f)]
    public void The_joystick_reports_the_touch_offset_limited_to_one(float x, float y, float h, float v)
    {
        using var host = new HeadlessHost();
        var stick = new GameObject("Stick").AddComponent<TouchJoystick>();
        stick.rect = new Rect(50, 50, 100, 100);
        // The press has to begin on the stick; the later move may leave its rectangle.
        host.InputScript.MoveMouse(new Vector2(100, 100));
        host.InputScript.MouseDown();
        host.Step();
        host.InputScript.MoveMouse(new Vector2(x, y));
        host.Step();
        Assert.Equal(h, stick.inputHorizontal, 3);
        Assert.Equal(v, stick.inputVertical, 3);
        host.InputScript.MouseUp();
        host.Step();
        Assert.Equal(0f, stick.inputHorizontal);
    }

    [Fact]
    public void The_registry_knows_every_car_and_the_players_and_forgets_removed_ones()
    {
        using var host = new HeadlessHost();
        // No registry exists until something needs it; building the first car below brings it into
        // being.
        Assert.Null(CarSceneManager.Instance);
        TestGround.Pad();
        var a = TestGround.Car(name: "A");
        var b = TestGround.Car(new Vector3(5, 0, 0), name: "B");
        var registry = CarSceneManager.Instance!;
        // Cars register themselves when built, in creation order.
        Assert.Equal(new[] { a, b }, registry.allVehicles);
        registry.RegisterPlayerVehicle(b);
        Assert.Same(b, registry.activePlayerVehicle);
        registry.RemoveVehicle(b);
        // Removing the player's car must also clear the active player reference.
        Assert.Null(registry.activePlayerVehicle);
        Assert.Equal(new[] { a }, registry.allVehicles);
        Object.Destroy(a.gameObject);
        // The registry is read only after a step, which lets the destruction take effect.
        host.Step();
        Assert.Empty(registry.allVehicles);
    }

    [Fact]
    public void The_keyboard_drives_only_the_player_car_with_the_keyboard_controller_type()
    {
        using var host = new HeadlessHost();
        TestGround.Pad();
        var player = TestGround.Car(name: "Player");
        var other = TestGround.Car(new Vector3(8, 0, 0), name: "Other");
        CarSceneManager.GetOrCreate().RegisterPlayerVehicle(player);
        TestGround.Settle(host);
        host.InputScript.Press(KeyCode.W);
        host.InputScript.Press(KeyCode.LeftShift);
        host.StepSeconds(1f);
        Assert.Equal(1f, player.throttleInput);
        // Left Shift gives the boost value 2.5; without it the value returns to 1.
        Assert.Equal(2.5f, player.boostInput);
        Assert.True(player.speed > 10f);
        Assert.Equal(0f, other.throttleInput);
        host.InputScript.Release(KeyCode.W);
        host.InputScript.Release(KeyCode.LeftShift);
        host.InputScript.Press(KeyCode.Space);
        host.Step(2);
        Assert.Equal(1f, player.handbrakeInput);
        Assert.Equal(1f, player.boostInput);

        player.externalController = true;
        // Space is still held, so if the keyboard still wrote to this car the handbrake would go
        // back to 1.
        player.handbrakeInput = 0f;
        host.Step(2);
        Assert.Equal(0f, player.handbrakeInput);
    }

    [Fact]
    public void Wheels_on_grass_show_the_grass_effect_and_grip_less()
    {
        using var host = new HeadlessHost();
        var pad = TestGround.Pad();
        var table = VehicleSettings.Instance.groundMaterials;
        // Gives the pad the material of table entry 1, the index that groundIndex and
        // groundEmitters must then show.
        pad.sharedMaterial = table[1].physicMaterial;
        var car = TestGround.Car();
        TestGround.Settle(host);
        // Each wheel carries one emitter per table entry, so the same index works for both lists.
        Assert.All(car.allWheels, w => Assert.Equal(table.Count, w.groundEmitters.Count));
        car.throttleInput = 1f;
        host.StepSeconds(2f);
        var w0 = car.FrontRightWheel!;
        Assert.Equal(1, w0.groundIndex);
        Assert.True(w0.groundEmitters[1].emit);
        Assert.False(w0.groundEmitters[0].emit);
        // With the two seconds above this makes five, matching the asphalt run below.
        host.StepSeconds(3f);
        float onGrass = car.speed;

        // The grass speed is already stored in a local. Both hosts live until the test ends and
        // are disposed in reverse order.
        using var asphaltHost = new HeadlessHost();
        TestGround.Pad();
        var twin = TestGround.Car();
        TestGround.Settle(asphaltHost);
        twin.throttleInput = 1f;
        asphaltHost.StepSeconds(5f);
        Assert.False(twin.FrontRightWheel!.groundEmitters[0].emit, "rolling straight on asphalt throws nothing up");
        // Grass takes grip and drags: slower than asphalt over the same five seconds.
        Assert.True(onGrass < twin.speed * 0.85f, $"grass {onGrass} asphalt {twin.speed}");
    }
}
