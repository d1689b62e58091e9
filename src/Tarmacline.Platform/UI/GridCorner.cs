/*
 * Numeric order matters: GridLayoutGroup reads value % 2 as right, value / 2 as lower.
 */
namespace Tarmacline.Platform.UI;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
