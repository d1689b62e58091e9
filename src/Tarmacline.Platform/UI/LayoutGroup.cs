using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Places its children; sizes and positions are in canvas units, measured from the top-left.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [NonSerialized] private float[] _min = new float[2], _pref = new float[2], _flex = new float[2];

    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public float minWidth => Totals()[0][0];
    public float preferredWidth => Totals()[1][0];
    public float flexibleWidth => Totals()[2][0];
    public float minHeight => Totals()[0][1];
    public float preferredHeight => Totals()[1][1];
    public float flexibleHeight => Totals()[2][1];

    private float[][] Totals()
    {
        _min ??= new float[2];
        _pref ??= new float[2];
        _flex ??= new float[2];
        return new[] { _min, _pref, _flex };
    }

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        Totals();
        _min[axis] = min;
        _pref[axis] = MathF.Max(min, preferred);
        _flex[axis] = flexible;
    }

    /// <summary>Works out this group's sizes along an axis (0 horizontal, 1 vertical) from its children.</summary>
    protected internal abstract void CalculateLayout(int axis, List<RectTransform> children);

    /// <summary>Sizes and places the children along an axis.</summary>
    protected internal abstract void SetLayout(int axis, List<RectTransform> children);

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
