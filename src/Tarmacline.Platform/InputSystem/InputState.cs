namespace Tarmacline.Platform.InputSystem;

/// <summary>What the devices report in one frame; filled by an input backend.</summary>
public sealed class InputState
{
    public const int PadButtons = 20;
    /// <summary>Pad axes are numbered 1..27, as the input names "Axis1".."Axis27" are.</summary>
    public const int PadAxes = 27;

    public readonly HashSet<KeyCode> Keys = new();
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[5];
    public Vector2 MouseWheel;
    public bool MousePresent = true;
    public readonly System.Text.StringBuilder Typed = new();
    public readonly List<PadState> Pads = new();

    public void ClearFrameOnly()
    {
        MouseWheel = Vector2.Zero;
        Typed.Clear();
    }
}

/// <summary>One connected pad: its name, buttons 0..19 and axes 1..27 (index 0 unused).</summary>
public sealed class PadState
{
    public PadState(string name) => Name = name;
    public string Name { get; set; }
    public readonly bool[] Buttons = new bool[InputState.PadButtons];
    public readonly float[] Axes = new float[InputState.PadAxes + 1];
}
