using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Tuning;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>A composed livery as the window draws it: the vinyl and its mirrored copy reach the screen.</summary>
[Collection("Engine")]
public sealed class LiveryShotTests : IClassFixture<InProcessDisplay>
{
    private readonly InProcessDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-livery-" + Guid.NewGuid().ToString("N"));

    public LiveryShotTests(InProcessDisplay display) => _display = display;

    /// <summary>A picture red on its left half and blue on its right.</summary>
    private static Sprite Picture()
    {
        var t = new PTexture2D(20, 10);
        for (int y = 0; y < 10; y++)
            for (int x = 0; x < 20; x++)
                t.SetPixel(x, y, x < 10 ? Color.red : Color.blue);
        return Sprite.Create(t);
    }

    [SkippableFact]
    public void A_composed_texture_with_a_mirrored_vinyl_shows_both_copies_on_screen()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(512, 512);
        var compositor = LiveryRender.Instance;
        compositor.SetCursor(Picture());
        compositor.SetMirrorCursor(true, true);
        compositor.Position = new Vector2(400f, 300f);
        compositor.Scale = new Vector2(30f, 30f);   // 600 × 300 canvas pixels, a quarter of that on screen
        compositor.Ok();
        var composed = compositor.GetTexture();

        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var image = new GameObject("Livery").AddComponent<RawImage>();
        image.transform.SetParent(canvas.transform, false);
        image.texture = composed;
        image.rectTransform.Stretch();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.black;

        Directory.CreateDirectory(_dir);
        var png = Path.Combine(_dir, "livery.png");
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f, i == 2 ? png : null, out _);
        var px = new PngPixels(png);

        // Canvas (x, y) lands at screen (x / 4, 512 − y / 4): the vinyl low on the left, red then blue.
        AssertColour(px.Mean(62, 437, 3), Color.red, "the vinyl's left half");
        AssertColour(px.Mean(137, 437, 3), Color.blue, "the vinyl's right half");
        // The copy high on the right, flipped: blue then red.
        AssertColour(px.Mean(374, 96, 3), Color.blue, "the flipped copy's left half");
        AssertColour(px.Mean(449, 96, 3), Color.red, "the flipped copy's right half");
        AssertColour(px.Mean(256, 256, 3), Color.white, "the plain canvas between them");
        Directory.Delete(_dir, recursive: true);
    }

    private static void AssertColour((float r, float g, float b) got, Color want, string what)
    {
        bool near = MathF.Abs(got.r - want.r * 255) < 40 && MathF.Abs(got.g - want.g * 255) < 40 && MathF.Abs(got.b - want.b * 255) < 40;
        Assert.True(near, $"{what}: expected {want}, got ({got.r:F0}, {got.g:F0}, {got.b:F0})");
    }
}
