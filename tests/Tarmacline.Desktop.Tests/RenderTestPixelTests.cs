/*
 * Judges one 1280 × 720 screenshot that the fixture takes before the tests run and that they only
 * read. Each test fetches it through Pixels(), which skips or fails first when there is no usable
 * picture, then averages small squares or counts bright pixels at fixed places. Those places come
 * from the layout values of RenderTestScene, except for the cube, whose faces are located by
 * loading the same scene in a headless host and projecting points through its camera. Image rows
 * count down from the top.
 */
using Tarmacline.Content.Scenes;
using Tarmacline.Desktop.Text;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Tarmacline.Desktop.Tests;

/// <summary>Real pixels of the render-test scene as the desktop program drew them.</summary>
[Collection("Engine")]
public class RenderTestPixelTests : IClassFixture<RenderTestShot>
{
    private readonly RenderTestShot _shot;
    private readonly ITestOutputHelper _log;

    public RenderTestPixelTests(RenderTestShot shot, ITestOutputHelper log)
    {
        _shot = shot;
        _log = log;
    }

    /// <summary>
    /// The order of the checks matters: without a display the shot keeps exit code 0 and has no
    /// pixels, so the skip must come first or the test would fail instead. The size is checked
    /// because the tests use absolute positions that only hold at 1280 × 720.
    /// </summary>
    private PngPixels Pixels()
    {
        Skip.If(_shot.SkipReason is not null, _shot.SkipReason);
        Assert.True(_shot.ExitCode == 0, $"the program failed ({_shot.ExitCode}):\n{_shot.Output}");
        Assert.NotNull(_shot.Pixels);
        Assert.Equal((1280, 720), (_shot.Pixels!.Width, _shot.Pixels.Height));
        return _shot.Pixels;
    }

    [SkippableFact]
    public void The_top_of_the_view_shows_the_sky_gradient()
    {
        var px = Pixels();
        foreach (int x in new[] { 700, 1000, 1270 })
        {
            var top = px.Mean(x, 3);
            var lower = px.Mean(x, 150);
            // Blue must lead red by more than 40 as well as be bright, so a white or grey sky
            // fails.
            Assert.True(top.b > 150 && top.b > top.r + 40, $"sky at ({x},3) is {top}, not sky blue");
            // The gradient lightens towards the horizon.
            Assert.True(PngPixels.Luma(lower) > PngPixels.Luma(top) + 10, $"sky at ({x},150) {lower} is not lighter than at the top {top}");
        }
    }

    [SkippableFact]
    public void The_lit_cube_shows_faces_of_different_shade()
    {
        var px = Pixels();
        // Where the cube's faces land, from the engine's own camera maths.
        Vector2[] points;
        // The points are turned into an array inside this block because Select runs lazily, and
        // the cube and camera must still be alive in their host when the projection happens.
        using (var host = new HeadlessHost(installContent: Tarmacline.Content.GameContent.Install))
        {
            host.LoadScene(RenderTestScene.Name);
            var cube = GameObject.Find("Red Cube")!.transform;
            var cam = Camera.main!;
            // One point each towards the cube's top, its -Z side and its +X side, pulled in to 0.9
            // in the cube's own space. Screen Y grows upwards and image rows grow downwards, hence
            // 720 - Y: a screen Y of 500 becomes row 220. This needs the headless screen to have
            // the photograph's size.
            points = new[] { new Vector3(0, 1, 0), new Vector3(0, 0, -1), new Vector3(1, 0, 0) }
                .Select(p => cube.TransformPoint(p * 0.9f))
                .Select(w => cam.WorldToScreenPoint(w))
                .Select(s => new Vector2(s.X, 720 - s.Y)).ToArray();
        }
        var faces = points.Select(p => px.Mean((int)p.X, (int)p.Y, 3)).ToArray();
        _log.WriteLine(string.Join("; ", points.Zip(faces, (p, c) => $"{p} -> {c}")));
        foreach (var c in faces) Assert.True(c.r > c.g + 40 && c.r > c.b + 40, $"cube face colour {c} is not red");
        var lumas = faces.Select(PngPixels.Luma).OrderBy(l => l).ToArray();
        // After sorting, the first value is the darkest face and the last the brightest: 60, 85
        // and 100 give a spread of 40 and pass.
        Assert.True(lumas[^1] - lumas[0] > 25, $"the faces are lit alike: {string.Join(", ", lumas)}");
        Assert.True(lumas[1] - lumas[0] > 5 || lumas[2] - lumas[1] > 5, "two faces have the same shade");
    }

