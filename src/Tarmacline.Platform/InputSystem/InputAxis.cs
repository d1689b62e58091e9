namespace Tarmacline.Platform.InputSystem;

public enum AxisType
{
    KeyOrButton,
    MouseMovement,
    PadAxis,
}

/// <summary>
/// One entry of the input configuration. Several entries may share a name; the name then reads
/// the entry with the largest magnitude. Key entries ease towards their target with
/// <see cref="Sensitivity"/> and back to rest with <see cref="Gravity"/> (units per second).
/// </summary>
public sealed record InputAxis(string Name)
{
    public KeyCode Positive { get; init; }
    public KeyCode Negative { get; init; }
    public KeyCode AltPositive { get; init; }
    public KeyCode AltNegative { get; init; }
    public float Gravity { get; init; } = 3f;
    public float Sensitivity { get; init; } = 3f;
    public float Dead { get; init; } = 0.001f;
    public bool Snap { get; init; } = true;
    public bool Invert { get; init; }
    public AxisType Type { get; init; }
    /// <summary>Pad axis number 1..27 for <see cref="AxisType.PadAxis"/>; 0 = mouse X, 1 = mouse Y, 2 = wheel for mouse movement.</summary>
    public int Axis { get; init; }
}
