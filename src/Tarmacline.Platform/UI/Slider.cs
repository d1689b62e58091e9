/*
 * Keeps one number inside a range and shows it by moving the anchors of a fill and a handle.
 * Pointer input becomes a fraction along the track, direction input becomes a step, and both end
 * in the value setter. That setter runs Set, which clamps, stores, redraws and raises
 * onValueChanged if the stored number changed. Changing the range or whole numbers, and enabling,
 * adjust the value without raising the event. The grab offset taken at the press is subtracted on
 * the drags that follow.
 */
using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.UI;

/// <summary>A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by dragging, clicking or the direction inputs.</summary>
public class Slider : Selectable, IDragHandler, IBeginDragHandler
{
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    [NonSerialized] private Vector2 _grabOffset;

    public UIEvent<float> onValueChanged { get; set; } = new();
    public RectTransform? fillRect { get; set; }
    public RectTransform? handleRect { get; set; }
    public SliderDirection direction { get; set; } = SliderDirection.LeftToRight;

    public float minValue { get => _min; set { _min = value; Set(_value, false); UpdateVisuals(); } }
    /// <summary>
    /// Narrowing the range overwrites the stored value, so widening it again does not bring the old
    /// one back: 8 becomes 5 when the maximum drops to 5, and stays 5.
    /// </summary>
    public float maxValue { get => _max; set { _max = value; Set(_value, false); UpdateVisuals(); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); } }

    public float value
    {
        get => Clamp(_value);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // A range narrower than 1e-6 gives 0 instead of dividing by zero. A range running from 10
        // down to 0 works too: 7.5 gives -2.5 / -10 = 0.25.
        get => Math.Abs(_max - _min) < 1e-6f ? 0f : (value - _min) / (_max - _min);
        set => this.value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        if (!float.IsFinite(v)) v = _min;
        // The bounds are sorted because Math.Clamp throws when the lower one exceeds the upper.
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        float nv = Clamp(v);
        if (nv == _value) { UpdateVisuals(); return; }
        _value = nv;
        UpdateVisuals();
        // Raised last, so a listener finds the value and the anchors already up to date.
        if (notify) onValueChanged.Invoke(nv);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is not null && fillRect)
        {
            var amin = Vector2.Zero;
            var amax = Vector2.One;
            // At n = 0.25 the fill spans 0 to 0.25 of its axis, or 0.75 to 1 when reversed.
            if (Reversed) { if (axis == 0) amin.X = 1f - n; else amin.Y = 1f - n; }
            else { if (axis == 0) amax.X = n; else amax.Y = n; }
            if (fillRect.anchorMin != amin || fillRect.anchorMax != amax) { fillRect.anchorMin = amin; fillRect.anchorMax = amax; }
        }
        if (handleRect is not null && handleRect)
        {
            var a = handleRect.anchorMin;
            float k = Reversed ? 1f - n : n;
            var amin = axis == 0 ? new Vector2(k, 0f) : new Vector2(0f, k);
            var amax = axis == 0 ? new Vector2(k, 1f) : new Vector2(1f, k);
            if (a != amin || handleRect.anchorMax != amax) { handleRect.anchorMin = amin; handleRect.anchorMax = amax; }
        }
    }

    private RectTransform? Track => (handleRect?.parent ?? fillRect?.parent) as RectTransform ?? rectTransform;

    private void UpdateFromPointer(PointerEventData e)
    {
        var track = Track;
        if (track is null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(track, e.position, null, out var local)) return;
        var r = track.rect;
        local -= _grabOffset;
        // With xMin -100, width 200, local.X 50 and a grab offset of 10, t is (40 + 100) / 200 =
        // 0.7, which a reversed slider turns into 0.3.
        float t = Axis == 0 ? (r.width > 0 ? (local.X - r.xMin) / r.width : 0f) : (r.height > 0 ? (local.Y - r.yMin) / r.height : 0f);
        t = Math.Clamp(t, 0f, 1f);
        normalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActive() || !IsInteractable() || eventData.button != 0) return;
        _grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it under the pointer instead of jumping its centre there.
        if (handleRect is not null && handleRect && handleRect.ContainsScreenPoint(eventData.position) && Track is { } track)
        {
            var h = handleRect.TransformPoint(new Vector3(handleRect.rect.center, 0f));
            // Pointer and handle centre are both taken into track space, the space
            // UpdateFromPointer subtracts the offset in. The value itself does not change until a
            // drag arrives.
            var lp = track.InverseTransformPoint(new Vector3(eventData.position, 0f));
            var lh = track.InverseTransformPoint(h);
            _grabOffset = new Vector2(lp.X - lh.X, lp.Y - lh.Y);
        }
        else UpdateFromPointer(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData) { }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsActive() || !IsInteractable() || eventData.button != 0) return;
        UpdateFromPointer(eventData);
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) { base.OnMove(eventData); return; }
        int axis = Axis;
        bool along = axis == 0 ? eventData.moveDir is MoveDirection.Left or MoveDirection.Right : eventData.moveDir is MoveDirection.Up or MoveDirection.Down;
        // Moves across the slider, and moves with an explicit neighbour on that side, go to the
        // base navigation; the others change the value.
        if (!along || navigation.mode == NavigationMode.Explicit && Neighbour(eventData.moveDir) is not null)
        {
            base.OnMove(eventData);
            return;
        }
        bool increase = eventData.moveDir is MoveDirection.Right or MoveDirection.Up;
        if (Reversed) increase = !increase;
        // The step keeps the sign of the range, so when the maximum is below the minimum an
        // increase still heads for the maximum.
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        value += increase ? step : -step;
        eventData.Use();
    }

    private Selectable? Neighbour(MoveDirection d) => d switch
    {
        MoveDirection.Left => navigation.selectOnLeft,
        MoveDirection.Right => navigation.selectOnRight,
        MoveDirection.Up => navigation.selectOnUp,
        _ => navigation.selectOnDown,
    };
}
