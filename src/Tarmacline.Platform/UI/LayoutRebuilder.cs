using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Runs the layout of a tree: widths first (sizes up from the leaves, then placement down from
/// the root), then heights, so wrapped labels know their width before their height is asked.
/// A root canvas is laid out only after something in it changed that layout depends on: a
/// rectangle's size, a layout child's place, a label's text, a layout setting, a child coming,
/// going, moving or switching on or off. Widgets report those through <see cref="MarkLayoutForRebuild"/>.
/// </summary>
public static class LayoutRebuilder
{
    // The tree is walked once to find the rectangles with layout work; the four passes then visit
    // only those, in the order the walk met them (sizes leaves first, placement root first). A race
    // screen has hundreds of rectangles and a handful of layout groups.
    private readonly record struct Worker(RectTransform Rect, LayoutGroup? Group, ContentSizeFitter? Fitter);

    private sealed class Scratch
    {
        public readonly List<Worker> Sizing = new(), Placing = new();
        public readonly List<RectTransform> Children = new();
    }

    private static readonly Stack<Scratch> s_spare = new();
    private static int s_running;
    private static bool s_movedWhileRunning;

    /// <summary>Layout passes run so far (all canvases), for checking that a settled screen is left alone.</summary>
    internal static long RebuildCount { get; private set; }

    /// <summary>
    /// Asks for the layout of the canvas holding <paramref name="rect"/> to run before it is next
    /// drawn or hit. Changes the layout itself makes while it runs are not reported back to it.
    /// </summary>
    public static void MarkLayoutForRebuild(RectTransform? rect)
    {
        if (rect is null) return;
        if (s_running > 0)
        {
            s_movedWhileRunning = true;
            return;
        }
        // The outermost canvas lays out the whole tree, nested canvases included.
        Canvas? root = null;
        for (Transform? t = rect; t is not null; t = t.parent)
            if (t.gameObject?.GetComponent<Canvas>() is { } c) root = c;
        if (root is not null) root.layoutDirty = true;
    }

    public static void Rebuild(RectTransform root) => RebuildAndReport(root);

    /// <summary>Lays out the tree; true when the pass moved or resized anything.</summary>
    internal static bool RebuildAndReport(RectTransform root)
    {
        if (root is null) return false;
        var scratch = s_spare.Count > 0 ? s_spare.Pop() : new Scratch();
        bool outer = s_running == 0;
        if (outer) s_movedWhileRunning = false;
        s_running++;
        RebuildCount++;
        try
        {
            Collect(root, scratch.Sizing, scratch.Placing);
            for (int axis = 0; axis < 2; axis++)
            {
                foreach (var w in scratch.Sizing) w.Group!.CalculateLayout(axis, LayoutUtility.LayoutChildren(w.Rect, scratch.Children));
                foreach (var w in scratch.Placing) Place(w, axis, scratch.Children);
            }
        }
        finally
        {
            s_running--;
            scratch.Sizing.Clear();
            scratch.Placing.Clear();
            scratch.Children.Clear();
            s_spare.Push(scratch);
        }
        return outer ? s_movedWhileRunning : false;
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

    private static void Place(in Worker w, int axis, List<RectTransform> children)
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
        w.Group?.SetLayout(axis, LayoutUtility.LayoutChildren(rt, children));
    }
}
