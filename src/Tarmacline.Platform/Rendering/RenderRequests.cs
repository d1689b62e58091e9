using Tarmacline.Platform.Diagnostics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Cameras drawn on demand and render targets read back. Asked for during a frame, they are
/// carried out at the host's drawing point: the cameras before the frame's own cameras, the
/// read-backs once the frame (cameras and canvases) is drawn. Asked for after the frame is drawn
/// (a routine waiting for the end of the frame), they are carried out at once. Without a
/// renderer (headless), a read-back completes at once with an error and nothing is drawn.
/// </summary>
public static class RenderRequests
{
    private static readonly List<Camera> s_cameras = new();
    private static readonly List<PixelReadback> s_reads = new();
    private static readonly List<Camera> s_drawing = new();
    private static readonly List<PixelReadback> s_reading = new();
    private static bool s_warned;

    static RenderRequests() => Hosting.Engine.AddResetHook(Reset);

    /// <summary>Set by the host; null headless.</summary>
    public static ICameraRenderBackend? Backend { get; set; }

    /// <summary>Read-backs waiting for the drawing point, for tests and tools.</summary>
    public static int PendingReadbacks => s_reads.Count;

    internal static void Render(Camera camera)
    {
        if (Backend is not { } backend)
        {
            WarnHeadless();
            return;
        }
        if (ScreenCapture.FrameDrawn) DrawNow(backend, camera);
        else if (!s_cameras.Contains(camera)) s_cameras.Add(camera);
    }

    internal static PixelReadback Read(RenderTexture source, Texture2D? into, Action<PixelReadback>? completed)
    {
        var request = new PixelReadback(source, into, completed);
        if (Backend is not { } backend)
        {
            WarnHeadless();
            request.Complete(null, "there is no renderer to read pixels from");
        }
        else if (ScreenCapture.FrameDrawn) ReadNow(backend, request);
        else s_reads.Add(request);
        return request;
    }

    /// <summary>Draws the cameras asked for this frame; the host calls it where drawing starts.</summary>
    public static void RenderPending()
    {
        if (s_cameras.Count == 0 || Backend is not { } backend) return;
        // Swapped out first: a camera drawn here may not add to the list being walked.
        s_drawing.AddRange(s_cameras);
        s_cameras.Clear();
        foreach (var c in s_drawing) DrawNow(backend, c);
        s_drawing.Clear();
    }

    /// <summary>Fills the read-backs asked for this frame; the host calls it once the frame is drawn.</summary>
    public static void CompletePending()
    {
        if (s_reads.Count == 0 || Backend is not { } backend) return;
        s_reading.AddRange(s_reads);
        s_reads.Clear();
        foreach (var r in s_reading) ReadNow(backend, r);
        s_reading.Clear();
    }

    private static void DrawNow(ICameraRenderBackend backend, Camera camera)
    {
        // Destroyed since it was asked for: nothing to draw.
        if (!camera) return;
        try { backend.Render(camera); }
        catch (Exception e) { Debug.LogException(e); }
    }

    private static void ReadNow(ICameraRenderBackend backend, PixelReadback request)
    {
        var source = request.source;
        if (!source)
        {
            request.Complete(null, "the render texture was destroyed");
            return;
        }
        var into = request.Destination is { } d && d ? d : new Texture2D(source.width, source.height) { name = source.name + " (read back)" };
        bool ok;
        try { ok = backend.ReadPixels(source, into); }
        catch (Exception e)
        {
            Debug.LogException(e);
            ok = false;
        }
        request.Complete(into, ok ? null : $"could not read the pixels of {source.name}");
    }

    private static void WarnHeadless()
    {
        if (!s_warned) Debug.LogWarning("Cameras draw on demand and render targets read back only with a renderer; headless they draw nothing");
        s_warned = true;
    }

    private static void Reset()
    {
        s_cameras.Clear();
        s_reads.Clear();
        s_warned = false;
    }
}
