/*
 * Turns polled input into UI events once per Process call. The selected object first gets an
 * update event, then a move, then submit and cancel; once one of these stages is used, the later
 * ones are skipped for that frame. The mouse is handled afterwards in any case: raycast, press and
 * release, hover, drag, scroll. One pointer event object lives across frames and carries the
 * press, drag and click-count state from one call to the next. Disabling the module ends whatever
 * that object still holds and drops it.
 */
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Mouse (button 0, which is also the single touch), navigation from the named horizontal and
/// vertical inputs, and submit and cancel from named buttons. The game rebinds the names at run
/// time for its pad mapping. Times are real seconds, so menus work while the game is paused.
/// </summary>
public sealed class StandaloneInputModule : BaseInputModule
{
    /// <summary>
    /// Refilled by the raycast on each mouse pass; the first entry is taken as the object under the
    /// pointer.
    /// </summary>
    private readonly List<RaycastResult> _hits = new();
    [NonSerialized] private PointerEventData? _pointer;
    [NonSerialized] private BaseEventData? _updateData;
    /// <summary>
    /// Unscaled time before which a held direction is not sent again.
    /// </summary>
    private float _nextMoveTime;
    private int _consecutiveMoves;
    private Vector2 _lastMove;
    private bool _hadMouse;
    private Vector2 _lastMousePos;

    public string horizontalAxis { get; set; } = "Horizontal";
    public string verticalAxis { get; set; } = "Vertical";
    public string submitButton { get; set; } = "Submit";
    public string cancelButton { get; set; } = "Cancel";
    /// <summary>Navigation steps per second while a direction is held.</summary>
    public float inputActionsPerSecond { get; set; } = 10f;
    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float repeatDelay { get; set; } = 0.5f;
    /// <summary>Seconds between two presses that count as a double click.</summary>
    public float doubleClickTime { get; set; } = 0.3f;

    public override bool IsPointerOverGameObject() => _pointer?.pointerEnter is not null;

    // A drag that began takes the press away from the raw target, so both are asked.
    public override bool IsPointerHeldByGameObject() =>
        _pointer is { } p && Input.GetMouseButton(0) && (p.rawPointerPress is not null || p.pointerDrag is not null);

    protected override void OnDisable()
    {
        // Whatever was pressed or hovered is let go, so no widget stays stuck in its pressed look.
        if (_pointer is null) return;
        // A press cut off here gets its pointer up but no click, and a drag gets its end but no
        // drop. Dropping the pointer object afterwards means a later button release finds no press
        // to finish.
        if (_pointer.pointerPress is not null) ExecuteEvents.Execute(_pointer.pointerPress, _pointer, ExecuteEvents.pointerUpHandler);
        if (_pointer.dragging && _pointer.pointerDrag is not null) ExecuteEvents.Execute(_pointer.pointerDrag, _pointer, ExecuteEvents.endDragHandler);
        HandlePointerExitAndEnter(_pointer, null);
        _pointer = null;
    }

    public override void Process()
    {
        var es = eventSystem;
        if (es is null) return;
        // A widget that uses its update event keeps move, submit and cancel from being sent this
        // frame.
        bool used = SendUpdateToSelected(es);
        if (es.sendNavigationEvents)
        {
            if (!used) used = SendMove(es);
            if (!used) SendSubmitAndCancel(es);
        }
        ProcessMouse(es);
    }

    private bool SendUpdateToSelected(EventSystem es)
    {
        var sel = es.currentSelectedGameObject;
        if (sel is null) return false;
        // Sent every frame while a widget is selected: one event object, reset each time.
        if (_updateData is null || _updateData.eventSystem != es) _updateData = new BaseEventData(es);
        var data = _updateData;
        data.Reset();
        ExecuteEvents.Execute(sel, data, ExecuteEvents.updateSelectedHandler);
        return data.used;
    }

