using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The rotation dial: dragging turns it so its right-hand axis points from its centre to the
/// pointer, and reports its turn about the axis facing the viewer, degrees counter-clockwise, 0–360.
/// </summary>
public sealed class AngleInputUI : Behaviour, IPointerDownHandler, IDragHandler
{
    public event Action<float>? OnChange;

    /// <summary>The dial's turn now, degrees 0–360.</summary>
    public float Angle { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => TurnTo(eventData.position);

    public void OnDrag(PointerEventData eventData) => TurnTo(eventData.position);

    /// <summary>Turns the dial to point at <paramref name="screen"/> and reports it; the centre itself names no direction.</summary>
    public void TurnTo(Vector2 screen)
    {
        var centre = RectTransformUtility.UIToScreenPoint(Centre());
        var d = screen - centre;
        if (d.LengthSquared() < 1f) return;
        SetAngle(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        OnChange?.Invoke(Angle);
    }

    /// <summary>Shows <paramref name="degrees"/> without reporting it.</summary>
    public void SetAngle(float degrees)
    {
        if (!float.IsFinite(degrees)) return;
        float a = degrees % 360f;
        Angle = a < 0f ? a + 360f : a;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle * MathF.PI / 180f);
    }

    private Vector3 Centre()
    {
        if (transform is not RectTransform rt) return transform.position;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }
}
