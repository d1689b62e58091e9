using Tarmacline.Desktop.Hosting;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>The widget gallery as the desktop program draws it: themed panels, accent buttons and text.</summary>
[Collection("Engine")]
public sealed class UiGalleryShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-ui-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public void Gallery_draws_dark_panels_an_amber_primary_button_and_readable_labels()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        Skip.If(display is null, $"no display to draw into: {problem}");
        Directory.CreateDirectory(_dir);
        var png = Path.Combine(_dir, "ui.png");
        var (exit, stdout, stderr) = DesktopProgram.Run(
            new[] { "--scene", "ui-gallery", "--screenshot", png, "--frames", "20", "--width", "1280", "--height", "720", "--data-dir", Path.Combine(_dir, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(exit == 0 && File.Exists(png), $"the program failed ({exit}):\n{stdout}{stderr}");
        var px = new PngPixels(png);

        // Background and panels stay dark, as the theme has it.
        Assert.True(PngPixels.Luma(px.Mean(640, 700, 4)) < 70, "the screen background is dark");
        // The primary button in the bottom-right corner is the amber accent.
        var (r, g, b) = px.Mean(1110, 670, 3);
        Assert.True(r > 200 && g > 130 && b < 90, $"primary button is amber, got ({r}, {g}, {b})");
        // The page title is drawn as bright glyphs on the dark header.
        Assert.True(px.CountBright(160, 20, 320, 60, 200) > 150, "the title's letters appear");
        // Slider tracks have their amber fill.
        Assert.True(px.CountBright(230, 240, 460, 260, 150) > 100, "the first slider shows its fill");
    }
}
