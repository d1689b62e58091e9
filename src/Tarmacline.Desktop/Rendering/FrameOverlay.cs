using Raylib_cs;

namespace Tarmacline.Desktop.Rendering;

/// <summary>The development overlay (F3): frame rate, frame time and what the renderer drew.</summary>
internal sealed class FrameOverlay
{
    private double _smoothedMs = 16.7;

    public bool Visible { get; set; }

    public void Draw(FrameStats stats, float frameSeconds, int screenWidth)
    {
        _smoothedMs += (frameSeconds * 1000.0 - _smoothedMs) * 0.1;
        if (!Visible) return;
        string text = $"{Raylib.GetFPS()} fps  {_smoothedMs:F1} ms\n{stats.DrawCalls} draw calls\n{stats.Triangles:N0} triangles";
        // Top-right, where game screens rarely keep anything.
        int x = screenWidth - 208;
        Raylib.DrawRectangle(x, 8, 200, 62, new Raylib_cs.Color(0, 0, 0, 190));
        Raylib.DrawText(text, x + 8, 14, 16, new Raylib_cs.Color(140, 255, 140, 255));
    }
}
