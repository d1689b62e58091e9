using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Places its children; sizes and positions are in canvas units, measured from the top-left.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [NonSerialized] private float[] _min = new float[2], _pref = new float[2], _flex = new float[2];
    private RectOffset _padding = new();
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    /// <summary>Insets of the children; assign a new offset to change it (its fields are not watched).</summary>
    public RectOffset padding { get => _padding; set => SetLayoutProperty(ref _padding, value ?? new RectOffset()); }
    public TextAnchor childAlignment { get => _childAlignment; set => SetLayoutProperty(ref _childAlignment, value); }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public float minWidth => Totals(ref _min)[0];
    public float preferredWidth => Totals(ref _pref)[0];
    public float flexibleWidth => Totals(ref _flex)[0];
    public float minHeight => Totals(ref _min)[1];
    public float preferredHeight => Totals(ref _pref)[1];
    public float flexibleHeight => Totals(ref _flex)[1];

    // A copied group arrives without its (unserialised) totals.
    private static float[] Totals(ref float[] totals) => totals ??= new float[2];

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        Totals(ref _min);
        Totals(ref _pref);
        Totals(ref _flex);
        _min[axis] = min;
        _pref[axis] = MathF.Max(min, preferred);
        _flex[axis] = flexible;
    }

    /// <summary>Works out this group's sizes along an axis (0 horizontal, 1 vertical) from its children.</summary>
    protected internal abstract void CalculateLayout(int axis, List<RectTransform> children);

    /// <summary>Sizes and places the children along an axis.</summary>
    protected internal abstract void SetLayout(int axis, List<RectTransform> children);

    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    /// <summary>Stores a setting and, when it changed, asks for the layout to run again.</summary>
    protected void SetLayoutProperty<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
    }

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)childAlignment % 3) * 0.5f : ((int)childAlignment / 3) * 0.5f;

    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        return (axis == 0 ? padding.left : padding.top) + (available - required) * AlignmentOnAxis(axis);
    }

    /// <summary>Anchors the child at the top-left and sets its position (from the top-left) and, when given, its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        var amin = child.anchorMin; var amax = child.anchorMax; var sd = child.sizeDelta; var ap = child.anchoredPosition;
        if (axis == 0) { amin.X = 0f; amax.X = 0f; } else { amin.Y = 1f; amax.Y = 1f; }
        if (size is { } s) { if (axis == 0) sd.X = s; else sd.Y = s; }
        float cur = axis == 0 ? sd.X : sd.Y;
        if (axis == 0) ap.X = pos + cur * child.pivot.X;
        else ap.Y = -pos - cur * (1f - child.pivot.Y);
        if (amin != child.anchorMin || amax != child.anchorMax || sd != child.sizeDelta || ap != child.anchoredPosition)
            child.Set(amin, amax, child.pivot, ap, sd);
    }

    protected static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.rect.width : rt.rect.height;
}
