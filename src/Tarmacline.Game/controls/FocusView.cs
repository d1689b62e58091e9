using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>Scrolls the lists around a widget so that it is in view.</summary>
public static class FocusView
{
    private static readonly Vector3[] s_corners = new Vector3[4];

    /// <summary>Moves the content of every scroll view above <paramref name="widget"/> the least that shows the widget whole.</summary>
    public static void ScrollIntoView(GameObject widget)
    {
        if (widget.transform is not RectTransform rt) return;
        for (var t = widget.transform.parent; t != null; t = t.parent)
        {
            var scroll = t.gameObject.GetComponent<ScrollRect>();
            if (scroll == null || scroll.content == null || !scroll.isActiveAndEnabled) continue;
            var view = scroll.viewport ?? scroll.rectTransform;
            var content = scroll.content;
            if (!rt.IsChildOf(content)) continue;
            rt.GetWorldCorners(s_corners);
            var min = view.InverseTransformPoint(s_corners[0]);
            var max = view.InverseTransformPoint(s_corners[2]);
            var r = view.rect;
            var shift = Vector2.Zero;
            if (scroll.horizontal) shift.X = Shift(min.X, max.X, r.xMin, r.xMax, startLow: true);
            if (scroll.vertical) shift.Y = Shift(min.Y, max.Y, r.yMin, r.yMax, startLow: false);
            if (shift == Vector2.Zero) continue;
            content.anchoredPosition += shift;
            scroll.StopMovement();
        }
    }

    // A widget larger than the view shows its start: its left edge, or its top (y grows upwards).
    private static float Shift(float lo, float hi, float viewLo, float viewHi, bool startLow)
    {
        if (hi - lo > viewHi - viewLo) return startLow ? viewLo - lo : viewHi - hi;
        if (lo < viewLo) return viewLo - lo;
        if (hi > viewHi) return viewHi - hi;
        return 0f;
    }
}
