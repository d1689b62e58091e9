/*
 * Checks that a window size picked through Screen.SetResolution takes effect within a few frames
 * and is used by the next host on the same data folder, unless the options say the size was given.
 * One helper opens each host with 320×240 in its options, so a 400×300 window can only come from
 * the stored choice. Each host is disposed before the next one opens.
 */
using Raylib_cs;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

[Collection("Engine")]
public sealed class WindowSettingsTests : IClassFixture<InProcessDisplay>
{
    private readonly InProcessDisplay _display;
    /// <summary>
    /// A new folder for each test instance, so the first open finds no stored size.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-size-" + Guid.NewGuid().ToString("N"));

    public WindowSettingsTests(InProcessDisplay display) => _display = display;

    private DesktopHost Open(bool sizeGiven)
    {
        // Skipping throws, so without a display the engine is left untouched.
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Engine.Reset();
        var host = new DesktopHost(new DesktopOptions { Width = 320, Height = 240, SizeGiven = sizeGiven, Windowed = true, VSync = false, DataDir = _dir });
        host.Open();
        return host;
    }

    [SkippableFact]
    public void A_size_chosen_in_the_settings_applies_at_once_and_opens_the_next_start_unless_the_command_line_names_one()
    {
        try
        {
            using (var host = Open(sizeGiven: false))
            {
                Assert.Equal((320, 240), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                Assert.Contains(Screen.resolutions, r => r.width == Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()));
                Screen.SetResolution(400, 300, false);
                for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f, null, out _);
                Assert.Equal((400, 300), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                Assert.Equal((400, 300), (Screen.width, Screen.height));
            }
            using (Open(sizeGiven: false))
                Assert.Equal((400, 300), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            using (Open(sizeGiven: true))
                Assert.Equal((320, 240), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }
        finally
        {
            // DirectoryNotFoundException is an IOException too, so a test skipped before the
            // folder was made still ends cleanly.
            try { Directory.Delete(_dir, recursive: true); }
            catch (IOException) { }
        }
    }
}
