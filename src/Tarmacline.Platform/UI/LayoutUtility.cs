/*
 * Answers what size a rectangle wants along an axis (0 horizontal, 1 vertical) and which children
 * a group places. The size getters share Get, which takes the largest value among the layout
 * components and then lets an enabled LayoutElement replace it. LayoutRebuilder calls these during
 * its passes.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>The sizes a rectangle asks for, from its layout components and its <see cref="LayoutElement"/>.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0);
    /// <summary>
    /// Preferred never falls below minimum: an override of 50 with a minimum of 80 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(Get(rt, axis, 0), Get(rt, axis, 1));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2);
    public static float GetPreferredWidth(RectTransform rt) => GetPreferredSize(rt, 0);
    public static float GetPreferredHeight(RectTransform rt) => GetPreferredSize(rt, 1);

    internal static bool Ignores(RectTransform rt) => rt.gameObject.GetComponent<LayoutElement>() is { enabled: true, ignoreLayout: true };

    private static float Get(RectTransform rt, int axis, int which)
    {
        float v = 0f;
        var components = rt.gameObject._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement c || components[i]._destroyed || c is Behaviour { enabled: false }) continue;
            float x = (axis, which) switch
            {
                (0, 0) => c.minWidth, (0, 1) => c.preferredWidth, (0, _) => c.flexibleWidth,
                (_, 0) => c.minHeight, (_, 1) => c.preferredHeight, _ => c.flexibleHeight,
            };
            // Starting from 0, this keeps the largest request, so negative values drop out.
            if (x > v) v = x;
        }
        if (rt.gameObject.GetComponent<LayoutElement>() is { enabled: true } le)
        {
            float o = (axis, which) switch
            {
                (0, 0) => le.minWidth, (0, 1) => le.preferredWidth, (0, _) => le.flexibleWidth,
                (_, 0) => le.minHeight, (_, 1) => le.preferredHeight, _ => le.flexibleHeight,
            };
            // The override replaces the maximum even when smaller: components asking 120 and 80
            // with an override of 50 give 50, while -1 leaves 120.
            if (o >= 0f) v = o;
        }
        return v;
    }

    /// <summary>The children a layout group places, into <paramref name="list"/> (emptied first).</summary>
    internal static List<RectTransform> LayoutChildren(Transform t, List<RectTransform> list)
    {
        // The caller's list is refilled and returned, so an earlier result held in it is lost.
        list.Clear();
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i) is RectTransform c && c.gameObject.activeSelf && !Ignores(c)) list.Add(c);
        return list;
    }
}
