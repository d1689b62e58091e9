/*
 * Makes a row: false selects axis 0 as the main axis.
 */
namespace Tarmacline.Platform.UI;

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool isVertical => false;
}