    [SkippableFact]
    public void Each_label_is_drawn_in_its_script()
    {
        var px = Pixels();
        var chain = FontFinder.FindChain();
        for (int i = 0; i < RenderTestScene.Labels.Length; i++)
        {
            var label = RenderTestScene.Labels[i];
            // The script's own first character after the name decides whether a font for it is installed.
            int sample = char.ConvertToUtf32(label, label.IndexOf(':') + 2);
            bool covered = chain.Any(f => f.HasGlyph(sample));
            int top = (int)(RenderTestScene.LabelTop + i * RenderTestScene.LabelStep);
            int left = (int)RenderTestScene.LabelLeft;
            int bright = px.CountBright(left, top, left + 520, top + (int)RenderTestScene.LabelSize, 170);
            _log.WriteLine($"{label}: {bright} bright pixels, font {(covered ? "found" : "missing")}");
            // A script that no font in the chain covers is logged and not judged, so the test can
            // pass on a machine with few fonts.
            if (!covered) continue;
            Assert.True(bright > 150, $"label '{label}' has only {bright} text pixels");
            // The script's part alone, right of the "name:" prefix, must have ink too.
            int prefix = (int)new FontSystemProbe().PrefixWidth(label);
            // The whole label could pass the count above on its Latin name alone, so this second
            // box starts after the prefix and has a lower limit of 60 for the smaller area.
            Assert.True(px.CountBright(left + prefix, top, left + 520, top + (int)RenderTestScene.LabelSize, 170) > 60, $"the script part of '{label}' is blank");
        }
        // Between the lines the panel stays dark: the text is not one bright smear.
        var p = RenderTestScene.PanelFromTop;
        // The strip is 16 pixels wide, just inside the panel's right edge and 4 pixels clear of
        // its top and bottom. A single pixel over the brightness limit fails it.
        Assert.Equal(0, px.CountBright((int)p.xMax - 20, (int)p.y + 4, (int)p.xMax - 4, (int)p.yMax - 4, 170));
    }

    [SkippableFact]
    public void A_render_target_read_back_has_the_drawn_colours_the_right_way_up()
    {
        var px = Pixels();
        float s = RenderTestScene.ProbeSize, m = RenderTestScene.ProbeMargin;
        // The probe sits in the bottom-right corner, a margin away from both edges. With a size of
        // 100 and a margin of 10, x is 1220 and the rows run from 610 to 710.
        int x = (int)(1280 - m - s / 2), top = (int)(720 - m - s), bottom = (int)(720 - m);
        // Sampling a fifth of the height in from each end keeps the averaged square off both the
        // outer edge and the line where the colours meet. A picture read back upside down swaps
        // the two and fails.
        var upper = px.Mean(x, top + (int)(s * 0.2f), 3);
        var lower = px.Mean(x, bottom - (int)(s * 0.2f), 3);
        AssertNear(RenderTestScene.ProbeTop, upper, "upper half of the read-back picture");
        AssertNear(RenderTestScene.ProbeBottom, lower, "lower half of the read-back picture");
    }

    [SkippableFact]
    public void Ui_clipping_cuts_a_bar_at_its_window_and_triangles_fill()
    {
        var px = Pixels();
        var c = RenderTestScene.ClipFromTop;
        int y = (int)(c.y + c.height / 2);
        // The same colour test is used on three points of one row: it must hold 10 pixels inside
        // the window and must not hold 30 pixels left or 60 pixels right of it.
        var inside = px.Mean((int)(c.x + 10), y, 2);
        var leftOut = px.Mean((int)(c.x - 30), y, 2);
        var rightOut = px.Mean((int)(c.xMax + 60), y, 2);
        Assert.True(inside.g > 180 && inside.r < 80, $"inside the clip {inside} is not the green bar");
        Assert.False(leftOut.g > 180 && leftOut.r < 80, $"the bar shows left of the clip {leftOut}");
        Assert.False(rightOut.g > 180 && rightOut.r < 80, $"the bar shows right of the clip {rightOut}");
        var t = RenderTestScene.TriangleFromTop;
        // The mean of the three corners lies inside a triangle whichever way it is wound, so an
        // unfilled outline is caught here.
        var centre = (t[0] + t[1] + t[2]) / 3f;
        var fill = px.Mean((int)centre.X, (int)centre.Y, 2);
        Assert.True(fill.r > 200 && fill.g > 180 && fill.b < 80, $"the triangle's middle {fill} is not yellow");
        var outside = px.Mean((int)t[0].X - 15, (int)t[2].Y + 2, 1);
        Assert.False(outside.r > 200 && outside.b < 80, $"yellow outside the triangle {outside}");
    }

    /// <summary>
    /// The three channel differences are added together on the 0 to 255 scale, and the sum must
    /// stay under 30. Wanting (255, 127.5, 0) and getting (250, 120, 5) gives 17.5 and passes.
    /// </summary>
    private static void AssertNear(Tarmacline.Platform.Mathematics.Color want, (float r, float g, float b) got, string what)
    {
        float d = MathF.Abs(want.r * 255 - got.r) + MathF.Abs(want.g * 255 - got.g) + MathF.Abs(want.b * 255 - got.b);
        Assert.True(d < 30, $"{what}: expected {want}, got {got}");
    }

    /// <summary>Width estimate of "name: " so the check looks only at the script's own letters.</summary>
    private sealed class FontSystemProbe
    {
        /// <summary>
        /// The span ends with the colon, so the space is not measured; the 14 extra pixels come on
        /// top of the estimated width.
        /// </summary>
        public float PrefixWidth(string label) => new EstimatedFontMetrics().MeasureLine(label.AsSpan(0, label.IndexOf(':') + 1), RenderTestScene.LabelSize).X + 14f;
    }
}
