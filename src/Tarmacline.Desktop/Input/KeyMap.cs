/*
 * Holds one table of key pairs, built once when the type is initialised, and a reverse lookup
 * derived from it. The input backend walks the pairs to find held keys, and uses the lookup to
 * turn raylib's queued presses into engine keys. A key missing from the table therefore reaches
 * the engine by neither path.
 */
using Raylib_cs;
using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Desktop.Input;

/// <summary>The engine's key codes and raylib's keyboard keys.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above ToEngine: static initialisers run in textual order, and ToEngine
    /// reads this list.
    /// </summary>
    public static readonly IReadOnlyList<(KeyCode engine, KeyboardKey raylib)> Pairs = Build();

    /// <summary>The engine's key for a raylib key; the first pair wins where two share one.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, KeyCode> ToEngine = Pairs
        .GroupBy(p => p.raylib).ToDictionary(g => g.Key, g => g.First().engine);

    /// <summary>
    /// Named keys are listed one by one; the regular ranges are added by offset.
    /// </summary>
    private static List<(KeyCode, KeyboardKey)> Build()
    {
        var l = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Pause, KeyboardKey.Pause), (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Quote, KeyboardKey.Apostrophe), (KeyCode.Comma, KeyboardKey.Comma), (KeyCode.Minus, KeyboardKey.Minus),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.Semicolon, KeyboardKey.Semicolon),
            (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.LeftBracket, KeyboardKey.LeftBracket), (KeyCode.Backslash, KeyboardKey.Backslash),
            (KeyCode.RightBracket, KeyboardKey.RightBracket), (KeyCode.BackQuote, KeyboardKey.Grave), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.KeypadPeriod, KeyboardKey.KpDecimal), (KeyCode.KeypadDivide, KeyboardKey.KpDivide), (KeyCode.KeypadMultiply, KeyboardKey.KpMultiply),
            (KeyCode.KeypadMinus, KeyboardKey.KpSubtract), (KeyCode.KeypadPlus, KeyboardKey.KpAdd), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
            (KeyCode.KeypadEquals, KeyboardKey.KpEqual), (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.Insert, KeyboardKey.Insert),
            (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End), (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.RightShift, KeyboardKey.RightShift), (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightAlt, KeyboardKey.RightAlt), (KeyCode.LeftAlt, KeyboardKey.LeftAlt),
        };
        // Offsets need both enums to number these keys consecutively and in the same order. With i
        // = 3 this adds Alpha3 with Three, and Keypad3 with Kp3.
        for (int i = 0; i < 10; i++)
        {
            l.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
            l.Add((KeyCode.Keypad0 + i, KeyboardKey.Kp0 + i));
        }
        // Offsets 0 to 25 run from A to Z.
        for (int i = 0; i < 26; i++) l.Add((KeyCode.A + i, KeyboardKey.A + i));
        // Offsets 0 to 11 run from F1 to F12; later function keys are not mapped.
        for (int i = 0; i < 12; i++) l.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return l;
    }
}
