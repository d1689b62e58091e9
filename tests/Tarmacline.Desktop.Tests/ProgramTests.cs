/*
 * Checks the desktop program from the outside and its option parser directly. The first two tests
 * start it through DesktopProgram with a chosen environment and judge the exit code and the error
 * text; the second needs a virtual display and is skipped without one. The others call
 * DesktopOptions.Parse, which returns null and an error for a bad command line, or else the filled
 * options.
 */
using Tarmacline.Desktop.Hosting;
using Xunit;

namespace Tarmacline.Desktop.Tests;

public class ProgramTests
{
    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        // With both variables null the program is offered neither an X11 nor a Wayland display,
        // whatever the machine running the test has.
        var (exit, _, stderr) = DesktopProgram.Run(new[] { "--scene", "render-test" },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.NotEqual(0, exit);
        Assert.Contains("needs a graphical display", stderr);
    }

    [SkippableTheory]
    [InlineData("--scene", "no-such-scene")]
    [InlineData("--race", "no-such-race")]
    public void A_screenshot_of_an_unknown_scene_or_race_is_refused(string option, string name)
    {
        using var display = VirtualDisplay.Acquire(out var problem);
        // Acquire gives null and a reason when there is no display, so the name is read only past
        // this line.
        Skip.If(display is null, $"no display to draw into: {problem}");
        var dir = Path.Combine(Path.GetTempPath(), "tarmacline-noscene-" + Guid.NewGuid().ToString("N"));
        try
        {
            var png = Path.Combine(dir, "x.png");
            // DISPLAY names the virtual display, and WAYLAND_DISPLAY is null so that a desktop
            // session on the machine is not used instead.
            var (exit, _, stderr) = DesktopProgram.Run(new[] { option, name, "--screenshot", png, "--data-dir", dir },
                new Dictionary<string, string?> { ["DISPLAY"] = display!.Name, ["WAYLAND_DISPLAY"] = null });
            // The exact code matters here: 3 stands for the refused name, while the test without a
            // display accepts any code but 0.
            Assert.Equal(3, exit);
            Assert.Contains(name, stderr);
            Assert.False(File.Exists(png));
        }
        finally
        {
            // The test never creates the folder itself, so it exists only if the program got as
            // far as making it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData(new string[0], true, null)]
    [InlineData(new[] { "--windowed", "--width", "800", "--height", "600", "--scene", "render-test" }, true, null)]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "5", "--data-dir", "/tmp/x" }, true, null)]
    [InlineData(new[] { "--width" }, false, "--width needs a whole number")]
    [InlineData(new[] { "--width", "-3" }, false, "--width needs a whole number")]
    [InlineData(new[] { "--frames", "0" }, false, "--frames needs a whole number")]
    [InlineData(new[] { "--scene", "--windowed" }, false, "--scene needs a value")]
    [InlineData(new[] { "--panel" }, false, "--panel needs a value")]
    [InlineData(new[] { "--fly" }, false, "unknown option '--fly'")]
    [InlineData(new[] { "--autopilot", "yes" }, false, "--autopilot takes 'on', 'off' or nothing")]
    public void Options_parse_or_say_what_is_wrong(string[] args, bool ok, string? message)
    {
        var o = DesktopOptions.Parse(args, out var error);
        Assert.Equal(ok, o is not null);
        // The message is only the start of the expected error, so more text may follow it. A null
        // message leaves the error unchecked.
        if (message is not null) Assert.StartsWith(message, error);
    }

    [Fact]
    public void Options_carry_their_values()
    {
        var o = DesktopOptions.Parse(new[] { "--windowed", "--width", "800", "--height", "600", "--scene", "render-test", "--screenshot", "s.png", "--frames", "7", "--data-dir", "d", "--panel", "Chat" }, out _)!;
        // The whole object is compared, so an option that also changed some other value would
        // fail. SizeGiven is true because a size was on the command line.
        Assert.Equal(new DesktopOptions { Windowed = true, Width = 800, Height = 600, SizeGiven = true, Scene = "render-test", Screenshot = "s.png", Frames = 7, DataDir = "d", Panel = "Chat" }, o);
        var defaults = DesktopOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((1280, 720, false, 1), (defaults.Width, defaults.Height, defaults.Windowed, defaults.Frames));
        // Without a size on the command line the window takes the size chosen in the settings.
        Assert.False(defaults.SizeGiven);
    }

    [Theory]
    [InlineData(new[] { "--race", "u1b" }, false, null)]
    [InlineData(new[] { "--race", "u1b", "--autopilot" }, true, null)]
    [InlineData(new[] { "--autopilot", "--race", "u1b" }, true, null)]     // the next option is not its value
    [InlineData(new[] { "--autopilot", "on" }, true, true)]
    [InlineData(new[] { "--autopilot", "off" }, false, false)]
    public void Autopilot_is_for_this_run_alone_unless_on_or_off_stores_it(string[] args, bool thisRun, bool? store)
    {
        var o = DesktopOptions.Parse(args, out var error)!;
        Assert.Null(error);
        // A null store means that nothing is to be stored: a bare --autopilot gives (true, null),
        // while "on" gives (true, true) and "off" gives (false, false).
        Assert.Equal((thisRun, store), (o.Autopilot, o.StoreAutopilot));
    }
}
