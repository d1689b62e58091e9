using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Cameras;

/// <summary>
/// A quick sideways flick spins the target about its vertical axis and lets it slow to a stop over
/// the spin time. Distances in pixels, times in real seconds, speeds in degrees per second.
/// </summary>
public sealed class Swipe : Behaviour
{
    public float minSwipeDist = 50f;
    public float maxSwipeTime = 0.5f;
    /// <summary>Seconds a spin lasts from full speed to rest.</summary>
    public float m_RotTime = 1f;
    public Transform? target;

    public float Speed { get; private set; }
    public float Deceleration { get; private set; }
    /// <summary>+1 after a swipe to the right, −1 to the left.</summary>
    public int Direction { get; private set; }

    private bool _tracking;
    private float _startTime;
    private Vector2 _startPos;

    protected override void Update()
    {
        if (Input.touchCount > 0)
        {
            var t = Input.GetTouch(0);
            Track(t.phase, t.position, Time.unscaledTime);
        }
        Turn(Time.unscaledDeltaTime);
    }

    /// <summary>Follows one touch through its phases; an end that qualifies starts a spin.</summary>
    public void Track(TouchPhase phase, Vector2 position, float now)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                _tracking = true;
                _startTime = now;
                _startPos = position;
                break;
            case TouchPhase.Canceled:
                _tracking = false;
                break;
            case TouchPhase.Ended when _tracking:
                _tracking = false;
                var d = position - _startPos;
                float time = now - _startTime;
                if (time > maxSwipeTime || d.Length() <= minSwipeDist || MathF.Abs(d.X) <= MathF.Abs(d.Y)) break;
                Direction = d.X > 0f ? 1 : -1;
                float width = Screen.width;
                Speed = time > 0f && m_RotTime > 0f && width > 0f ? d.Length() * 90f / width / time : 0f;
                Deceleration = Speed > 0f ? Speed / m_RotTime : 0f;
                break;
        }
    }

    /// <summary>One frame of the spin: the target's yaw moves with the speed, which falls to 0.</summary>
    public void Turn(float dt)
    {
        if (!(Speed > 0f) || !(dt > 0f)) return;
        (target ?? transform).Rotate(Vector3.UnitY, Direction * Speed * dt, relativeToSelf: false);
        Speed = MathF.Max(0f, Speed - Deceleration * dt);
    }
}
