namespace Tarmacline.Platform.Rendering;

/// <summary>Size of the drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    /// <summary>Raised when the host reports a new size.</summary>
    public static event Action<int, int>? resized;

    public static void SetSize(int w, int h)
    {
        if (w <= 0 || h <= 0 || (w == width && h == height)) return;
        width = w;
        height = h;
        resized?.Invoke(w, h);
    }

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        fullScreen = false;
        resized = null;
    }
}
