using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// An on-screen pedal or button over a screen rectangle (pixels). <see cref="input"/> rises
/// towards 1 while it is pressed and falls back to 0 when released.
/// </summary>
public sealed class TouchButton : Behaviour
{
    public Rect rect;

    /// <summary>How fast the input rises and falls (per second).</summary>
    public float sensitivity = 5f;
    public float gravity = 5f;

    /// <summary>How far the button is pressed, 0 to 1.</summary>
    public float input { get; private set; }
    public bool pressing { get; private set; }

    private TouchTracker _touch;

    protected override void Update()
    {
        pressing = _touch.Update(rect);
        float dt = Time.unscaledDeltaTime;
        input = pressing ? Math.Min(1f, input + sensitivity * dt) : Math.Max(0f, input - gravity * dt);
    }

    protected override void OnDisable()
    {
        _touch.Release();
        pressing = false;
        input = 0f;
    }
}
