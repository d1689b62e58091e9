using System.Collections;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// A focus scope: a panel or list whose widgets take the keyboard and pad focus while it is
/// shown. Scopes chain: the newest shown one owns the focus and, when hidden, hands it back to
/// the one before, whose last focused widget is focused again. With <see cref="Scroll"/> set,
/// the horizontal list pages or slides so the focused widget is in view.
/// </summary>
public sealed class ScrollFocused : Behaviour, ISelectHandler
{
    static ScrollFocused() => Engine.AddResetHook(() => { cur = null; OnUpdateSelect = null; });

    public ScrollRect? Scroll;
    /// <summary>Scroll by whole view widths.</summary>
    public bool DeltaScreen;
    public bool FocusOnEnable = true;

    /// <summary>The scope that owns the focus.</summary>
    public static ScrollFocused? cur { get; private set; }
    public static event Action? OnUpdateSelect;

    private ScrollFocused? lastCur;
    private GameObject? last;
    private Coroutine? _selecting;

    public GameObject? Target => last;

    private static readonly System.Numerics.Vector3[] s_corners = new System.Numerics.Vector3[4];

    protected override void OnEnable()
    {
        GamePadService.OnGamePadConnect += Reconnect;
        if (!FocusOnEnable) return;
        if (lastCur == null || lastCur == this) lastCur = cur == this ? null : cur;
        if (last == null) last = gameObject;
        cur = this;
        Select(last);
    }

    protected override void OnDisable()
    {
        GamePadService.OnGamePadConnect -= Reconnect;
        StopSelecting();
        if (cur != this) return;
        cur = lastCur;
        if (cur != null && cur.isActiveAndEnabled) cur.Reselect();
    }

    protected override void OnDestroy()
    {
        if (cur == this) cur = null;
    }

    private void Reconnect()
    {
        if (cur != this) return;
        EventSystem.current?.SetSelectedGameObject(null);
        Reselect();
    }

    /// <summary>Focuses the scope's target again (its own widget when none is set).</summary>
    public void Reselect() => Select(last != null ? last : gameObject);

    protected override void Update()
    {
        if (cur != this || !FocusOnEnable) return;
        var selected = EventSystem.current?.currentSelectedGameObject;
        if (selected != null && selected.transform.IsChildOf(transform)) last = selected;
        else if (selected == null && last == null) SetLast(gameObject);
    }

    /// <summary>Makes <paramref name="widget"/> the scope's focus target, focused at once when this scope owns the focus.</summary>
    public void SetLast(GameObject? widget)
    {
        if (widget == null) return;
        StopSelecting();
        last = widget;
        if (cur == this) Select(widget);
    }

    private void Select(GameObject widget)
    {
        StopSelecting();
        if (isActiveAndEnabled) _selecting = StartCoroutine(SelectLater(widget));
    }

    private void StopSelecting()
    {
        if (_selecting != null) StopCoroutine(_selecting);
        _selecting = null;
    }

    // The event system of a scene that is still loading is waited for, then one frame more, so
    // the widgets have run their start first.
    private IEnumerator SelectLater(GameObject widget)
    {
        EventSystem? es;
        while ((es = EventSystem.current) == null) yield return null;
        yield return null;
        _selecting = null;
        if (widget != null && widget.activeInHierarchy && widget.GetComponent<Selectable>() != null) es.SetSelectedGameObject(widget);
        else MenuNavigation.FocusSomething(es);
    }

    /// <summary>Called by the selection of this scope's own widget; the children report through <see cref="Selected"/>.</summary>
    public void OnSelect(BaseEventData eventData) => Selected(gameObject);

    /// <summary>A widget of this scope got the focus: tell the listeners and bring it into view.</summary>
    public void Selected(GameObject widget)
    {
        if (!MenuNavigation.ShowFocus) return;
        OnUpdateSelect?.Invoke();
        if (Scroll?.content == null || widget.transform is not RectTransform w) return;
        var view = Scroll.viewport ?? Scroll.rectTransform;
        var content = Scroll.content;
        float s = Scroll.GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
        float viewW = view.rect.width, contentW = content.rect.width;
        if (contentW <= viewW) return;
        // Screen x measured from the view's left edge.
        view.GetWorldCorners(s_corners);
        float left = s_corners[0].X;
        float x = w.position.X - left + s * (w.rect.width * 0.5f);
        float c = content.position.X - left;
        float nx = DeltaScreen
            ? -MathF.Floor((x - c) / (s * viewW)) * s * viewW
            : c - x + s * (viewW + w.rect.width) * 0.5f;
        nx = Math.Clamp(nx, -s * (contentW - viewW), 0f);
        content.position = new System.Numerics.Vector3(left + nx, content.position.Y, content.position.Z);
        Scroll.StopMovement();
    }
}