    private Vector2 RawMove()
    {
        var v = new Vector2(Input.GetAxisRaw(horizontalAxis), Input.GetAxisRaw(verticalAxis));
        // Each axis has its own dead zone, so (0.4, 0.9) becomes (0, 0.9), a clean vertical move.
        if (MathF.Abs(v.X) < 0.5f) v.X = 0f;
        if (MathF.Abs(v.Y) < 0.5f) v.Y = 0f;
        return v;
    }

    private bool SendMove(EventSystem es)
    {
        float now = Time.unscaledTime;
        var move = RawMove();
        if (move == Vector2.Zero)
        {
            _consecutiveMoves = 0;
            _lastMove = Vector2.Zero;
            return false;
        }
        // A positive dot product counts as the same direction: going from right to up-right waits
        // for the repeat time, while right to straight up gives 0 and is sent at once.
        bool sameDir = Vector2.Dot(move, _lastMove) > 0f;
        bool fresh = _lastMove == Vector2.Zero || !sameDir;
        // Returning false while waiting leaves submit and cancel free to be sent during a held
        // direction.
        if (!fresh && now < _nextMoveTime) return false;
        var data = new AxisEventData(es) { moveVector = move, moveDir = DirectionOf(move) };
        var sel = es.currentSelectedGameObject;
        if (sel is null)
        {
            // With nothing selected, the first move only selects the starting object; it is not
            // also passed on as a move.
            if (es.firstSelectedGameObject is { } first && first.activeInHierarchy) es.SetSelectedGameObject(first, data);
        }
        else ExecuteEvents.Execute(sel, data, ExecuteEvents.moveHandler);
        // With the defaults, a direction pressed at 0 s is sent at about 0, 0.5, 0.6 and 0.7 s.
        // The floor of 0.01 keeps a rate of zero from dividing by zero.
        _nextMoveTime = now + (_consecutiveMoves == 0 ? repeatDelay : 1f / MathF.Max(0.01f, inputActionsPerSecond));
        _consecutiveMoves++;
        _lastMove = move;
        return data.used;
    }

    private static MoveDirection DirectionOf(Vector2 v)
    {
        // An exact diagonal counts as horizontal, so (1, 1) is Right. The caller has already ruled
        // out a zero vector, which would otherwise come out as Left.
        if (MathF.Abs(v.X) >= MathF.Abs(v.Y)) return v.X > 0 ? MoveDirection.Right : MoveDirection.Left;
        return v.Y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }

    private void SendSubmitAndCancel(EventSystem es)
    {
        // Read once, so cancel goes to the same object as submit even if the submit handler
        // changes the selection.
        var sel = es.currentSelectedGameObject;
        if (sel is null) return;
        // Checked every frame while a widget is selected: the event object only when a key is down.
        bool submit = Input.GetButtonDown(submitButton), cancel = Input.GetButtonDown(cancelButton);
        if (!submit && !cancel) return;
        var data = new BaseEventData(es);
        if (submit) ExecuteEvents.Execute(sel, data, ExecuteEvents.submitHandler);
        if (cancel) ExecuteEvents.Execute(sel, data, ExecuteEvents.cancelHandler);
    }

    // ---- pointer -----------------------------------------------------------------------

