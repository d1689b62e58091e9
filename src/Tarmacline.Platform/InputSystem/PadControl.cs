namespace Tarmacline.Platform.InputSystem;

/// <summary>
/// One control of a pad as a remapping screen binds it: a button 0..19, or an axis 1..27 in one
/// direction (<see cref="Sign"/> +1 or −1). The default value is no control.
/// </summary>
public readonly record struct PadControl(PadControlKind Kind, int Index, int Sign)
{
    public static PadControl None => default;

    public bool IsNone => Kind == PadControlKind.None;

    /// <summary>The input name that reads this control in the standard configuration: "Key3", "Axis2", "-Axis2"; empty for none.</summary>
    public string InputName => Kind switch
    {
        PadControlKind.Button => "Key" + Index,
        PadControlKind.Axis => (Sign < 0 ? "-Axis" : "Axis") + Index,
        _ => "",
    };
}
