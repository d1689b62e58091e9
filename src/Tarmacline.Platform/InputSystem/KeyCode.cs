/*
 * Numbers the keys and buttons that input code can ask about, so one set in InputState and the key
 * fields of InputAxis can hold a key, a mouse button or a pad button alike. The values fall into
 * separate blocks: characters on their ASCII codes, other keys from 256, the mouse from 323 and
 * pads from 330. A member without a value takes the previous one plus one, so inserting or
 * reordering inside a run renumbers what follows it.
 */
namespace Tarmacline.Platform.InputSystem;

/// <summary>Keys, mouse buttons and pad buttons: JoystickButtonN on any pad, JoystickMButtonN on one.</summary>
public enum KeyCode
{
    /// <summary>
    /// Must stay zero: it is what an InputAxis key field holds when the entry does not set it.
    /// </summary>
    None = 0,
    Backspace = 8, Tab = 9, Return = 13, Pause = 19, Escape = 27, Space = 32,
    Quote = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59, Equals = 61, LeftBracket = 91, Backslash = 92, RightBracket = 93, BackQuote = 96,
    /// <summary>
    /// Letters sit on the lower-case ASCII codes: A is 97, the code of 'a', and Z ends at 122.
    /// </summary>
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    Keypad0 = 256, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    /// <summary>
    /// This run ends at KeypadEquals = 272, directly below UpArrow = 273, so one more entry here
    /// would share a value with it.
    /// </summary>
    KeypadPeriod = 266, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    UpArrow = 273, DownArrow, RightArrow, LeftArrow, Insert, Home, End, PageUp, PageDown,
    F1 = 282, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    RightShift = 303, LeftShift, RightControl, LeftControl, RightAlt, LeftAlt,
    /// <summary>
    /// Five values, as many as InputState.MouseButtons has elements.
    /// </summary>
    Mouse0 = 323, Mouse1, Mouse2, Mouse3, Mouse4,
    /// <summary>
    /// Twenty values, as many as InputState.PadButtons, ending at 349 just below the first
    /// single-pad block.
    /// </summary>
    JoystickButton0 = 330, JoystickButton1, JoystickButton2, JoystickButton3, JoystickButton4,
    JoystickButton5, JoystickButton6, JoystickButton7, JoystickButton8, JoystickButton9,
    JoystickButton10, JoystickButton11, JoystickButton12, JoystickButton13, JoystickButton14,
    JoystickButton15, JoystickButton16, JoystickButton17, JoystickButton18, JoystickButton19,
    // One pad's buttons only: Joystick1 is pad 0, as the pads are numbered in the input state.
    Joystick1Button0 = 350, Joystick1Button1, Joystick1Button2, Joystick1Button3, Joystick1Button4, Joystick1Button5, Joystick1Button6, Joystick1Button7, Joystick1Button8, Joystick1Button9,
    Joystick1Button10, Joystick1Button11, Joystick1Button12, Joystick1Button13, Joystick1Button14, Joystick1Button15, Joystick1Button16, Joystick1Button17, Joystick1Button18, Joystick1Button19,
    /// <summary>
    /// Each pad's block starts 20 after the last, so a code is 350 + 20 * pad + button: pad 2,
    /// button 3 gives 393, Joystick3Button3.
    /// </summary>
    Joystick2Button0 = 370, Joystick2Button1, Joystick2Button2, Joystick2Button3, Joystick2Button4, Joystick2Button5, Joystick2Button6, Joystick2Button7, Joystick2Button8, Joystick2Button9,
    Joystick2Button10, Joystick2Button11, Joystick2Button12, Joystick2Button13, Joystick2Button14, Joystick2Button15, Joystick2Button16, Joystick2Button17, Joystick2Button18, Joystick2Button19,
    Joystick3Button0 = 390, Joystick3Button1, Joystick3Button2, Joystick3Button3, Joystick3Button4, Joystick3Button5, Joystick3Button6, Joystick3Button7, Joystick3Button8, Joystick3Button9,
    Joystick3Button10, Joystick3Button11, Joystick3Button12, Joystick3Button13, Joystick3Button14, Joystick3Button15, Joystick3Button16, Joystick3Button17, Joystick3Button18, Joystick3Button19,
    Joystick4Button0 = 410, Joystick4Button1, Joystick4Button2, Joystick4Button3, Joystick4Button4, Joystick4Button5, Joystick4Button6, Joystick4Button7, Joystick4Button8, Joystick4Button9,
    Joystick4Button10, Joystick4Button11, Joystick4Button12, Joystick4Button13, Joystick4Button14, Joystick4Button15, Joystick4Button16, Joystick4Button17, Joystick4Button18, Joystick4Button19,
}
