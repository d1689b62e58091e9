namespace Tarmacline.Platform.Rendering;

/// <summary>Size of the drawing surface in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;
    public static int height { get; private set; } = 720;
    public static float dpi { get; set; } = 96f;
    public static bool fullScreen { get; set; }

    private static readonly Resolution[] DefaultResolutions =
        { new(1280, 720), new(1366, 768), new(1600, 900), new(1920, 1080), new(2560, 1440) };

    /// <summary>Window sizes the host offers, smallest first; the host replaces the defaults with what fits its display.</summary>
    public static IReadOnlyList<Resolution> resolutions { get; private set; } = DefaultResolutions;

    private static Resolution? s_requested;

    /// <summary>Asks the host for a window size and mode; it applies them before the next frame.</summary>
    public static void SetResolution(int w, int h, bool fullscreen)
    {
        if (w <= 0 || h <= 0) throw new ArgumentOutOfRangeException(nameof(w), $"window size {w} × {h} must be positive");
        s_requested = new Resolution(w, h);
        fullScreen = fullscreen;
    }

    /// <summary>The host takes the pending size request, if any.</summary>
    public static Resolution? TakeRequestedResolution()
    {
        var r = s_requested;
        s_requested = null;
        return r;
    }

    public static void SetResolutions(IEnumerable<Resolution> offered)
    {
        var list = offered.Where(r => r.width > 0 && r.height > 0).Distinct().OrderBy(r => r.width).ThenBy(r => r.height).ToArray();
        if (list.Length > 0) resolutions = list;
    }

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
        resolutions = DefaultResolutions;
        s_requested = null;
    }
}
