using Tarmacline.Platform.Rendering;

namespace Tarmacline.Platform.UI;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left) and UI rectangles. Canvases lay
/// out in screen pixels, so the camera argument only matters for camera-space canvases, which
/// are placed in that camera's viewport.
/// </summary>
public static class RectTransformUtility
{
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        rect is not null && rect.ContainsScreenPoint(screenPoint);

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (rect is null) return false;
        var p = rect.InverseTransformPoint(new Vector3(screenPoint, 0f));
        localPoint = new Vector2(p.X, p.Y);
        return float.IsFinite(p.X) && float.IsFinite(p.Y);
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        worldPoint = new Vector3(screenPoint, 0f);
        return rect is not null;
    }

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint) =>
        camera is null ? new Vector2(worldPoint.X, worldPoint.Y) : new Vector2(camera.WorldToScreenPoint(worldPoint).X, camera.WorldToScreenPoint(worldPoint).Y);

    /// <summary>Screen position of a UI point (its world position under a canvas).</summary>
    public static Vector2 UIToScreenPoint(Vector3 uiWorldPoint) => new(uiWorldPoint.X, uiWorldPoint.Y);
}
