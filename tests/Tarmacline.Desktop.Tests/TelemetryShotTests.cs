/*
 * Runs the desktop program on the telemetry preview scene, then counts pixels by colour inside
 * fixed rectangles of its 1280 × 720 screenshot. The rectangles follow the page's layout, so
 * moving the panes means changing them here too. Without a display the test is skipped before any
 * folder is made.
 */
using Tarmacline.Desktop.Hosting;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>The results screen's telemetry page as the desktop program draws it, on two made-up runs.</summary>
[Collection("Engine")]
public sealed class TelemetryShotTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-telemetry-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A skipped test leaves no folder to delete; the exception for that is an IOException and
        // is ignored.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    [SkippableFact]
    public void The_page_draws_both_speed_curves_the_gap_line_and_the_loss_bands_in_their_panes()
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        Skip.If(display is null, $"no display to draw into: {problem}");
        Directory.CreateDirectory(_dir);
        var png = Path.Combine(_dir, "telemetry.png");
        var (exit, stdout, stderr) = DesktopProgram.Run(
            new[] { "--scene", "results-preview-telemetry", "--screenshot", png, "--frames", "90", "--width", "1280", "--height", "720", "--data-dir", Path.Combine(_dir, "data") },
            new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
        Assert.True(exit == 0 && File.Exists(png), $"the program failed ({exit}):\n{stdout}{stderr}");
        var px = new PngPixels(png);

        // The speed pane (x 551-1143, y 217-419 at 1280 × 720) and the gap pane below it (y 434-537).
        const int left = 556, right = 1138, speedTop = 220, speedBottom = 416, gapTop = 437, gapBottom = 534;
        // The counted areas start a few pixels inside the panes, such as x 556 for an edge at 551,
        // to keep the borders out. Green is bounded on both sides so that neither red nor yellow
        // counts as amber.
        int accent = px.Count(left, speedTop, right, speedBottom, p => p.r > 200 && p.g is > 130 and < 200 && p.b < 90);
        int neon = px.Count(left, speedTop, right, speedBottom, p => p.r < 110 && p.g > 160 && p.b > 190);
        int gapLine = px.Count(left, gapTop, right, gapBottom, p => p.r > 190 && p.g > 190 && p.b > 190);
        // A band is a faint tint on a dark ground, so red need only lead slightly and must stay
        // below 120, which leaves out the bright line. A pixel of (60, 40, 45) counts.
        int bands = px.Count(left, gapTop, right, gapBottom, p => p.r > p.g + 12 && p.r > p.b + 8 && p.r < 120);
        Assert.True(accent > 400, $"the player's speed curve: {accent} amber pixels");
        // The limit is far lower than for the player's curve, because the compared run is only
        // counted on where the two curves part.
        Assert.True(neon > 40, $"the compared run's curve where it differs: {neon} cyan pixels");
        Assert.True(gapLine > 400, $"the gap line: {gapLine} white pixels");
        Assert.True(bands > 2000, $"the loss bands: {bands} red-tinted pixels");
        // Nothing of the plot spills left of the panes, where the axis figures sit on the plain page.
        int spill = px.Count(500, speedTop + 20, 530, gapBottom, p => p.r > 200 && p.g is > 130 and < 200 && p.b < 90);
        // The strip ends at x 530, about 20 pixels short of the panes, so the soft edge of a line
        // at the border does not count.
        Assert.True(spill == 0, $"{spill} amber pixels left of the panes");
    }
}
