/*
 * Selects whether GridLayoutGroup fixes its column count, row count, or neither.
 */
namespace Tarmacline.Platform.UI;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
