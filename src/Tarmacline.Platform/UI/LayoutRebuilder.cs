using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Runs the layout of a tree: widths first (sizes up from the leaves, then placement down from
/// the root), then heights, so wrapped labels know their width before their height is asked.
/// </summary>
public static class LayoutRebuilder
{
    // The tree is walked once to find the rectangles with layout work; the four passes then visit
    // only those, in the order the walk met them (sizes leaves first, placement root first). A race
    // screen has hundreds of rectangles and a handful of layout groups.
    private readonly record struct Worker(RectTransform Rect, LayoutGroup? Group, ContentSizeFitter? Fitter);

    private static readonly Stack<(List<Worker> sizing, List<Worker> placing)> s_spare = new();

    public static void Rebuild(RectTransform root)
    {
        if (root is null) return;
        var (sizing, placing) = s_spare.Count > 0 ? s_spare.Pop() : (new List<Worker>(), new List<Worker>());
        try
        {
            Collect(root, sizing, placing);
            for (int axis = 0; axis < 2; axis++)
            {
                foreach (var w in sizing) w.Group!.CalculateLayout(axis, LayoutUtility.LayoutChildren(w.Rect));
                foreach (var w in placing) Place(w, axis);
            }
        }
        finally
        {
            sizing.Clear();
            placing.Clear();
            s_spare.Push((sizing, placing));
        }
    }

    private static void Collect(RectTransform rt, List<Worker> sizing, List<Worker> placing)
    {
        var go = rt.gameObject;
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<LayoutGroup>() is { enabled: true } g ? g : null;
        var fitter = go.GetComponent<ContentSizeFitter>() is { enabled: true } f ? f : null;
        var worker = new Worker(rt, group, fitter);
        if (group is not null || fitter is not null) placing.Add(worker);
        for (int i = 0; i < rt.childCount; i++)
            if (rt.GetChild(i) is RectTransform c) Collect(c, sizing, placing);
        if (group is not null) sizing.Add(worker);
    }

    private static void Place(in Worker w, int axis)
    {
        var rt = w.Rect;
        if (w.Fitter is { } fit)
        {
            var mode = axis == 0 ? fit.horizontalFit : fit.verticalFit;
            if (mode != FitMode.Unconstrained)
            {
                float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
                var cur = axis == 0 ? rt.rect.width : rt.rect.height;
                if (MathF.Abs(cur - size) > 0.001f) rt.SetSizeWithCurrentAnchors((RectTransformAxis)axis, size);
            }
        }
        w.Group?.SetLayout(axis, LayoutUtility.LayoutChildren(rt));
    }
}
