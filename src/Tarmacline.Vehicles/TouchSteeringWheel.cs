using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// An on-screen steering wheel over a screen rectangle: turning the touch around the centre
/// turns the wheel; released, it springs back. <see cref="input"/> is −1 (full left) to 1
/// (full right), with screen y growing upwards.
/// </summary>
public sealed class TouchSteeringWheel : Behaviour
{
    public Rect rect;

    /// <summary>Turn of the wheel for full lock (degrees).</summary>
    public float maximumSteeringAngle = 200f;

    /// <summary>Speed the released wheel returns at (degrees per second).</summary>
    public float resetBackSpeed = 400f;

    public float angle { get; private set; }
    public float input => Math.Clamp(angle / maximumSteeringAngle, -1f, 1f);
    public bool pressing { get; private set; }

    private TouchTracker _touch;
    private float _lastTouchAngle;

    protected override void Update()
    {
        bool was = pressing;
        pressing = _touch.Update(rect);
        var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        if (pressing)
        {
            var d = _touch.position - centre;
            // Clockwise on screen (y up) is a turn to the right.
            float touchAngle = MathF.Atan2(d.X, d.Y) * (180f / MathF.PI);
            if (was && d.LengthSquared() > 4f)
                angle = Math.Clamp(angle + Mathf.DeltaAngle(_lastTouchAngle, touchAngle), -maximumSteeringAngle, maximumSteeringAngle);
            _lastTouchAngle = touchAngle;
        }
        else
        {
            angle = Mathf.MoveTowards(angle, 0f, resetBackSpeed * Time.unscaledDeltaTime);
        }
    }

    protected override void OnDisable()
    {
        _touch.Release();
        pressing = false;
        angle = 0f;
    }
}
