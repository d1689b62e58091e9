/*
 * Four directions plus None; a default value is Left, not None.
 */
namespace Tarmacline.Platform.UI;

public enum MoveDirection
{
    Left,
    Up,
    Right,
    Down,
    None,
}
