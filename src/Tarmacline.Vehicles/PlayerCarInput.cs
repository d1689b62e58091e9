using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Vehicles;

/// <summary>
/// Keyboard and pad driving of the player's car: arrows or WASD, Space for the handbrake, Left
/// Shift for nitro. A pad drives through the named inputs: "Horizontal" steers, "Axis6" (right
/// trigger) accelerates, "Axis5" (left trigger) brakes, "Key1" pulls the handbrake, "Key0" fires nitro.
/// </summary>
public static class PlayerCarInput
{
    /// <summary>How fast pedals follow a key press and release (per second).</summary>
    public const float PedalRate = 6f;

    public static void Apply(CarController car, float dt)
    {
        bool up = Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W);
        bool down = Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S);
        float padThrottle = Pad("Axis6");
        float padBrake = Pad("Axis5");

        float throttle = Math.Max(up ? 1f : 0f, padThrottle);
        float brake = Math.Max(down ? 1f : 0f, padBrake);
        car.throttleInput = Mathf.MoveTowards(car.throttleInput, throttle, PedalRate * dt);
        car.brakeInput = Mathf.MoveTowards(car.brakeInput, brake, PedalRate * dt);
        car.steerInput = Input.HasInput("Horizontal") ? Math.Clamp(Input.GetAxis("Horizontal"), -1f, 1f) : 0f;
        car.handbrakeInput = Input.GetKey(KeyCode.Space) || Input.GetKey(KeyCode.JoystickButton1) ? 1f : 0f;
        bool nitro = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.JoystickButton0);
        car.boostInput = nitro ? 2.5f : 1f;
        if (nitro && car.useNOS) car.throttleInput = 1f;
    }

    private static float Pad(string name) => Input.HasInput(name) ? Math.Clamp(Input.GetAxis(name), 0f, 1f) : 0f;
}
