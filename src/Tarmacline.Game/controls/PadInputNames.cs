using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Turns the input names a pad record holds ("Key3", "Axis6", "-Axis2") into entries of the
/// input configuration, so a game input can read a key and a pad control at the same time.
/// </summary>
public static class PadInputNames
{
    /// <summary>The entry that reads <paramref name="inputName"/> under <paramref name="target"/>; none for "" or a name that is not a pad control.</summary>
    public static InputAxis? Entry(string target, string inputName)
    {
        if (string.IsNullOrEmpty(inputName) || !GamePad.IsInputName(inputName)) return null;
        if (inputName.StartsWith("Key", StringComparison.Ordinal))
        {
            int b = int.Parse(inputName.AsSpan(3));
            return new InputAxis(target) { Positive = KeyCode.JoystickButton0 + b, Gravity = 1000f, Sensitivity = 1000f };
        }
        bool negative = inputName[0] == '-';
        int axis = int.Parse(inputName.AsSpan(negative ? 5 : 4));
        return new InputAxis(target)
        {
            Type = AxisType.PadAxis, Axis = axis, Dead = InputState.PadDeadZone, Sensitivity = 1f, Gravity = 0f, Invert = negative,
        };
    }

    /// <summary>A key entry: <paramref name="positive"/> and its alternative push up, the negatives down.</summary>
    public static InputAxis Keys(string target, KeyCode positive, KeyCode altPositive, KeyCode negative = KeyCode.None, KeyCode altNegative = KeyCode.None, bool eased = false) =>
        new(target)
        {
            Positive = positive, AltPositive = altPositive, Negative = negative, AltNegative = altNegative,
            // Pedals and buttons follow the key at once; steering eases as the standard "Horizontal" does.
            Gravity = eased ? 3f : 1000f, Sensitivity = eased ? 3f : 1000f,
        };

    /// <summary>Rebinds <paramref name="target"/> to the given entries, skipping the missing ones.</summary>
    public static void Rebind(string target, params InputAxis?[] entries) =>
        Input.Rebind(target, entries.Where(e => e is not null).Select(e => e!).ToArray());
}
