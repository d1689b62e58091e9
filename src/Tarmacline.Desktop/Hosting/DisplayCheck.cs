namespace Tarmacline.Desktop.Hosting;

/// <summary>Whether a window can be opened: without a display, the windowing library crashes instead of failing.</summary>
public static class DisplayCheck
{
    public static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
