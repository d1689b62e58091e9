/*
 * Places children one after another along a main axis and each on its own across it.
 * CalculateLayout adds up the children's sizes along the main axis, or takes the largest across
 * it, and hands the result to SetTotals. SetLayout compares the group's real size with its
 * minimum, preferred and flexible sizes to decide what each child gets. Both go through
 * ChildSizes, so measuring and placing follow the same control and expand settings.
 */
namespace Tarmacline.Platform.UI;

/// <summary>A row or a column of children with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _expandWidth = true, _expandHeight = true, _controlWidth = true, _controlHeight = true;

    public float spacing { get => _spacing; set => SetLayoutProperty(ref _spacing, value); }
    public bool childForceExpandWidth { get => _expandWidth; set => SetLayoutProperty(ref _expandWidth, value); }
    public bool childForceExpandHeight { get => _expandHeight; set => SetLayoutProperty(ref _expandHeight, value); }
    public bool childControlWidth { get => _controlWidth; set => SetLayoutProperty(ref _controlWidth, value); }
    public bool childControlHeight { get => _controlHeight; set => SetLayoutProperty(ref _controlHeight, value); }

    protected abstract bool isVertical { get; }

    private bool Control(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expand(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    /// <summary>
    /// A child whose size is not controlled reports its current size as both minimum and preferred.
    /// Expansion raises the flexible weight to at least 1, so even such a child can get a slot
    /// larger than itself.
    /// </summary>
    private (float min, float pref, float flex) ChildSizes(RectTransform child, int axis)
    {
        float min, pref, flex;
        if (!Control(axis)) { min = pref = CurrentSize(child, axis); flex = 0f; }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            pref = LayoutUtility.GetPreferredSize(child, axis);
            flex = LayoutUtility.GetFlexibleSize(child, axis);
        }
        if (Expand(axis)) flex = MathF.Max(flex, 1f);
        return (min, pref, flex);
    }

    protected internal override void CalculateLayout(int axis, List<RectTransform> children)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // True on the main axis: axis 1 for a column, axis 0 for a row.
        bool along = isVertical == (axis == 1);
        float totalMin = pad, totalPref = pad, totalFlex = 0f;
        foreach (var c in children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            if (!along)
            {
                totalMin = MathF.Max(min + pad, totalMin);
                totalPref = MathF.Max(pref + pad, totalPref);
                totalFlex = MathF.Max(flex, totalFlex);
            }
            else
            {
                totalMin += min + spacing;
                totalPref += pref + spacing;
                totalFlex += flex;
            }
        }
        // The loop added a gap after each child, so the last one is taken off: 50 and 30 with
        // spacing 10 give 90, not 100.
        if (along && children.Count > 0) { totalMin -= spacing; totalPref -= spacing; }
        SetTotals(axis, totalMin, totalPref, totalFlex);
    }

    protected internal override void SetLayout(int axis, List<RectTransform> children)
    {
        float size = CurrentSize(rectTransform, axis);
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool along = isVertical == (axis == 1);
        float align = AlignmentOnAxis(axis);
        if (!along)
        {
            float inner = size - pad;
            foreach (var c in children)
            {
                var (min, pref, flex) = ChildSizes(c, axis);
                // With inner 180, minimum 20 and preferred 60, a child gets 60, or the full 180 if
                // it is flexible. The minimum wins even when the child then overflows the group.
                float required = Math.Clamp(inner, min, flex > 0f ? MathF.Max(min, size) : pref);
                float start = GetStartOffset(axis, required);
                if (Control(axis)) SetChildAlongAxis(c, axis, start, required);
                else SetChildAlongAxis(c, axis, start + (required - CurrentSize(c, axis)) * align);
            }
            return;
        }
        float totalMin = axis == 0 ? minWidth : minHeight;
        float totalPref = axis == 0 ? preferredWidth : preferredHeight;
        float totalFlex = axis == 0 ? flexibleWidth : flexibleHeight;
        float pos = axis == 0 ? padding.left : padding.top;
        float flexMult = 0f;
        float surplus = size - totalPref;
        if (surplus > 0f)
        {
            // With no flexible child the whole block is aligned; otherwise the surplus is shared
            // by weight, so 60 over weights 1 and 2 adds 20 and 40.
            if (totalFlex <= 0f) pos = GetStartOffset(axis, totalPref - pad);
            else flexMult = surplus / totalFlex;
        }
        // Position between the minimum (0) and preferred (1) totals: size 150 between 100 and 200
        // gives 0.5, and a child of 20 to 60 gets 40. Equal totals would divide by zero, hence the
        // 0.
        float lerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        foreach (var c in children)
        {
            var (min, pref, flex) = ChildSizes(c, axis);
            float childSize = min + (pref - min) * lerp + flex * flexMult;
            if (Control(axis)) SetChildAlongAxis(c, axis, pos, childSize);
            else SetChildAlongAxis(c, axis, pos + (childSize - CurrentSize(c, axis)) * align);
            pos += childSize + spacing;
        }
    }
}
