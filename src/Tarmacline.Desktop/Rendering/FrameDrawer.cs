using Raylib_cs;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// What one frame draws, in order: the cameras asked for on demand, the screen's cameras,
/// canvases into their textures, the screen's UI, the overlay; then the read-backs asked for.
/// The canvases come after the cameras so the UI is laid out while the world's last draws are
/// shaded; a material showing a canvas's texture shows it as the frame before drew it.
/// Draws the frame again, off the screen, for a capture that leaves parts out or is larger.
/// </summary>
internal sealed class FrameDrawer
{
    /// <summary>The largest picture side a capture is drawn at, in pixels (the render target limit).</summary>
    public const int MaxCaptureSide = 8192;

    private readonly SceneRenderer _scene;
    private readonly UIRenderer _ui;
    private readonly FrameOverlay _overlay;

    public FrameDrawer(SceneRenderer scene, UIRenderer ui, FrameOverlay overlay)
    {
        _scene = scene;
        _ui = ui;
        _overlay = overlay;
    }

    /// <summary>The frame onto the screen; the engine's end-of-frame routines run after it.</summary>
    public void Draw(int width, int height)
    {
        _ui.BeginFrame();
        RenderRequests.RenderPending();
        _scene.RenderCameras(width, height);
        _ui.DrawIntoTargets();
        _ui.DrawQueued(width, height);
        _overlay.Draw(_scene.Stats, width);
        Rlgl.DrawRenderBatchActive();
        RenderRequests.CompletePending();
    }

    /// <summary>
    /// This frame drawn again into a new picture as the options ask, rows bottom first as GL
    /// keeps them; the caller unloads it. The UI and overlay are this frame's, so it is called
    /// between the frame's drawing and its end.
    /// </summary>
    public Image DrawOffscreen(int screenWidth, int screenHeight, ScreenCaptureOptions options)
    {
        int scale = options.scale;
        int fits = Math.Max(1, Math.Min(MaxCaptureSide / Math.Max(1, screenWidth), MaxCaptureSide / Math.Max(1, screenHeight)));
        if (scale > fits)
        {
            Debug.LogWarning($"A screen capture {scale} times {screenWidth}x{screenHeight} is larger than {MaxCaptureSide} pixels a side; taken {fits} times");
            scale = fits;
        }
        int w = screenWidth * scale, h = screenHeight * scale;
        Rlgl.DrawRenderBatchActive();
        var target = Raylib.LoadRenderTexture(w, h);
        try
        {
            // The picture shows, and the overlay and benchmark count, what the frame itself cost.
            var stats = _scene.Stats;
            (int calls, long triangles) = (stats.DrawCalls, stats.Triangles);
            Raylib.BeginTextureMode(target);
            _scene.RenderScreenCameras(w, h, scale);
            if (options.includeUI) _ui.DrawScreenLists(h, scale, options.leaveOutCanvases);
            (stats.DrawCalls, stats.Triangles) = (calls, triangles);
            if (options.includeOverlay) _overlay.Draw(stats, screenWidth, scale);
            Raylib.EndTextureMode();
            var img = Raylib.LoadImageFromTexture(target.Texture);
            if (img.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            return img;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }
}
