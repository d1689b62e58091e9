using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// An on-screen stick over a screen rectangle: the offset of the touch from the centre, as a
/// share of half the rectangle, gives <see cref="inputHorizontal"/> and <see cref="inputVertical"/>
/// (−1 … 1, the pair limited to length 1). Released, both are 0.
/// </summary>
public sealed class TouchJoystick : Behaviour
{
    public Rect rect;

    /// <summary>Share of the travel near the centre that counts as rest.</summary>
    public float deadZone = 0.08f;

    public float inputHorizontal { get; private set; }
    public float inputVertical { get; private set; }
    public bool pressing { get; private set; }

    private TouchTracker _touch;

    protected override void Update()
    {
        pressing = _touch.Update(rect);
        if (!pressing || rect.width <= 0f || rect.height <= 0f)
        {
            inputHorizontal = inputVertical = 0f;
            return;
        }
        var centre = new Vector2(rect.x + rect.width * 0.5f, rect.y + rect.height * 0.5f);
        var d = (_touch.position - centre) / new Vector2(rect.width * 0.5f, rect.height * 0.5f);
        float len = d.Length();
        if (len < deadZone) d = Vector2.Zero;
        else if (len > 1f) d /= len;
        inputHorizontal = d.X;
        inputVertical = d.Y;
    }

    protected override void OnDisable()
    {
        _touch.Release();
        pressing = false;
        inputHorizontal = inputVertical = 0f;
    }
}
