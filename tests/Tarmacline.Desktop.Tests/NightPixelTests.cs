/*
 * Compares the brightness of the road beside a street lamp with a spot far from it, in a picture
 * that the shared NightShot fixture holds. The scene is loaded a second time in a headless host,
 * just to project two world points through its camera. Those points then pick the squares of the
 * picture whose mean colours are compared.
 */
using Tarmacline.Content.Scenes;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Desktop.Tests;

/// <summary>Night mode: the point lights of the street lamps light the road around them.</summary>
[Collection("Engine")]
public class NightPixelTests : IClassFixture<NightShot>
{
    private readonly NightShot _shot;
    private readonly ITestOutputHelper _log;

    public NightPixelTests(NightShot shot, ITestOutputHelper log)
    {
        _shot = shot;
        _log = log;
    }

    [SkippableFact]
    public void The_road_is_bright_under_a_lamp_and_dark_away_from_the_lamps()
    {
        // The skip reason and the exit code come first, because Pixels is used below as not null.
        Skip.If(_shot.SkipReason is not null, _shot.SkipReason);
        Assert.True(_shot.ExitCode == 0, $"the program failed ({_shot.ExitCode}):\n{_shot.Output}");
        var px = _shot.Pixels!;
        Vector2 under, away;
        using (var host = new HeadlessHost(installContent: Tarmacline.Content.GameContent.Install))
        {
            host.LoadScene(RenderTestNightScene.Name);
            var cam = Camera.main!;
            var lamp = RenderTestNightScene.LampPositions[0];
            var a = cam.WorldToScreenPoint(lamp + new Vector3(1.2f, 0f, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(9f, 0f, 0f));
            // Screen points count y from the bottom and PngPixels from the top, so with a height
            // of 720 a point at 100 is read at row 620.
            under = new Vector2(a.X, 720 - a.Y);
            away = new Vector2(b.X, 720 - b.Y);
        }
        // A radius of 3 averages 7 × 7 = 49 pixels, so a single odd pixel hardly moves the result.
        var lit = px.Mean((int)under.X, (int)under.Y, 3);
        var dark = px.Mean((int)away.X, (int)away.Y, 3);
        _log.WriteLine($"under the lamp {under} {lit}, away {away} {dark}");
        Assert.True(PngPixels.Luma(lit) > PngPixels.Luma(dark) + 25, $"under the lamp {lit} is not brighter than away from it {dark}");
        // The lamps are warm: red over blue where they light.
        Assert.True(lit.r > lit.b);
    }
}
