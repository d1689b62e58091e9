/*
 * Names the axis SetSizeWithCurrentAnchors resizes; it casts the value to int, so Horizontal must
 * stay 0.
 */
namespace Tarmacline.Platform.UI;

public enum RectTransformAxis
{
    Horizontal,
    Vertical,
}
