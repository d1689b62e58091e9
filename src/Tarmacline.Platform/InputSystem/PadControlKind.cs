/*
 * Tells what a PadControl binds; None stays first because PadControl.None is the zeroed default.
 */
namespace Tarmacline.Platform.InputSystem;

public enum PadControlKind
{
    None,
    Button,
    Axis,
}
