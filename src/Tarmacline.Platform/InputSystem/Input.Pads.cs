namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// Pads: each one apart by its number (0..<see cref="InputState.MaxPads"/> − 1, kept while it
/// stays connected), and all of them together where the game reads "any pad" (the named inputs
/// and <see cref="KeyCode.JoystickButton0"/>…).
/// </summary>
public static partial class Input
{
    private static readonly PadReadings s_pads = new();
    private static string[] s_padNames = Array.Empty<string>();

    private static void ReadPads()
    {
        s_pads.Update(s_state.Pads);
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            if (!s_pads.Connected(p)) continue;
            for (int b = 0; b < InputState.PadButtons; b++)
            {
                if (!s_pads.Button(p, b)) continue;
                s_held.Add(KeyCode.JoystickButton0 + b);
                s_held.Add(PadButtonKey(p, b));
            }
        }
        if (!SamePadNames()) s_padNames = BuildPadNames();
    }

    private static void ResetPads()
    {
        s_pads.Reset();
        s_padNames = Array.Empty<string>();
    }

    // Rebuilt only when the pads change, so a frame allocates nothing for them.
    private static bool SamePadNames()
    {
        int count = PadNameCount();
        if (count != s_padNames.Length) return false;
        for (int p = 0; p < count; p++)
            if (!string.Equals(s_pads.Name(p), s_padNames[p], StringComparison.Ordinal)) return false;
        return true;
    }

    private static int PadNameCount()
    {
        for (int p = InputState.MaxPads - 1; p >= 0; p--)
            if (s_pads.Connected(p)) return p + 1;
        return 0;
    }

    private static string[] BuildPadNames()
    {
        var names = new string[PadNameCount()];
        for (int p = 0; p < names.Length; p++) names[p] = s_pads.Name(p);
        return names;
    }

    /// <summary>
    /// The pads' names by number, up to the highest connected one; a number with no pad reads "".
    /// Empty while no pad is connected.
    /// </summary>
    public static string[] GetJoystickNames() => (string[])s_padNames.Clone();

    public static int connectedPadCount
    {
        get
        {
            int n = 0;
            for (int p = 0; p < InputState.MaxPads; p++)
                if (s_pads.Connected(p)) n++;
            return n;
        }
    }

    public static bool IsPadConnected(int pad) => s_pads.Connected(pad);

    /// <summary>The pad's name; "" when no pad has that number.</summary>
    public static string GetPadName(int pad) => s_pads.Name(pad);

    /// <summary>The key code of one pad's button (Joystick1Button0 is pad 0's button 0); None outside the pads and buttons there are.</summary>
    public static KeyCode PadButtonKey(int pad, int button) =>
        pad >= 0 && pad < InputState.MaxPads && button >= 0 && button < InputState.PadButtons
            ? KeyCode.Joystick1Button0 + pad * InputState.PadButtons + button
            : KeyCode.None;

    public static bool GetPadButton(int pad, int button) => GetKey(PadButtonKey(pad, button));
    public static bool GetPadButtonDown(int pad, int button) => GetKeyDown(PadButtonKey(pad, button));
    public static bool GetPadButtonUp(int pad, int button) => GetKeyUp(PadButtonKey(pad, button));

    /// <summary>One pad's axis 1..27 as the device reads it, −1..1 with no dead zone; 0 for a pad or axis that is not there.</summary>
    public static float GetPadAxis(int pad, int axis) => s_pads.Axis(pad, axis);

    /// <summary>
    /// The control the pad newly pressed this frame, for remapping screens: the lowest button
    /// pressed this frame, else the lowest axis pushed from rest past half way, with its
    /// direction. <see cref="PadControl.None"/> when nothing was. An axis that was not at rest
    /// (one that rests away from 0, or one held when the pad connected) reports nothing until it
    /// has come back to rest; a held button or axis reports once, in the frame it was pressed (a
    /// button held as the pad connects, in the frame it connects, as its key's GetKeyDown does).
    /// </summary>
    public static PadControl GetPadControlDown(int pad) => s_pads.Pressed(pad);

    // The named pad axes read every pad: the one pushed furthest wins.
    private static float PadValue(InputAxis a)
    {
        if (a.Axis < 1 || a.Axis > InputState.PadAxes) return 0f;
        float best = 0f;
        for (int p = 0; p < InputState.MaxPads; p++)
        {
            float v = s_pads.Axis(p, a.Axis);
            if (MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        if (MathF.Abs(best) < a.Dead) return 0f;
        // Rescale past the dead zone so a light push starts near 0 rather than jumping to it.
        float scaled = MathF.Sign(best) * (MathF.Abs(best) - a.Dead) / (1f - a.Dead);
        scaled = Math.Clamp(scaled, -1f, 1f);
        return a.Invert ? -scaled : scaled;
    }
}
