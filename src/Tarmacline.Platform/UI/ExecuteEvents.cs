/*
 * Dispatches an event to components by handler interface, using the static delegates to pick the
 * method to call. Execute addresses one object, while ExecuteHierarchy first uses GetEventHandler
 * to climb to the nearest object that CanHandle accepts. Handlers that are Behaviours must be
 * active and enabled; other components qualify by type alone. Exceptions from a handler are
 * logged, so they do not reach the caller.
 */
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>Delivers UI events to the handler components of an object (or the first of its parents that has one).</summary>
public static class ExecuteEvents
{
    /// <summary>
    /// The delegates cast the event data to the type their handler expects. The cast runs inside
    /// Execute's try block, so data of the wrong type is logged as a failed handler.
    /// </summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> pointerEnterHandler = (h, d) => h.OnPointerEnter((PointerEventData)d);
    public static readonly Action<IPointerExitHandler, BaseEventData> pointerExitHandler = (h, d) => h.OnPointerExit((PointerEventData)d);
    public static readonly Action<IPointerDownHandler, BaseEventData> pointerDownHandler = (h, d) => h.OnPointerDown((PointerEventData)d);
    public static readonly Action<IPointerUpHandler, BaseEventData> pointerUpHandler = (h, d) => h.OnPointerUp((PointerEventData)d);
    public static readonly Action<IPointerClickHandler, BaseEventData> pointerClickHandler = (h, d) => h.OnPointerClick((PointerEventData)d);
    public static readonly Action<IBeginDragHandler, BaseEventData> beginDragHandler = (h, d) => h.OnBeginDrag((PointerEventData)d);
    public static readonly Action<IDragHandler, BaseEventData> dragHandler = (h, d) => h.OnDrag((PointerEventData)d);
    public static readonly Action<IEndDragHandler, BaseEventData> endDragHandler = (h, d) => h.OnEndDrag((PointerEventData)d);
    public static readonly Action<IDropHandler, BaseEventData> dropHandler = (h, d) => h.OnDrop((PointerEventData)d);
    public static readonly Action<IScrollHandler, BaseEventData> scrollHandler = (h, d) => h.OnScroll((PointerEventData)d);
    public static readonly Action<ISelectHandler, BaseEventData> selectHandler = (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> deselectHandler = (h, d) => h.OnDeselect(d);
    public static readonly Action<ISubmitHandler, BaseEventData> submitHandler = (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, BaseEventData> cancelHandler = (h, d) => h.OnCancel(d);
    public static readonly Action<IMoveHandler, BaseEventData> moveHandler = (h, d) => h.OnMove((AxisEventData)d);
    public static readonly Action<IUpdateSelectedHandler, BaseEventData> updateSelectedHandler = (h, d) => h.OnUpdateSelected(d);

    /// <summary>Runs the handler on every enabled component of <paramref name="target"/> that has it; false when none had.</summary>
    public static bool Execute<T>(GameObject? target, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // An inactive or missing target counts as having no handler, so callers may pass null.
        if (target is null || !target.activeInHierarchy) return false;
        // Most targets have one handler of a kind: call it straight, without a component array
        // (the selected widget gets an update event every frame).
        T? single = null;
        // Counts disabled handlers too, and calls none during the scan, so a handler that changes
        // the component list cannot upset the enumeration.
        int count = 0;
        foreach (var c in target._components)
            if (c is T h && ++count == 1) single = h;
        if (count == 0) return false;
        if (count == 1)
        {
            if (single is Behaviour sb && !sb.isActiveAndEnabled) return false;
            // A handler that throws still counts as having run, so the result is true.
            try { functor(single!, eventData); }
            catch (Exception e) { Debug.LogException(e); }
            return true;
        }
        bool any = false;
        foreach (var h in target.GetComponents<T>())
        {
            // Checked just before each call, so a handler disabled by an earlier one in this loop
            // is skipped.
            if (h is Behaviour b && !b.isActiveAndEnabled) continue;
            any = true;
            try { functor(h, eventData); }
            catch (Exception e) { Debug.LogException(e); }
        }
        // False when each of the several handlers was disabled.
        return any;
    }

    /// <summary>Runs the handler on the first object from <paramref name="root"/> upwards that has it; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? root, BaseEventData eventData, Action<T, BaseEventData> functor) where T : class, IEventSystemHandler
    {
        // The event stops at the nearest object that can handle it and does not travel on to
        // further parents. That object is returned whatever Execute reports.
        var handler = GetEventHandler<T>(root);
        if (handler is not null) Execute(handler, eventData, functor);
        return handler;
    }

    public static GameObject? GetEventHandler<T>(GameObject? root) where T : class, IEventSystemHandler
    {
        // The search includes root itself; a null root gives null.
        for (var t = root?.transform; t is not null; t = t.parent)
            if (CanHandle<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        // One usable handler is enough, so a disabled one does not hide an enabled one beside it.
        foreach (var h in go.GetComponents<T>())
            if (h is not Behaviour b || b.isActiveAndEnabled) return true;
        return false;
    }
}
