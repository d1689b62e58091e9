/*
 * Keeps the interaction state of a widget and shows it on a graphic. Pointer and selection events
 * set three flags, currentSelectionState reduces them to one state, and UpdateLook passes that
 * state to DoStateTransition only when it differs from the one shown. Update repeats the check
 * each frame, because a canvas group or the end of a flash can change the state without an event.
 * For direction moves, OnMove asks one of the four Find methods for a neighbour, which is either
 * assigned or searched for in the static list of enabled widgets, and selects it through the event
 * system.
 */
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// A widget that can be hovered, pressed and selected, shows its state through tint, sprites or
/// animation, and hands the selection to its neighbours with the direction inputs.
/// </summary>
public class Selectable : Behaviour, IMoveHandler, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    /// <summary>
    /// Filled in OnEnable and emptied in OnDisable and OnDestroy; it is the search space for
    /// navigation.
    /// </summary>
    private static readonly List<Selectable> s_all = new();
    private static bool s_hooked;
    private bool _interactable = true;
    /// <summary>
    /// The state last shown; null forces the next UpdateLook to apply one.
    /// </summary>
    [NonSerialized] private SelectionState? _shown;
    [NonSerialized] private float _flashUntil = -1f;

    public static IReadOnlyList<Selectable> allSelectables => s_all;

    public Navigation navigation { get; set; } = Navigation.defaultNavigation;
    public Transition transition { get; set; } = Transition.ColorTint;
    public ColorBlock colors { get; set; } = ColorBlock.defaultColorBlock;
    public SpriteState spriteState { get; set; }
    public Graphic? targetGraphic { get; set; }

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            // A widget that is switched off gives up the selection if it holds it. The disabled
            // look follows with the next UpdateLook.
            if (!value && EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject)) es.SetSelectedGameObject(null);
        }
    }

    public Image? image { get => targetGraphic as Image; set => targetGraphic = value; }

    protected bool isPointerInside { get; private set; }
    protected bool isPointerDown { get; private set; }
    protected bool hasSelection { get; private set; }

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();

    /// <summary>Interactable itself and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.InteractableAt(transform);

    public bool IsActive() => isActiveAndEnabled;

    /// <summary>
    /// The order of the tests is the priority: disabled hides everything else, pressed beats
    /// selected, and selected beats highlighted. A selected widget therefore looks the same with or
    /// without the pointer over it.
    /// </summary>
    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown || Time.unscaledTime < _flashUntil) return SelectionState.Pressed;
            if (hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected override void Awake()
    {
        // A graphic assigned beforehand is kept; otherwise the one on this object is used.
        targetGraphic ??= GetComponent<Graphic>();
        // The list is static and shared, so one hook for all instances is enough to clear it on an
        // engine reset.
        if (!s_hooked)
        {
            s_hooked = true;
            Engine.AddResetHook(() => s_all.Clear());
        }
    }

    protected override void OnEnable()
    {
        if (!s_all.Contains(this)) s_all.Add(this);
        // Read afresh, since the selection may have moved while this widget was disabled.
        hasSelection = EventSystem.current is { } es && ReferenceEquals(es.currentSelectedGameObject, gameObject);
        _shown = null;
        UpdateLook(true);
    }

    protected override void OnDisable()
    {
        s_all.Remove(this);
        // No exit or release event can be relied on while disabled, so both flags are dropped
        // here.
        isPointerDown = isPointerInside = false;
        _shown = null;
        // Puts the graphic back to its normal look at once, since Update no longer runs to do it.
        if (transition == Transition.SpriteSwap && image is { } img) img.overrideSprite = null;
        else if (transition == Transition.ColorTint) targetGraphic?.CrossFadeColor(colors.normalColor * colors.colorMultiplier, 0f);
    }

    protected override void OnDestroy() => s_all.Remove(this);

    protected override void Update() => UpdateLook(false);

    /// <summary>Shows the pressed look for a moment (a click by keyboard or pad).</summary>
    protected void FlashPressed() => _flashUntil = Time.unscaledTime + MathF.Max(0.1f, colors.fadeDuration);

    private void UpdateLook(bool instant)
    {
        var s = currentSelectionState;
        // Without this test the per-frame call would restart the fade each time and the tint would
        // never settle.
        if (_shown == s) return;
        _shown = s;
        DoStateTransition(s, instant);
    }

    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        switch (transition)
        {
            case Transition.ColorTint:
                targetGraphic?.CrossFadeColor(colors.For(state) * colors.colorMultiplier, instant ? 0f : colors.fadeDuration);
                break;
            case Transition.SpriteSwap:
                if (image is { } img) img.overrideSprite = spriteState.For(state);
                break;
            case Transition.Animation:
                // Animator states are matched by the enum value's name, such as "Pressed"; a name
                // the animator lacks is skipped.
                if (GetComponent<Animator>() is { } anim && anim.HasState(state.ToString())) anim.Play(state.ToString());
                break;
        }
    }

    // ---- selection ------------------------------------------------------------------

    public virtual void Select()
    {
        // Does nothing while the event system is already changing the selection, which avoids a
        // nested change.
        if (EventSystem.current is { alreadySelecting: false } es) es.SetSelectedGameObject(gameObject);
    }

    public virtual void OnSelect(BaseEventData eventData) { hasSelection = true; UpdateLook(false); }
    public virtual void OnDeselect(BaseEventData eventData) { hasSelection = false; UpdateLook(false); }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        // A widget with navigation mode None can be pressed but does not take the selection.
        if (IsInteractable() && navigation.mode != NavigationMode.None && EventSystem.current is { } es)
            es.SetSelectedGameObject(gameObject, eventData);
        // Set even when not interactable; the look stays disabled because that state is tested
        // first.
        isPointerDown = true;
        UpdateLook(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != 0) return;
        isPointerDown = false;
        UpdateLook(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { isPointerInside = true; UpdateLook(false); }
    public virtual void OnPointerExit(PointerEventData eventData) { isPointerInside = false; UpdateLook(false); }

    // ---- navigation -----------------------------------------------------------------

    public virtual void OnMove(AxisEventData eventData)
    {
        var next = eventData.moveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        // Without an active neighbour the event is left unused and the selection stays where it
        // is.
        if (next is null || !next.IsActive()) return;
        eventData.Use();
        next.Select();
    }

    public virtual Selectable? FindSelectableOnLeft() => Find(navigation.selectOnLeft, NavigationMode.Horizontal, new Vector3(-1, 0, 0));
    public virtual Selectable? FindSelectableOnRight() => Find(navigation.selectOnRight, NavigationMode.Horizontal, new Vector3(1, 0, 0));
    public virtual Selectable? FindSelectableOnUp() => Find(navigation.selectOnUp, NavigationMode.Vertical, new Vector3(0, 1, 0));
    public virtual Selectable? FindSelectableOnDown() => Find(navigation.selectOnDown, NavigationMode.Vertical, new Vector3(0, -1, 0));

    /// <summary>
    /// Explicit mode uses only the assigned target and does not fall back to a search. The other
    /// modes search if they cover this axis, with the direction turned by the widget's own
    /// rotation, so "left" means its own left.
    /// </summary>
    private Selectable? Find(Selectable? explicitTarget, NavigationMode axisMode, Vector3 dir)
    {
        var mode = navigation.mode;
        if (mode == NavigationMode.Explicit) return explicitTarget is not null && explicitTarget ? explicitTarget : null;
        if (mode == NavigationMode.Automatic || mode == axisMode) return FindSelectable(Vector3.Transform(dir, transform.rotation));
        return null;
    }

    /// <summary>
    /// The selectable that lies furthest along <paramref name="dir"/> for its distance: the score is
    /// the forward distance over the squared distance, measured from this rectangle's edge.
    /// </summary>
    public Selectable? FindSelectable(Vector3 dir)
    {
        dir = Vector3.Normalize(dir);
        // EdgePoint works in local space, so the world direction is turned back before the call.
        var localDir = Vector3.Transform(dir, Quaternion.Inverse(transform.rotation));
        var pos = transform.TransformPoint(EdgePoint(localDir));
        float best = float.NegativeInfinity;
        Selectable? bestPick = null;
        foreach (var sel in s_all)
        {
            if (sel == this || sel == null || !sel.IsInteractable() || !sel.isActiveAndEnabled || sel.navigation.mode == NavigationMode.None) continue;
            var r = sel.rectTransform.rect;
            var center = sel.transform.TransformPoint(new Vector3(r.center, 0f));
            var v = center - pos;
            float dot = Vector3.Dot(dir, v);
            // Skips what lies behind or exactly beside the edge point. It also rules out a zero
            // distance before the division below.
            if (dot <= 0f) continue;
            // Favours near and straight ahead: 100 ahead scores 100 / 10000 = 0.01, while 50 ahead
            // and 100 aside scores 50 / 12500 = 0.004 and loses. On equal scores the earlier entry
            // in the list wins.
            float score = dot / v.LengthSquared();
            if (score > best) { best = score; bestPick = sel; }
        }
        return bestPick;
    }

    private Vector3 EdgePoint(Vector3 dir)
    {
        var r = rectTransform.rect;
        if (dir == Vector3.Zero) return new Vector3(r.center, 0f);
        float m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        // Scaling the larger component to 1 puts the point on the border. For a 200 by 100
        // rectangle, (0.6, 0.8) becomes (0.75, 1), which is 75 right of and 50 above the centre.
        var d = new Vector2(dir.X / m, dir.Y / m);
        return new Vector3(r.center + d * r.size * 0.5f, 0f);
    }
}
