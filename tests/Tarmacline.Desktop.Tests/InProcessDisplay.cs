using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Desktop.Tests;

/// <summary>
/// A display for windows opened inside the test process (the current one or a private Xvfb);
/// the process's DISPLAY is put back when the tests of the class are done.
/// </summary>
public sealed class InProcessDisplay : IDisposable
{
    private readonly string? _before = Environment.GetEnvironmentVariable("DISPLAY");
    private readonly VirtualDisplay? _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-window-" + Guid.NewGuid().ToString("N"));

    public InProcessDisplay()
    {
        _display = VirtualDisplay.Acquire(out var problem);
        if (_display is null) SkipReason = $"no display to draw into: {problem}";
        else _display.UseInThisProcess();
    }

    public string? SkipReason { get; }

    /// <summary>A fresh engine with the desktop host's window open on it; dispose it to close the window.</summary>
    public DesktopHost Open(int width, int height, bool overlay = false)
    {
        Engine.Reset();
        var host = new DesktopHost(new DesktopOptions { Width = width, Height = height, SizeGiven = true, Windowed = true, VSync = false, Overlay = overlay, DataDir = _dir });
        host.Open();
        return host;
    }

    public void Dispose()
    {
        Engine.Reset();
        _display?.Dispose();
        Environment.SetEnvironmentVariable("DISPLAY", _before);
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
