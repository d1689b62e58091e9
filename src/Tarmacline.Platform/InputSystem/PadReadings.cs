namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// Each pad's readings as taken at the start of the frame, kept apart by pad number, and the
/// control each pad newly pressed this frame. An axis counts as pushed only once it has been
/// seen at rest: one that rests away from 0 (an unmapped trigger reads 0.5 in the engine's
/// 0..1 trigger range) or is held while the pad connects reports nothing until it comes back.
/// </summary>
internal sealed class PadReadings
{
    /// <summary>How far an axis must go from rest to count as pushed, as far as a named input must to count as a held button.</summary>
    public const float PushThreshold = 0.5f;

    private sealed class Slot
    {
        public PadState? Source;
        public string Name = "";
        public readonly bool[] Buttons = new bool[InputState.PadButtons];
        public readonly float[] Axes = new float[InputState.PadAxes + 1];
        public readonly bool[] Armed = new bool[InputState.PadAxes + 1];
        public PadControl Pressed;
    }

    private readonly Slot[] _slots = CreateSlots();

    private static Slot[] CreateSlots()
    {
        var s = new Slot[InputState.MaxPads];
        for (int i = 0; i < s.Length; i++) s[i] = new Slot();
        return s;
    }

    public void Update(PadState?[] pads)
    {
        for (int p = 0; p < _slots.Length; p++)
        {
            var slot = _slots[p];
            var pad = p < pads.Length ? pads[p] : null;
            // A different pad object in the same place is a new connection: nothing carries over.
            if (!ReferenceEquals(pad, slot.Source)) Clear(slot);
            slot.Source = pad;
            slot.Pressed = PadControl.None;
            if (pad is null) continue;
            slot.Name = pad.Name ?? "";
            for (int b = 0; b < slot.Buttons.Length; b++)
            {
                bool now = b < pad.Buttons.Length && pad.Buttons[b];
                if (now && !slot.Buttons[b] && slot.Pressed.IsNone) slot.Pressed = new PadControl(PadControlKind.Button, b, 1);
                slot.Buttons[b] = now;
            }
            for (int a = 1; a < slot.Axes.Length; a++)
            {
                float v = a < pad.Axes.Length && float.IsFinite(pad.Axes[a]) ? Math.Clamp(pad.Axes[a], -1f, 1f) : 0f;
                slot.Axes[a] = v;
                float m = MathF.Abs(v);
                if (m < InputState.PadDeadZone) slot.Armed[a] = true;
                else if (slot.Armed[a] && m >= PushThreshold)
                {
                    slot.Armed[a] = false;
                    if (slot.Pressed.IsNone) slot.Pressed = new PadControl(PadControlKind.Axis, a, v < 0f ? -1 : 1);
                }
            }
        }
    }

    private static void Clear(Slot slot)
    {
        slot.Name = "";
        Array.Clear(slot.Buttons);
        Array.Clear(slot.Axes);
        Array.Clear(slot.Armed);
    }

    public bool Connected(int pad) => Valid(pad) && _slots[pad].Source is not null;
    public string Name(int pad) => Valid(pad) ? _slots[pad].Name : "";
    public bool Button(int pad, int button) => Valid(pad) && button >= 0 && button < InputState.PadButtons && _slots[pad].Buttons[button];
    public float Axis(int pad, int axis) => Valid(pad) && axis >= 1 && axis <= InputState.PadAxes ? _slots[pad].Axes[axis] : 0f;
    public PadControl Pressed(int pad) => Valid(pad) ? _slots[pad].Pressed : PadControl.None;

    private static bool Valid(int pad) => pad >= 0 && pad < InputState.MaxPads;

    public void Reset()
    {
        foreach (var s in _slots)
        {
            Clear(s);
            s.Source = null;
            s.Pressed = PadControl.None;
        }
    }
}
