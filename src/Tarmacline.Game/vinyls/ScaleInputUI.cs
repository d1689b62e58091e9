using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Vinyls;

/// <summary>
/// The scale pad: held, it reports how far the pointer is from its centre, -1 to 1 per axis of its
/// half size (right and up grow the vinyl); let go, it reports (0, 0).
/// </summary>
public sealed class ScaleInputUI : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public event Action<Vector2>? OnChange;

    public void OnPointerDown(PointerEventData eventData) => Report(eventData.position);

    public void OnDrag(PointerEventData eventData) => Report(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => OnChange?.Invoke(Vector2.Zero);

    protected override void OnDisable() => OnChange?.Invoke(Vector2.Zero);

    public Vector2 ValueAt(Vector2 screen)
    {
        if (transform is not RectTransform rt) return Vector2.Zero;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        float hw = MathF.Max(1f, (corners[2].X - corners[0].X) * 0.5f), hh = MathF.Max(1f, (corners[2].Y - corners[0].Y) * 0.5f);
        return new Vector2(Math.Clamp((screen.X - centre.X) / hw, -1f, 1f), Math.Clamp((screen.Y - centre.Y) / hh, -1f, 1f));
    }

    private void Report(Vector2 screen) => OnChange?.Invoke(ValueAt(screen));
}
