/*
 * Runs the desktop program once per fixture, in the constructor, and keeps its exit code, output
 * and decoded screenshot for the tests to read. The sealed subclasses only choose the scene.
 * Readers must look at SkipReason first, then ExitCode, then Pixels, since each explains why the
 * next may be of no use.
 */
using Tarmacline.Desktop.Hosting;

namespace Tarmacline.Desktop.Tests;

/// <summary>
/// One photograph of a scene, taken by the real program in a window on the current display or
/// on a private Xvfb, shared by the pixel tests of a class.
/// </summary>
public abstract class SceneShot : IDisposable
{
    private readonly VirtualDisplay? _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-render-" + Guid.NewGuid().ToString("N"));

    protected SceneShot(string scene)
    {
        _display = VirtualDisplay.Acquire(out var problem);
        if (_display is null)
        {
            // Returning here leaves ExitCode at 0 and Pixels null, so an exit code of 0 alone does
            // not prove that the program ran.
            SkipReason = $"no display to draw into: {problem}";
            return;
        }
        Directory.CreateDirectory(_dir);
        var png = Path.Combine(_dir, "f.png");
        var (exit, stdout, stderr) = DesktopProgram.Run(
            new[] { "--scene", scene, "--screenshot", png, "--frames", "5", "--width", "1280", "--height", "720", "--data-dir", Path.Combine(_dir, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = _display.Name, ["WAYLAND_DISPLAY"] = null });
        Output = stdout + stderr;
        ExitCode = exit;
        if (exit == 0 && File.Exists(png)) Pixels = new PngPixels(png);
    }

    public string? SkipReason { get; }
    public int ExitCode { get; }
    public string Output { get; } = "";
    public PngPixels? Pixels { get; }

    /// <summary>
    /// After a skipped run the folder was never created; the delete then throws
    /// DirectoryNotFoundException, which is an IOException and is swallowed.
    /// </summary>
    public void Dispose()
    {
        _display?.Dispose();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

public sealed class RenderTestShot : SceneShot
{
    public RenderTestShot() : base(Tarmacline.Content.Scenes.RenderTestScene.Name) { }
}

public sealed class NightShot : SceneShot
{
    public NightShot() : base(Tarmacline.Content.Scenes.RenderTestNightScene.Name) { }
}
