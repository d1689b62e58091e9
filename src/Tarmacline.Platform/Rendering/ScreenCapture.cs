using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Platform.Rendering;

/// <summary>
/// Pictures of the screen. Requests made during a frame are carried out by the host once the
/// frame is drawn, before it is shown; after <c>yield return new WaitForEndOfFrame()</c> the
/// frame is already drawn and a texture capture is filled at once. A capture may leave out the
/// UI, the development overlay or named canvases, and be larger than the screen
/// (<see cref="ScreenCaptureOptions"/>): the host then draws the frame again for it.
/// </summary>
public static class ScreenCapture
{
    private static readonly List<(string path, ScreenCaptureOptions options)> s_files = new();
    private static readonly List<(Texture2D texture, ScreenCaptureOptions options)> s_textures = new();
    private static bool s_warned;

    static ScreenCapture() => Hosting.Engine.AddResetHook(Reset);

    /// <summary>Set by the host; without one (headless) captures stay black and files are not written.</summary>
    public static IScreenCaptureBackend? Backend { get; set; }

    /// <summary>True between the end of drawing and the end of the frame; set by the host.</summary>
    public static bool FrameDrawn { get; set; }

    /// <summary>Files written by the last <see cref="ProcessPending"/>, for tests and tools.</summary>
    public static IReadOnlyList<string> LastWritten => s_lastWritten;
    private static readonly List<string> s_lastWritten = new();

    /// <summary>Saves the frame as a PNG file, <paramref name="superSize"/> times the screen's size; a relative path is taken inside the data folder.</summary>
    public static void CaptureScreenshot(string filename, int superSize = 1) =>
        CaptureScreenshot(filename, ScreenCaptureOptions.AsShown with { superSize = superSize });

    /// <summary>Saves the frame as the options ask as a PNG file; a relative path is taken inside the data folder.</summary>
    public static void CaptureScreenshot(string filename, ScreenCaptureOptions options)
    {
        if (string.IsNullOrWhiteSpace(filename)) return;
        var path = Path.IsPathRooted(filename) ? filename : Path.Combine(Hosting.Application.persistentDataPath, filename);
        s_files.Add((path, options));
        if (FrameDrawn) ProcessPending();
    }

    /// <summary>A texture <paramref name="superSize"/> times the screen's size holding this frame's pixels (filled at the end of the frame when asked earlier).</summary>
    public static Texture2D CaptureScreenshotAsTexture(int superSize = 1) =>
        CaptureScreenshotAsTexture(ScreenCaptureOptions.AsShown with { superSize = superSize });

    /// <summary>A texture of this frame's picture as the options ask (filled at the end of the frame when asked earlier).</summary>
    public static Texture2D CaptureScreenshotAsTexture(ScreenCaptureOptions options)
    {
        if (Backend is not null && FrameDrawn) return Backend.ReadScreen(options);
        int s = options.scale;
        var tex = new Texture2D(Math.Max(1, Screen.width) * s, Math.Max(1, Screen.height) * s) { name = "Screenshot" };
        tex.Fill(Color.black);
        tex.Apply();
        s_textures.Add((tex, options));
        return tex;
    }

    /// <summary>Carries out the requests of this frame; the host calls it once the frame is drawn.</summary>
    public static void ProcessPending()
    {
        s_lastWritten.Clear();
        if (s_files.Count == 0 && s_textures.Count == 0) return;
        if (Backend is null)
        {
            if (!s_warned) Debug.LogWarning("Screen capture is not available without a display");
            s_warned = true;
            s_files.Clear();
            s_textures.Clear();
            return;
        }
        foreach (var (t, options) in s_textures)
        {
            var shot = Backend.ReadScreen(options);
            if (t.width != shot.width || t.height != shot.height) t.Reinitialize(shot.width, shot.height);
            shot.PixelSpan.CopyTo(t.PixelSpan);
            t.Apply();
        }
        s_textures.Clear();
        foreach (var (f, options) in s_files)
        {
            try
            {
                var dir = Path.GetDirectoryName(f);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (Backend.SavePng(f, options)) s_lastWritten.Add(f);
                else Debug.LogWarning($"Could not save the screenshot {f}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"Could not save the screenshot {f}: {e.Message}");
            }
        }
        s_files.Clear();
    }

    private static void Reset()
    {
        s_files.Clear();
        s_textures.Clear();
        s_lastWritten.Clear();
        FrameDrawn = false;
        s_warned = false;
    }
}
