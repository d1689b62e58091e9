using Raylib_cs;

namespace Tarmacline.Desktop.Rendering;

/// <summary>The development overlay (F3): frame rate, frame time and what the renderer drew.</summary>
internal sealed class FrameOverlay
{
    private double _smoothedMs = 16.7;
    // Read once a frame: a capture draws the overlay again within the same frame, and the picture
    // must show the same figures as the screen.
    private int _fps;

    public bool Visible { get; set; }

    /// <summary>Takes the last frame's time into the smoothed figure, once per frame whether shown or not.</summary>
    public void Update(float frameSeconds)
    {
        _smoothedMs += (frameSeconds * 1000.0 - _smoothedMs) * 0.1;
        _fps = Raylib.GetFPS();
    }

    /// <summary>Draws the overlay for a screen <paramref name="screenWidth"/> wide, magnified by <paramref name="scale"/> for a larger picture.</summary>
    public void Draw(FrameStats stats, int screenWidth, int scale = 1)
    {
        if (!Visible) return;
        string text = $"{_fps} fps  {_smoothedMs:F1} ms\n{stats.DrawCalls} draw calls\n{stats.Triangles:N0} triangles";
        if (scale != 1)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PushMatrix();
            Rlgl.Scalef(scale, scale, 1f);
        }
        // Top-right, where game screens rarely keep anything.
        int x = screenWidth - 208;
        Raylib.DrawRectangle(x, 8, 200, 62, new Raylib_cs.Color(0, 0, 0, 190));
        Raylib.DrawText(text, x + 8, 14, 16, new Raylib_cs.Color(140, 255, 140, 255));
        if (scale != 1)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.PopMatrix();
        }
    }
}
