using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>A quality level that draws the world smaller: the screen still shows the same picture, edge to edge and the right way up.</summary>
[Collection("Engine")]
public sealed class RenderScalePixelTests : IClassFixture<InProcessDisplay>
{
    private readonly InProcessDisplay _display;

    public RenderScalePixelTests(InProcessDisplay display) => _display = display;

    /// <summary>The screen as shown after one frame, at the corners' insides and the middle of each half.</summary>
    private static Color32[] Samples(DesktopHost host)
    {
        // As shown: read from the screen itself, not drawn again at full size off it.
        PTexture2D shot = ScreenCapture.CaptureScreenshotAsTexture(ScreenCaptureOptions.AsShown);
        host.RunFrame(1f / 60f, null, out _);
        var px = shot.GetPixels32();
        int w = shot.width, h = shot.height;
        Color32 At(float fx, float fy) => px[(int)(fy * (h - 1)) * w + (int)(fx * (w - 1))];
        return [At(0.01f, 0.03f), At(0.99f, 0.03f), At(0.01f, 0.97f), At(0.99f, 0.97f), At(0.5f, 0.25f), At(0.5f, 0.75f)];
    }

    [SkippableTheory]
    [InlineData(0.5f)]
    [InlineData(0.67f)]
    public void The_world_drawn_smaller_fills_the_screen_the_same_way_up(float scale)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(320, 240, false);
        QualityLevels.SetLevels([new QualityLevel("Full", 0, false, 0f, 1f), new QualityLevel("Small", 0, false, 0f, 1f, scale)]);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -6f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0f, 0f, 0.6f);
        // A wide board over the upper half of the view.
        var board = new GameObject("Board");
        board.transform.position = new Vector3(0f, 2.5f, 0f);
        board.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(40f, 5f, 0.2f));
        board.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { color = new Color(0.9f, 0.5f, 0f) };

        QualityLevels.SetQualityLevel(0);
        var full = Samples(host);
        QualityLevels.SetQualityLevel(1);
        var small = Samples(host);

        // The reference itself shows both halves, so the comparison means something.
        Assert.Contains(full, c => c.r > 200 && c.b < 30);
        Assert.Contains(full, c => c.r < 30 && c.b > 130);
        for (int i = 0; i < full.Length; i++)
            Assert.True(Math.Abs(full[i].r - small[i].r) < 12 && Math.Abs(full[i].b - small[i].b) < 12, $"sample {i}: {small[i]} drawn smaller, {full[i]} at full size");
    }
}
