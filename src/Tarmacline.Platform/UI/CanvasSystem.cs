using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Keeps canvases sized and laid out, draws them into lists for the host after LateUpdate, and
/// answers which graphics lie under a screen point. Registered when the first canvas wakes.
/// </summary>
internal sealed class CanvasSystem : IEngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly Dictionary<Canvas, UIDrawList> _lists = new(ReferenceEqualityComparer.Instance);
    private IFontMetrics? _metrics;

    public static CanvasSystem? Current { get; private set; }

    // Before other systems at the drawing point, so it may clear the queue it fills.
    public int Order => -1000;

    public static CanvasSystem Ensure()
    {
        if (Current is null || Engine.GetSystem<CanvasSystem>() != Current)
        {
            Current = new CanvasSystem();
            Engine.AddSystem(Current);
        }
        return Current;
    }

    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    public void Unregister(Canvas c)
    {
        _canvases.Remove(c);
        _lists.Remove(c);
    }

    public void Reset()
    {
        _canvases.Clear();
        _lists.Clear();
        if (Current == this) Current = null;
    }

    public void FrameStart() => Refresh();

    /// <summary>
    /// Sizes root canvases to the screen and lays out those with changes since their last layout
    /// (all of them with <paramref name="relayoutAll"/>); cheap when nothing changed.
    /// </summary>
    public void Refresh(bool relayoutAll = false)
    {
        // Other font measurements change every label's size.
        if (!ReferenceEquals(_metrics, FontMetrics.Current))
        {
            _metrics = FontMetrics.Current;
            relayoutAll = true;
        }
        foreach (var c in Roots())
        {
            c.UpdateRootPlacement();
            if (!c.layoutDirty && !relayoutAll) continue;
            c.layoutDirty = false;
            // A pass that moved something runs once more at the next refresh, to settle what
            // depended on the moves, the way the layout used to settle by running every frame.
            if (LayoutRebuilder.RebuildAndReport(c.rectTransform)) c.layoutDirty = true;
        }
    }

    // Reused every frame: the lookups below run each frame and must not leave garbage behind.
    private readonly List<Canvas> _roots = new();
    private readonly List<(int, UIDrawList)> _pending = new();
    private readonly Action _draw;

    public CanvasSystem() => _draw = Draw;

    /// <summary>Active root canvases in registration order; the list is reused, so callers must not keep it.</summary>
    private List<Canvas> Roots()
    {
        _canvases.RemoveAll(static c => c == null);
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.isActiveAndEnabled && c.isRootCanvas) _roots.Add(c);
        return _roots;
    }

    public void BeforeRender(float interpolation)
    {
        UIRenderQueue.Clear();
        // Laid out again and filled only when a host asks for the lists, which it does in the same
        // frame: a headless frame keeps the layout of its start.
        UIRenderQueue.SubmitDeferred(_draw);
    }

    private void Draw()
    {
        Refresh();
        var roots = Roots();
        // Stable by sorting order, like the order the canvases registered in for equal orders.
        for (int i = 1; i < roots.Count; i++)
        {
            var c = roots[i];
            int j = i - 1;
            while (j >= 0 && roots[j].sortingOrder > c.sortingOrder) { roots[j + 1] = roots[j]; j--; }
            roots[j + 1] = c;
        }
        var pending = _pending;
        foreach (var root in roots)
        {
            pending.Clear();
            var list = ListFor(root);
            pending.Add((root.sortingOrder, list));
            DrawNode(root.transform, list, 1f, null, true, pending);
            foreach (var (order, l) in pending)
            {
                l.Target = root.targetTexture;
                l.CanvasName = root.name;
                UIRenderQueue.Submit(order, l);
            }
        }
        pending.Clear();
    }

    private UIDrawList ListFor(Canvas c)
    {
        if (!_lists.TryGetValue(c, out var l)) _lists[c] = l = new UIDrawList();
        l.Clear();
        return l;
    }

    private void DrawNode(Transform t, UIDrawList list, float alpha, Rect? clip, bool isRoot, List<(int, UIDrawList)> pending)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true } nested)
        {
            list = ListFor(nested);
            pending.Add((nested.sortingOrder, list));
            if (clip is { } outer) list.PushClip(outer);
            DrawChildren(t, list, alpha, clip, pending);
            if (clip is not null) list.PopClip();
            return;
        }
        DrawChildren(t, list, alpha, clip, pending);
    }

    private void DrawChildren(Transform t, UIDrawList list, float alpha, Rect? clip, List<(int, UIDrawList)> pending)
    {
        var go = t.gameObject;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { enabled: true }) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        if (alpha <= 0.001f) return;
        var rt = t as RectTransform;
        var components = go._components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic g || g._destroyed || !g.enabled) continue;
            if (clip is { } c && rt is not null && !c.Overlaps(rt.screenRect)) continue;
            g.Populate(list, alpha);
        }
        bool clips = rt is not null && (go.GetComponent<RectMask2D>() is { enabled: true } || go.GetComponent<Mask>() is { enabled: true });
        if (clips)
        {
            var r = Intersect(rt!.screenRect, clip);
            clip = r;
            list.PushClip(r);
        }
        for (int i = 0; i < t.childCount; i++) DrawNode(t.GetChild(i), list, alpha, clip, false, pending);
        if (clips) list.PopClip();
    }

    private static Rect Intersect(Rect a, Rect? b)
    {
        if (b is not { } o) return a;
        float x0 = MathF.Max(a.xMin, o.xMin), y0 = MathF.Max(a.yMin, o.yMin);
        float x1 = MathF.Max(x0, MathF.Min(a.xMax, o.xMax)), y1 = MathF.Max(y0, MathF.Min(a.yMax, o.yMax));
        return Rect.MinMaxRect(x0, y0, x1, y1);
    }

    // ---- hits -------------------------------------------------------------------------

    // Reused by every hit test: the pointer is tested against the UI every frame.
    private readonly List<(int order, int index, Graphic g)> _hits = new();
    private static readonly Comparison<(int order, int index, Graphic g)> s_topmostFirst = static (a, b) =>
    {
        int c = b.order.CompareTo(a.order);
        return c != 0 ? c : b.index.CompareTo(a.index);
    };

    /// <summary>Graphics under the point, topmost first: higher canvas order first, then later in drawing order.</summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        Refresh();
        var hits = _hits;
        hits.Clear();
        int index = 0;
        foreach (var root in Roots())
            // A canvas drawn into a texture is not on the screen.
            if (root.targetTexture is null) HitNode(root.transform, screenPoint, root.sortingOrder, true, null, true, hits, ref index);
        hits.Sort(s_topmostFirst);
        foreach (var h in hits)
            results.Add(new RaycastResult(h.g.gameObject, h.g, screenPoint, h.order, results.Count));
        hits.Clear();
    }

    private static void HitNode(Transform t, Vector2 p, int order, bool blocks, Rect? clip, bool isRoot, List<(int, int, Graphic)> hits, ref int index)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true, overrideSorting: true } nested) order = nested.sortingOrder;
        var group = go.GetComponent<CanvasGroup>();
        if (group is { enabled: true }) blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        var rt = t as RectTransform;
        if (blocks && rt is not null)
        {
            var components = go._components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || g._destroyed || !g.enabled || !g.raycastTarget) continue;
                if (clip is { } c && !c.Contains(p)) continue;
                if (!rt.ContainsScreenPoint(p) || !g.IsRaycastLocationValid(p)) continue;
                hits.Add((order, index++, g));
            }
        }
        if (rt is not null && (go.GetComponent<RectMask2D>() is { enabled: true } || go.GetComponent<Mask>() is { enabled: true }))
        {
            var r = Intersect(rt.screenRect, clip);
            if (!r.Contains(p)) return;
            clip = r;
        }
        for (int i = 0; i < t.childCount; i++) HitNode(t.GetChild(i), p, order, blocks, clip, false, hits, ref index);
    }
}
