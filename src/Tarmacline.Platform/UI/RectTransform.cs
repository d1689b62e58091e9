using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// A transform placed by anchors inside its parent rectangle. Anchors and pivot are normalised
/// (0..1, origin bottom-left); sizes and positions are in canvas units. Under a canvas the world
/// space is screen pixels (origin bottom-left, y up), so world corners are screen points.
/// </summary>
public class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    [NonSerialized] private Vector3 _appliedLocal;
    [NonSerialized] private Rect _lastRect;
    [NonSerialized] private bool _applying;
    [NonSerialized] private Transform? _layoutParent;

    /// <summary>Creates an object with a rectangle transform under <paramref name="parent"/> (keeping local values).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Apply(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Apply(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Apply(); } }
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Apply(); } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Apply(); } }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            _sizeDelta -= d;
            _anchoredPosition += d * (Vector2.One - _pivot);
            Apply();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            _sizeDelta += d;
            _anchoredPosition += d * _pivot;
            Apply();
        }
    }

    /// <summary>Sets anchors, pivot, size and position in one go (one layout pass instead of five).</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _pivot = pivot;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
        Apply();
    }

    /// <summary>Stretches over the whole parent with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        _anchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        Apply();
    }

    /// <summary>The rectangle in local space: its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = Size();
            return new Rect(-_pivot * size, size);
        }
    }

    public void SetSizeWithCurrentAnchors(RectTransformAxis axis, float size)
    {
        var parentSize = ParentRect().size;
        int i = (int)axis;
        var sd = _sizeDelta;
        float span = i == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize.X : (_anchorMax.Y - _anchorMin.Y) * parentSize.Y;
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>World corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four corners", nameof(corners));
        var r = rect;
        corners[0] = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    public void GetLocalCorners(Vector3[] corners)
    {
        if (corners is null || corners.Length < 4) throw new ArgumentException("needs an array of four corners", nameof(corners));
        var r = rect;
        corners[0] = new Vector3(r.xMin, r.yMin, 0f);
        corners[1] = new Vector3(r.xMin, r.yMax, 0f);
        corners[2] = new Vector3(r.xMax, r.yMax, 0f);
        corners[3] = new Vector3(r.xMax, r.yMin, 0f);
    }

    /// <summary>The axis-aligned screen rectangle (pixels, origin bottom-left) that holds the rectangle.</summary>
    public Rect screenRect
    {
        get
        {
            var r = rect;
            var a = TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
            var b = TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
            var c = TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
            var d = TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
            float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return Rect.MinMaxRect(x0, y0, x1, y1);
        }
    }

    /// <summary>True when the screen point (pixels) lies inside the rectangle, rotation and scale included.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var local = InverseTransformPoint(new Vector3(screenPoint, 0f));
        var r = rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    // ---- placement --------------------------------------------------------------

    protected override bool KeepsLocalValuesOnReparent => true;

    protected override void OnParentChanged()
    {
        // Both the group it left and the one it joined lay out again.
        if (_layoutParent is RectTransform left) LayoutRebuilder.MarkLayoutForRebuild(left);
        _layoutParent = parent;
        LayoutRebuilder.MarkLayoutForRebuild(this);
        Apply();
    }

    protected override void OnCloned(Component source)
    {
        _layoutParent = parent;
        Apply();
    }

    protected override void OnSiblingOrderChanged() => LayoutRebuilder.MarkLayoutForRebuild(this);

    // Switching a widget on or off (itself or an object above it) adds it to or takes it from its group.
    protected override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(this);

    protected override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(this);

    protected override void OnTransformChanged()
    {
        // Game code may move a widget through position/localPosition; keep the anchored values in step.
        if (_applying) return;
        var lp = localPosition;
        if (lp == _appliedLocal) return;
        _anchoredPosition += new Vector2(lp.X - _appliedLocal.X, lp.Y - _appliedLocal.Y);
        _appliedLocal = lp;
        if (IsPlacedByGroup()) LayoutRebuilder.MarkLayoutForRebuild(this);
    }

    /// <summary>A layout group above places this rectangle, so moving it by hand is undone by the next layout.</summary>
    private bool IsPlacedByGroup() => parent?.gameObject.GetComponent<LayoutGroup>() is { enabled: true };

    private Vector2 Size()
    {
        var ps = ParentRect().size;
        return _sizeDelta + (_anchorMax - _anchorMin) * ps;
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : default;

    /// <summary>Places this rectangle in its parent and re-places the children when its own rectangle changed.</summary>
    internal void Apply()
    {
        var pr = ParentRect();
        var anchorRef = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        var pos = pr.min + anchorRef * pr.size + _anchoredPosition;
        var target = new Vector3(pos, localPosition.Z);
        _applying = true;
        bool moved = false;
        try
        {
            if (localPosition != target)
            {
                localPosition = target;
                moved = true;
            }
            _appliedLocal = target;
        }
        finally { _applying = false; }
        var r = rect;
        if (r == _lastRect)
        {
            if (moved && IsPlacedByGroup()) LayoutRebuilder.MarkLayoutForRebuild(this);
            return;
        }
        _lastRect = r;
        LayoutRebuilder.MarkLayoutForRebuild(this);
        for (int i = 0; i < childCount; i++)
            if (GetChild(i) is RectTransform c) c.Apply();
    }
}
