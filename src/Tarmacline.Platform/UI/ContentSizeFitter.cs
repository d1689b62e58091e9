using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Sizes its own rectangle to its content (a layout group's or a label's size).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode horizontalFit { get; set; } = FitMode.Unconstrained;
    public FitMode verticalFit { get; set; } = FitMode.Unconstrained;
}
