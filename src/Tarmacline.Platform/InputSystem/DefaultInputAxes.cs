/*
 * Builds the named inputs that Input installs when it is first used and again at each reset.
 * Several entries may share a name: Input reads them all and keeps the value furthest from 0, so
 * keys and pad work side by side. Each call makes new entries.
 */
namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// The standard input configuration. Pad layout as the desktop backend reports it: buttons
/// 0 south, 1 east, 2 west, 3 north, 4/5 shoulders, 6 back, 7 start, 8/9 stick presses;
/// axes 1/2 left stick (up is negative), 3/4 right stick, 5/6 triggers (0..1),
/// 7/8 directional pad (right and up positive).
/// </summary>
public static class DefaultInputAxes
{
    public static List<InputAxis> Create()
    {
        var list = new List<InputAxis>
        {
            Keys("Horizontal", KeyCode.RightArrow, KeyCode.LeftArrow, KeyCode.D, KeyCode.A),
            Pad("Horizontal", 1),
            Keys("Vertical", KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.W, KeyCode.S),
            Pad("Vertical", 2) with { Invert = true },
            Pad("RHorizontal", 3),
            Pad("RVertical", 4) with { Invert = true },
            Pad("DHorizontal", 7),
            Pad("DVertical", 8),
            Keys("Submit", KeyCode.Return, KeyCode.None, KeyCode.KeypadEnter, KeyCode.None),
            Keys("Submit", KeyCode.JoystickButton0, KeyCode.None, KeyCode.Space, KeyCode.None),
            Keys("Cancel", KeyCode.Escape, KeyCode.None, KeyCode.JoystickButton1, KeyCode.None),
            new InputAxis("Mouse X") { Type = AxisType.MouseMovement, Axis = 0, Sensitivity = 0.1f, Dead = 0f },
            new InputAxis("Mouse Y") { Type = AxisType.MouseMovement, Axis = 1, Sensitivity = 0.1f, Dead = 0f },
            new InputAxis("Mouse ScrollWheel") { Type = AxisType.MouseMovement, Axis = 2, Sensitivity = 0.1f, Dead = 0f },
        };
        // A rate of 1000 per second covers the whole way from 0 to 1 within one 1/60 s frame (up
        // to 16.7), so these read as unsmoothed.
        for (int i = 0; i < InputState.PadButtons; i++)
            list.Add(new InputAxis($"Key{i}") { Positive = KeyCode.JoystickButton0 + i, Gravity = 1000f, Sensitivity = 1000f });
        // Pad axes count from 1; Input reads axis 0 as 0. Each gets a mirrored twin: a full push
        // to −1 gives "Axis1" −1 and "-Axis1" 1.
        for (int i = 1; i <= InputState.PadAxes; i++)
        {
            list.Add(Pad($"Axis{i}", i));
            list.Add(Pad($"-Axis{i}", i) with { Invert = true });
        }
        return list;
    }

    /// <summary>
    /// KeyCode.None never counts as held, so an input without negative keys stays within 0..1.
    /// </summary>
    private static InputAxis Keys(string name, KeyCode pos, KeyCode neg, KeyCode altPos, KeyCode altNeg) =>
        new(name) { Positive = pos, Negative = neg, AltPositive = altPos, AltNegative = altNeg };

    private static InputAxis Pad(string name, int axis) =>
        new(name) { Type = AxisType.PadAxis, Axis = axis, Dead = InputState.PadDeadZone, Sensitivity = 1f, Gravity = 0f };
}
