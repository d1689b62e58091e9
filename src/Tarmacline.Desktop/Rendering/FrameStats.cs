namespace Tarmacline.Desktop.Rendering;

/// <summary>What the last frame cost the renderer, for the overlay and the benchmark.</summary>
public sealed class FrameStats
{
    public int DrawCalls;
    public long Triangles;

    public void Clear()
    {
        DrawCalls = 0;
        Triangles = 0;
    }
}
