using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Runs the layout of a tree: widths first (sizes up from the leaves, then placement down from
/// the root), then heights, so wrapped labels know their width before their height is asked.
/// </summary>
public static class LayoutRebuilder
{
    public static void Rebuild(RectTransform root)
    {
        if (root is null) return;
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(root, axis);
            Place(root, axis);
        }
    }

    private static void Calculate(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) Calculate(c, axis);
        if (rt.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g) g.CalculateLayout(axis, LayoutUtility.LayoutChildren(rt));
    }

    private static void Place(RectTransform rt, int axis)
    {
        if (!rt.gameObject.activeInHierarchy) return;
        if (rt.gameObject.GetComponent<ContentSizeFitter>() is { enabled: true } fit)
        {
            var mode = axis == 0 ? fit.horizontalFit : fit.verticalFit;
            if (mode != FitMode.Unconstrained)
            {
                float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
                var cur = axis == 0 ? rt.rect.width : rt.rect.height;
                if (MathF.Abs(cur - size) > 0.001f) rt.SetSizeWithCurrentAnchors((RectTransformAxis)axis, size);
            }
        }
        if (rt.gameObject.GetComponent<LayoutGroup>() is { enabled: true } g) g.SetLayout(axis, LayoutUtility.LayoutChildren(rt));
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) Place(c, axis);
    }
}
