/*
 * Holds per-widget layout overrides that LayoutUtility reads when it works out sizes and gathers a
 * group's children. Each setter goes through Set, which marks the layout for a rebuild when the
 * value differs. Zero is a real override; the default of -1 leaves the widget's own size in force.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Overrides the sizes a widget asks of its layout group; negative values leave them alone.</summary>
public sealed class LayoutElement : Behaviour
{
    private bool _ignoreLayout;
    private float _minWidth = -1f, _minHeight = -1f, _preferredWidth = -1f, _preferredHeight = -1f, _flexibleWidth = -1f, _flexibleHeight = -1f;

    public bool ignoreLayout { get => _ignoreLayout; set => Set(ref _ignoreLayout, value); }
    public float minWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float minHeight { get => _minHeight; set => Set(ref _minHeight, value); }
    public float preferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }
    public float preferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }
    public float flexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }
    public float flexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>
    /// LayoutUtility skips disabled elements, so switching this on or off can change sizes without
    /// any setter running.
    /// </summary>
    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value returns here, so repeating a setting does not ask for another
        // layout run.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
    }
}
