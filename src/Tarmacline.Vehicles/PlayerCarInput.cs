using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>
/// Keyboard and pad driving of the player's car. It reads the named inputs "Throttle", "Brake",
/// "Steer", "Handbrake" and "Nitro" where the game configures them (its key and pad bindings);
/// without them: arrows or WASD, Space for the handbrake, Left Shift for nitro, and the pad's
/// "Horizontal" steering, "Axis6" (right trigger) throttle, "Axis5" (left trigger) brake,
/// "Key1" handbrake and "Key0" nitro.
/// </summary>
public static class PlayerCarInput
{
    public const string ThrottleInput = "Throttle", BrakeInput = "Brake", SteerInput = "Steer", HandbrakeInput = "Handbrake", NitroInput = "Nitro";

    /// <summary>How fast pedals follow a key press and release (per second).</summary>
    public const float PedalRate = 6f;

    public static void Apply(CarController car, float dt)
    {
        var i = Read();
        car.throttleInput = Mathf.MoveTowards(car.throttleInput, i.throttle, PedalRate * dt);
        car.brakeInput = Mathf.MoveTowards(car.brakeInput, i.brake, PedalRate * dt);
        car.steerInput = i.steer;
        car.handbrakeInput = i.handbrake;
        car.boostInput = i.nitro ? 2.5f : 1f;
        if (i.nitro && car.useNOS) car.throttleInput = 1f;
    }

    /// <summary>This frame's driving inputs: pedals and handbrake 0..1, steering −1..1.</summary>
    public static (float throttle, float brake, float steer, float handbrake, bool nitro) Read()
    {
        if (Input.HasInput(ThrottleInput))
            return (Pedal(ThrottleInput), Pedal(BrakeInput),
                Input.HasInput(SteerInput) ? Math.Clamp(Input.GetAxis(SteerInput), -1f, 1f) : 0f,
                Input.GetButton(HandbrakeInput) ? 1f : 0f, Input.GetButton(NitroInput));

        bool up = Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W);
        bool down = Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S);
        float throttle = Math.Max(up ? 1f : 0f, Pedal("Axis6"));
        float brake = Math.Max(down ? 1f : 0f, Pedal("Axis5"));
        float steer = Input.HasInput("Horizontal") ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        float handbrake = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton1) ? 1f : 0f;
        bool nitro = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.JoystickButton0);
        return (throttle, brake, steer, handbrake, nitro);
    }

    private static float Pedal(string name) => Input.HasInput(name) ? Math.Clamp(Input.GetAxis(name), 0f, 1f) : 0f;
}