    private void ProcessMouse(EventSystem es)
    {
        var pos = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool pressed = Input.GetMouseButtonDown(0), released = Input.GetMouseButtonUp(0);
        // Until the mouse first moves or clicks there is no pointer to hover with.
        if (!_hadMouse)
        {
            // The last position is still zero here, because it is written only after this gate;
            // any non-zero position or a button change opens the gate for good.
            if (!pressed && !released && pos == _lastMousePos && pos == Vector2.Zero) return;
            _hadMouse = true;
        }
        _pointer ??= new PointerEventData(es) { position = pos };
        var data = _pointer;
        data.Reset();
        // Must be taken before the position is overwritten. A pointer object created just above
        // already holds pos, so its first delta is zero.
        data.delta = pos - data.position;
        data.position = pos;
        data.scrollDelta = Input.mouseScrollDelta;
        data.button = 0;
        _lastMousePos = pos;

        es.RaycastAll(data, _hits);
        var hit = _hits.Count > 0 ? _hits[0] : default;
        data.pointerCurrentRaycast = hit;
        var over = hit.gameObject;

        // Press and release go first, so a release ends the drag before ProcessDrag could send one
        // more drag event.
        ProcessPress(es, data, over, pressed, released);
        HandlePointerExitAndEnter(data, over);
        ProcessDrag(es, data);
        if (data.scrollDelta != Vector2.Zero && over is not null)
            ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.scrollHandler);
    }

    private void ProcessPress(EventSystem es, PointerEventData data, GameObject? over, bool pressed, bool released)
    {
        if (pressed)
        {
            data.eligibleForClick = true;
            data.delta = Vector2.Zero;
            data.dragging = false;
            data.useDragThreshold = true;
            data.pressPosition = data.position;
            data.pointerPressRaycast = data.pointerCurrentRaycast;

            // Pressing anywhere that cannot be selected clears the selection.
            var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
            // Clearing comes before the pointer down event, so a selection made by that event's
            // handler survives.
            if (!ReferenceEquals(selectable, es.currentSelectedGameObject)) es.SetSelectedGameObject(null, data);

            // An object that handles clicks but not pointer down is found by the fallback; without
            // it such an object would never be recorded as pressed or clicked.
            var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.pointerDownHandler)
                             ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            float now = Time.unscaledTime;
            // Time is measured from press to press on the same object: presses at 1.0, 1.2 and 1.6
            // s count 1, 2 and 1 with the default 0.3 s.
            if (newPressed is not null && ReferenceEquals(newPressed, data.lastPress) && now - data.clickTime < doubleClickTime) data.clickCount++;
            else data.clickCount = 1;
            data.clickTime = now;
            data.pointerPress = newPressed;
            data.rawPointerPress = over;
            data.lastPress = newPressed;
            data.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        }
        if (released)
        {
            if (data.pointerPress is not null) ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            // A click needs the release to be over the object that was pressed, with eligibility
            // not withdrawn by a drag. The drop is sent while the drag fields are still set and
            // before the source hears that its drag ended.
            if (data.pointerPress is not null && ReferenceEquals(data.pointerPress, clickHandler) && data.eligibleForClick)
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerClickHandler);
            else if (data.pointerDrag is not null && data.dragging)
                ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.dropHandler);
            data.eligibleForClick = false;
            data.pointerPress = null;
            data.rawPointerPress = null;
            if (data.pointerDrag is not null && data.dragging) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.endDragHandler);
            data.dragging = false;
            data.pointerDrag = null;
        }
    }

    private static void ProcessDrag(EventSystem es, PointerEventData data)
    {
        if (data.pointerDrag is null || !Input.GetMouseButton(0)) return;
        if (!data.dragging)
        {
            float threshold = es.pixelDragThreshold;
            // Squared lengths are compared to spare a square root: with a threshold of 10, a move
            // of (6, 8) gives 100, which is enough to start the drag.
            if (data.useDragThreshold && (data.position - data.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.beginDragHandler);
            data.dragging = true;
            // When another object takes the drag, the pressed one is released now and gets no
            // click. When both are the same object, as with a slider, the press stays until the
            // button is let go.
            if (data.pointerPress is not null && !ReferenceEquals(data.pointerPress, data.pointerDrag))
            {
                ExecuteEvents.Execute(data.pointerPress, data, ExecuteEvents.pointerUpHandler);
                data.eligibleForClick = false;
                data.pointerPress = null;
                data.rawPointerPress = null;
            }
        }
        if (data.dragging && data.IsPointerMoving()) ExecuteEvents.Execute(data.pointerDrag, data, ExecuteEvents.dragHandler);
    }
}
