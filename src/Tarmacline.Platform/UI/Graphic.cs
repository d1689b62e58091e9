using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Something a canvas draws in its rectangle. The drawn colour is <see cref="color"/> times the
/// tint that button states fade to, times the alpha of the canvas groups above.
/// </summary>
public abstract class Graphic : Behaviour
{
    private Color _color = Color.white;
    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintStart, _tintDuration;
    private bool _tintUnscaled = true;

    public Color color { get => _color; set => _color = value; }

    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool raycastTarget { get; set; } = true;

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>(true);

    public virtual Texture? mainTexture => null;

    /// <summary>The state tint in force now (white unless a selectable is fading it).</summary>
    public Color currentTint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            float now = _tintUnscaled ? Time.unscaledTime : Time.time;
            return Color.Lerp(_tintFrom, _tintTo, (now - _tintStart) / _tintDuration);
        }
    }

    /// <summary>Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true, bool useAlpha = true)
    {
        var from = currentTint;
        if (!useAlpha) target.a = from.a;
        _tintFrom = from;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintStart = ignoreTimeScale ? Time.unscaledTime : Time.time;
        _tintDuration = MathF.Max(0f, duration);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale = true) =>
        CrossFadeColor(currentTint.WithAlpha(alpha), duration, ignoreTimeScale, true);

    // Labels and pictures tell the layout groups what size they want.
    protected override void OnEnable()
    {
        if (this is ILayoutElement) LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
    }

    protected override void OnDisable()
    {
        if (this is ILayoutElement) LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);
    }

    /// <summary>The layout of this graphic's canvas runs again before the next frame is drawn.</summary>
    protected void SetLayoutDirty() => LayoutRebuilder.MarkLayoutForRebuild(transform as RectTransform);

    /// <summary>True when the point (screen pixels) hits this graphic beyond its rectangle test (e.g. transparent parts).</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint) => true;

    /// <summary>Sizes the rectangle to the natural size of the content (sprite or texture pixels).</summary>
    public virtual void SetNativeSize() { }

    /// <summary>Adds the drawing of this graphic, already coloured by <paramref name="drawColor"/>.</summary>
    protected abstract void OnPopulate(UIDrawList list, Color drawColor);

    internal void Populate(UIDrawList list, float groupAlpha)
    {
        var c = _color * currentTint;
        c.a *= groupAlpha;
        if (c.a <= 0.001f) return;
        OnPopulate(list, c);
    }

    internal bool ShowsInMask => GetComponent<Mask>() is not { enabled: true, showMaskGraphic: false };

    /// <summary>Adds a quad for a rectangle in this graphic's local space.</summary>
    protected void AddLocalQuad(UIDrawList list, Rect local, Color c, Texture? texture, Rect uv)
    {
        var t = rectTransform;
        var p0 = t.TransformPoint(new Vector3(local.xMin, local.yMin, 0f));
        var p1 = t.TransformPoint(new Vector3(local.xMax, local.yMin, 0f));
        var p2 = t.TransformPoint(new Vector3(local.xMax, local.yMax, 0f));
        var p3 = t.TransformPoint(new Vector3(local.xMin, local.yMax, 0f));
        list.AddQuad(new Vector2(p0.X, p0.Y), new Vector2(p1.X, p1.Y), new Vector2(p2.X, p2.Y), new Vector2(p3.X, p3.Y), c, texture, uv);
    }

    protected Vector2 LocalToScreen(Vector2 local)
    {
        var p = rectTransform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(p.X, p.Y);
    }
}
