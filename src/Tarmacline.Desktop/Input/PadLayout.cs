using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Desktop.Input;

/// <summary>
/// Puts one pad's raylib readings into the engine's layout: buttons 0 south, 1 east, 2 west,
/// 3 north, 4/5 shoulders, 6 back, 7 start, 8/9 stick presses, 10 guide, 11/12 triggers
/// pressed; axes 1/2 left stick (up negative), 3/4 right stick, 5/6 triggers 0..1,
/// 7/8 directional pad (right and up positive). A trigger reads released until it has been
/// seen to move: a pad whose mapping lacks a trigger reports exactly 0 (the middle of raylib's
/// −1..1), which would otherwise hold throttle and brake half on from the moment it connects.
/// </summary>
public static class PadLayout
{
    // raylib's GamepadButton numbers, in the engine's button order.
    private static readonly int[] s_buttons = { 7, 6, 8, 5, 9, 11, 13, 15, 16, 17, 14, 10, 12 };
    private const int DpadUp = 1, DpadRight = 2, DpadDown = 3, DpadLeft = 4;

    /// <param name="button">Whether a raylib button (GamepadButton number) is held.</param>
    /// <param name="axis">A raylib axis (GamepadAxis number): sticks −1..1, triggers −1 released .. 1 pressed.</param>
    /// <param name="triggersMoved">Per trigger (left, right), whether it has moved since the pad connected; kept by the caller from frame to frame, and updated here.</param>
    public static void Fill(PadState pad, Func<int, bool> button, Func<int, float> axis, bool[]? triggersMoved = null)
    {
        Array.Clear(pad.Buttons);
        Array.Clear(pad.Axes);
        for (int i = 0; i < s_buttons.Length && i < InputState.PadButtons; i++) pad.Buttons[i] = button(s_buttons[i]);
        pad.Axes[1] = Clamp(axis(0));
        pad.Axes[2] = Clamp(axis(1));
        pad.Axes[3] = Clamp(axis(2));
        pad.Axes[4] = Clamp(axis(3));
        pad.Axes[5] = Trigger(axis(4), triggersMoved, 0);
        pad.Axes[6] = Trigger(axis(5), triggersMoved, 1);
        pad.Axes[7] = (button(DpadRight) ? 1f : 0f) - (button(DpadLeft) ? 1f : 0f);
        pad.Axes[8] = (button(DpadUp) ? 1f : 0f) - (button(DpadDown) ? 1f : 0f);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static float Trigger(float v, bool[]? moved, int which)
    {
        if (!float.IsFinite(v)) return 0f;
        bool seen = v != 0f || (moved is not null && moved[which]);
        if (moved is not null && v != 0f) moved[which] = true;
        return seen ? Math.Clamp((v + 1f) * 0.5f, 0f, 1f) : 0f;
    }
}
