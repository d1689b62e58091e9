namespace Tarmacline.Platform.InputSystem;

/// <summary>What the devices report in one frame; filled by an input backend.</summary>
public sealed class InputState
{
    public const int PadButtons = 20;
    /// <summary>Pad axes are numbered 1..27, as the input names "Axis1".."Axis27" are.</summary>
    public const int PadAxes = 27;
    /// <summary>Pads the engine tells apart; each keeps its number while it stays connected.</summary>
    public const int MaxPads = 4;
    /// <summary>How far from 0 a pad axis may drift and still read as at rest (the default dead zone).</summary>
    public const float PadDeadZone = 0.19f;

    public readonly HashSet<KeyCode> Keys = new();
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[5];
    public Vector2 MouseWheel;
    public bool MousePresent = true;
    public readonly System.Text.StringBuilder Typed = new();
    /// <summary>Full paths of the files dropped on the window this frame.</summary>
    public readonly List<string> DroppedFiles = new();
    /// <summary>The pads by number (the device layer's own numbering); null where none is connected.</summary>
    public readonly PadState?[] Pads = new PadState?[MaxPads];

    public void ClearFrameOnly()
    {
        MouseWheel = Vector2.Zero;
        Typed.Clear();
        DroppedFiles.Clear();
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
