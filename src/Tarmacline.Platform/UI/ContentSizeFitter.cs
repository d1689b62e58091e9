/*
 * Stores a fit mode per axis and asks LayoutRebuilder for a new layout when a mode changes or the
 * component is switched on or off; it computes no size itself.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Sizes its own rectangle to its content (a layout group's or a label's size).</summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontalFit = FitMode.Unconstrained, _verticalFit = FitMode.Unconstrained;

    public FitMode horizontalFit { get => _horizontalFit; set => Set(ref _horizontalFit, value); }
    public FitMode verticalFit { get => _verticalFit; set => Set(ref _verticalFit, value); }

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    private void Set(ref FitMode field, FitMode value)
    {
        // Assigning the mode already held returns here, so repeated writes cause no layout work.
        if (field == value) return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
    }
}
