using Raylib_cs;
using Tarmacline.Desktop.Hosting;

namespace Tarmacline.Desktop.Tests;

/// <summary>A small raylib window in this process, on the current display or a private Xvfb, for tests that need a GL context.</summary>
public sealed class GlWindow : IDisposable
{
    private readonly VirtualDisplay? _display;
    private readonly string? _previousDisplay = Environment.GetEnvironmentVariable("DISPLAY");

    public GlWindow()
    {
        _display = VirtualDisplay.Acquire(out var problem);
        if (_display is null)
        {
            SkipReason = $"no display to draw into: {problem}";
            return;
        }
        _display.UseInThisProcess();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(320, 240, "tests");
        if (!Raylib.IsWindowReady()) SkipReason = "raylib could not open a window on " + _display.Name;
    }

    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_display is null) return;
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
        // Later tests look for a display afresh: they must not find this one once it is gone.
        Environment.SetEnvironmentVariable("DISPLAY", _previousDisplay);
        _display.Dispose();
    }
}
