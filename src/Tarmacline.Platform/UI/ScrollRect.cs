/*
 * Scrolls a content rectangle by writing its anchoredPosition, both straight from input events and
 * once per frame in LateUpdate. CalculateOffset is the shared edge rule: given a proposed move, it
 * returns the correction that makes the content cover the view again, and each caller decides
 * whether to apply it fully, soften it or spring towards it. While a drag is on, LateUpdate only
 * measures velocity; once it ends, the same velocity feeds the inertia and the spring. LateUpdate
 * also compares the normalised position with the last one and raises onValueChanged, so handlers
 * hear of a move there and not inside the input call.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the mouse wheel, with inertia and
/// an elastic or hard stop at the edges. Runs on real time so paused menus still scroll.
/// Positions are in the viewport's units; normalised positions are 0 at the left/bottom, 1 at the right/top.
/// </summary>
public class ScrollRect : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// The drag's starting pair stays fixed until the next drag; _prevPosition is the content
    /// position at the end of the last LateUpdate, from which speed is measured.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStart, _contentStart, _prevPosition;
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// NaN marks that nothing has been recorded yet, so the first LateUpdate stores the position
    /// without raising the event.
    /// </summary>
    [NonSerialized] private Vector2 _lastNormalized = new(float.NaN, float.NaN);

    public RectTransform? content { get; set; }
    /// <summary>The visible area; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport { get; set; }
    public bool horizontal { get; set; } = true;
    public bool vertical { get; set; } = true;
    public MovementType movementType { get; set; } = MovementType.Elastic;
    /// <summary>Seconds the content takes to spring back (roughly).</summary>
    public float elasticity { get; set; } = 0.1f;
    public bool inertia { get; set; } = true;
    /// <summary>Share of the speed kept after one second.</summary>
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 40f;
    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity { get; set; }
    public UIEvent<Vector2> onValueChanged { get; set; } = new();

    public RectTransform rectTransform => transform as RectTransform ?? gameObject.AddComponent<RectTransform>();
    private RectTransform View => viewport is not null && viewport ? viewport : rectTransform;

    public bool isDragging => _dragging;

    public void StopMovement() => velocity = Vector2.Zero;

    // ---- bounds ------------------------------------------------------------------------

    private Rect ViewBounds() => View.rect;

    // Asked every frame while the view settles and each frame after: kept, not made each time.
    [NonSerialized] private Vector3[]? _corners;

    /// <summary>Content bounds in the viewport's space; content smaller than the view counts as view-sized around its pivot.</summary>
    private Rect ContentBounds()
    {
        if (content is null) return default;
        // The array is reused between calls, so its corners are valid only until the next call.
        var corners = _corners ??= new Vector3[4];
        content.GetWorldCorners(corners);
        var view = View;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            // Going through world space takes in the content's own scale and rotation; the result
            // is the box around all four corners.
            var p = view.InverseTransformPoint(c);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        var b = Rect.MinMaxRect(x0, y0, x1, y1);
        var v = ViewBounds();
        var size = b.size;
        var pos = b.center;
        var excess = v.size - size;
        var pivot = content.pivot;
        // Widening to the view keeps the pivot's side in place. With content 60 wide, a view of
        // 100 and pivot 0, the centre moves right by 20 and the left edge stays put; with pivot
        // 0.5 both sides grow by 20.
        if (excess.X > 0f) { pos.X -= excess.X * (pivot.X - 0.5f); size.X = v.width; }
        if (excess.Y > 0f) { pos.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = v.height; }
        return new Rect(pos - size / 2f, size);
    }

    /// <summary>
    /// Returns what must be added after moving by delta so that no gap shows at an edge. With a
    /// view of 0..100 and content that would land at 10..210, X gives -10. ContentBounds is at
    /// least as large as the view, so closing a gap on one side does not open one on the other. An
    /// axis switched off gives 0.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        if (movementType == MovementType.Unrestricted) return Vector2.Zero;
        var view = ViewBounds();
        var b = ContentBounds();
        var offset = Vector2.Zero;
        var min = b.min;
        var max = b.max;
        if (horizontal)
        {
            min.X += delta.X; max.X += delta.X;
            if (min.X > view.xMin) offset.X = view.xMin - min.X;
            else if (max.X < view.xMax) offset.X = view.xMax - max.X;
        }
        if (vertical)
        {
            min.Y += delta.Y; max.Y += delta.Y;
            if (max.Y < view.yMax) offset.Y = view.yMax - max.Y;
            else if (min.Y > view.yMin) offset.Y = view.yMin - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// Softens the overshoot: the further the pull, the less it adds, and the result stays below
    /// viewSize while keeping the sign of over. Pulling 100 past the edge of a view of 100 shows
    /// about 35.5.
    /// </summary>
    private static float RubberDelta(float over, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);

    private void SetContentPosition(Vector2 position)
    {
        if (content is null) return;
        // An axis switched off keeps its present value, whatever the caller worked out for it.
        if (!horizontal) position.X = content.anchoredPosition.X;
        if (!vertical) position.Y = content.anchoredPosition.Y;
        // Setting anchoredPosition places the rectangle again, so an unchanged value is not
        // written.
        if (position != content.anchoredPosition) content.anchoredPosition = position;
    }

    // ---- normalised position --------------------------------------------------------------

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { SetNormalized(value.X, 0); SetNormalized(value.Y, 1); }
    }

    public float horizontalNormalizedPosition { get => GetNormalized(0); set => SetNormalized(value, 0); }
    public float verticalNormalizedPosition { get => GetNormalized(1); set => SetNormalized(value, 1); }

    /// <summary>
    /// Hidden length is content minus view, and the result is the share of it lying before the
    /// view's left or bottom edge. Content 300 wide in a view of 100 with its left edge at -50
    /// gives 50 / 200 = 0.25. During an elastic overshoot the value can leave 0..1.
    /// </summary>
    private float GetNormalized(int axis)
    {
        if (content is null) return 0f;
        var view = ViewBounds();
        var b = ContentBounds();
        float hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        float off = axis == 0 ? view.xMin - b.xMin : view.yMin - b.yMin;
        // With nothing to scroll the division has no meaning, so the answer is one of the two
        // ends.
        if (hidden <= 0.0001f) return off > 0.0001f ? 1f : 0f;
        return off / hidden;
    }

    /// <summary>
    /// Reverses GetNormalized: 0.25 with 200 hidden puts the content's left edge 50 before the
    /// view's. The value is not clamped, and the horizontal and vertical switches are not
    /// consulted. NaN and infinity are ignored.
    /// </summary>
    private void SetNormalized(float value, int axis)
    {
        if (content is null || !float.IsFinite(value)) return;
        var view = ViewBounds();
        var b = ContentBounds();
        float hidden = axis == 0 ? b.width - view.width : b.height - view.height;
        float targetMin = (axis == 0 ? view.xMin : view.yMin) - value * hidden;
        float shift = targetMin - (axis == 0 ? b.xMin : b.yMin);
        var p = content.anchoredPosition;
        if (MathF.Abs(shift) < 0.001f) return;
        if (axis == 0) p.X += shift; else p.Y += shift;
        content.anchoredPosition = p;
        // Stops inertia on the moved axis only, so that it does not carry the content away from
        // the position just set.
        velocity = axis == 0 ? new Vector2(0f, velocity.Y) : new Vector2(velocity.X, 0f);
    }

    // ---- input -----------------------------------------------------------------------------

    private bool LocalPoint(PointerEventData e, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPointInRectangle(View, e.position, null, out local);

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // LocalPoint writes _pointerStart as part of this test, so a drag begins only once its
        // starting point is known.
        if (eventData.button != 0 || !isActiveAndEnabled || content is null || !LocalPoint(eventData, out _pointerStart)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
        velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !LocalPoint(eventData, out var local)) return;
        // Measured from the start of the drag and not from the last event, so edge corrections do
        // not add up and the content stays under the pointer when it comes back.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // This puts the content exactly at the edge; the elastic branch then gives back a softened
        // part of the overshoot.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewBounds();
            if (offset.X != 0f) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0f) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (content is null || !isActiveAndEnabled) return;
        var delta = eventData.scrollDelta;
        // Wheel up shows what lies above, so the content moves down.
        delta.Y *= -1f;
        if (vertical && !horizontal)
        {
            // With one axis enabled the stronger wheel direction drives it, so a sideways wheel
            // also scrolls a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // The wheel stops hard at the edges even in elastic mode; only dragging and inertia can
        // overshoot.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentPosition(position);
    }

    // ---- motion ----------------------------------------------------------------------------

    protected override void OnDisable()
    {
        // A drag may be cut off here without its end event, and leftover speed would move the
        // content on the next enable.
        _dragging = false;
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (content is null || !content) return;
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        // A view at rest skips this block, and so does a frame with no elapsed time.
        if (!_dragging && dt > 0f && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.anchoredPosition;
            var v = velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float pos = axis == 0 ? position.X : position.Y;
                float vel = axis == 0 ? v.X : v.Y;
                if (movementType == MovementType.Elastic && off != 0f)
                {
                    // The spring takes over from inertia while the content is out of bounds; it
                    // starts from the current speed, so a fling runs on a little before it turns
                    // back.
                    pos = Mathf.SmoothDamp(pos, pos + off, ref vel, elasticity, dt);
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    if (MathF.Abs(pos - (pos + off)) < 0.01f) vel = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to about 367 after half a second, whatever the
                    // number of frames.
                    vel *= MathF.Pow(Math.Clamp(decelerationRate, 0f, 1f), dt);
                    // The decay alone would never reach zero, so speeds below one unit per second
                    // count as stopped.
                    if (MathF.Abs(vel) < 1f) vel = 0f;
                    pos += vel * dt;
                }
                else vel = 0f;
                if (axis == 0) { position.X = pos; v.X = vel; } else { position.Y = pos; v.Y = vel; }
            }
            if (!horizontal) v.X = 0f;
            if (!vertical) v.Y = 0f;
            velocity = v;
            if (movementType == MovementType.Clamped)
            {
                // The content has not been moved yet, so the difference is this frame's whole step
                // and the correction lands it on the edge.
                var o = CalculateOffset(position - content.anchoredPosition);
                position += o;
            }
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var nv = (content.anchoredPosition - _prevPosition) / dt;
            // Blends towards the newest speed, about 16% per frame at dt 0.016, so one uneven
            // frame before release does not decide the fling.
            velocity = Vector2.Lerp(velocity, nv, MathF.Min(1f, dt * 10f));
        }
        // Updated on frames without a drag too, so the first frame of a drag measures only its own
        // movement.
        _prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }
}
