/*
 * Choices for how a size is fitted, with Unconstrained as default.
 */
namespace Tarmacline.Platform.UI;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
