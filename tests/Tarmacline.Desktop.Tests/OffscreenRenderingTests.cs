/*
 * Draws small scenes in a window inside the test process and checks the pixels read back from
 * render targets, the screen and a saved file. Each test opens a host from the shared display,
 * builds cameras, blocks and panels with the helpers, then asks for drawing or captures and runs a
 * frame. What is asked between frames has its pixels only after the next Frame call, while a
 * routine at the end of a frame gets them at once. Unlit materials and a flat sky make the
 * expected colours exact enough to compare.
 */
using System.Collections;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>
/// Cameras drawn on demand, canvases drawn into textures and screen captures, in a real window
/// inside the test process, with the pixels read back.
/// </summary>
[Collection("Engine")]
public sealed class OffscreenRenderingTests : IClassFixture<InProcessDisplay>
{
    private static readonly Color Sky = new(0.1f, 0.2f, 0.6f);
    private readonly InProcessDisplay _display;

    public OffscreenRenderingTests(InProcessDisplay display) => _display = display;

    /// <summary>
    /// Skips the calling test when no display could be had, so tests call it first. The caller owns
    /// the host and disposes it.
    /// </summary>
    private DesktopHost Open(int width = 320, int height = 240, bool overlay = false)
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        return _display.Open(width, height, overlay);
    }

    private static void Frame(DesktopHost host, int frames = 1)
    {
        for (int i = 0; i < frames; i++) host.RunFrame(1f / 60f, null, out _);
    }

    /// <summary>
    /// Stands 5 units back from the origin on z and clears to Sky, so a pixel that nothing covers
    /// reads as Sky. Without a target the camera draws to the screen.
    /// </summary>
    private static Camera ViewCamera(string name, RenderTexture? target = null)
    {
        var cam = new GameObject(name).AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -5f);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Sky;
        cam.targetTexture = target;
        return cam;
    }

    /// <summary>
    /// The unlit material lets a pixel be compared with the colour itself. A turn about z, the
    /// viewing direction, slants the block's edges across the pixel grid.
    /// </summary>
    private static MeshRenderer Block(string name, Vector3 position, float size, Color color, float turn = 0f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = Rotation.Euler(0f, 0f, turn);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(size, size, size));
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Unlit") { color = color };
        return r;
    }

    /// <summary>A root canvas at one pixel per unit with a solid image placed from its bottom-left corner.</summary>
    private static Canvas Panel(string name, int order, Rect place, Color color, RenderTexture? target = null)
    {
        var canvas = RectTransform.Create(name).gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = order;
        canvas.targetTexture = target;
        var image = RectTransform.Create(name + " Image", canvas.transform);
        image.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, place.position, place.size);
        image.gameObject.AddComponent<Image>().color = color;
        return canvas;
    }

    /// <summary>
    /// Runs Body one time, when the frame in which the coroutine started has been drawn. Body is
    /// assigned after AddComponent returns, so it must be set before that wait ends.
    /// </summary>
    private sealed class AtEndOfFrame : Behaviour
    {
        public Action? Body;
        protected override void Start() => StartCoroutine(Run());

        private IEnumerator Run()
        {
            yield return new WaitForEndOfFrame();
            Body!();
        }
    }

    /// <summary>
    /// Does nothing by itself: the body runs during the next Frame call, so results must be read
    /// after it.
    /// </summary>
    private static void AtTheEndOfTheNextFrame(Action body) => new GameObject("end of frame").AddComponent<AtEndOfFrame>().Body = body;

    /// <summary>
    /// Rows count from the bottom. Only the array's end is guarded, so an x past the width would
    /// read from the next row.
    /// </summary>
    private static (int r, int g, int b, int a) Px(PTexture2D t, int x, int y)
    {
        var c = t.GetPixels32()[y * t.width + x];
        return (c.r, c.g, c.b, c.a);
    }

    /// <summary>
    /// Adds up the differences of red, green and blue and allows less than 12 in total; alpha is
    /// not compared. Sky, for example, is expected as (25, 51, 153).
    /// </summary>
    private static void AssertColour(Color want, (int r, int g, int b, int a) got, string where)
    {
        int d = Math.Abs((int)(want.r * 255) - got.r) + Math.Abs((int)(want.g * 255) - got.g) + Math.Abs((int)(want.b * 255) - got.b);
        Assert.True(d < 12, $"{where}: expected {want}, got {got}");
    }

    [SkippableFact]
    public void A_disabled_camera_draws_into_its_target_only_when_asked_and_its_pixels_come_back_by_the_end_of_the_frame()
    {
        using var host = Open();
        var target = new RenderTexture(256, 256) { name = "Picture" };
        var cam = ViewCamera("Picture Camera", target);
        // Disabled, the camera takes no part in ordinary frames, so whatever appears in the target
        // comes from an explicit Render call.
        cam.enabled = false;
        var block = Block("Block", Vector3.Zero, 2f, Color.red);
        Block("Top Marker", new Vector3(0f, 2.2f, 0f), 0.6f, Color.yellow);

        // Asked between frames: drawn where the next frame's drawing starts, read once it is drawn.
        cam.Render();
        var first = target.ReadPixels();
        // Checked before the frame runs, to show that a request between frames waits for the
        // drawing.
        Assert.False(first.isDone);
        Frame(host);
        Assert.True(first.isDone, "the read-back is not done by the end of the frame");
        Assert.Null(first.error);
        var picture = first.texture!;
        Assert.Equal((256, 256), (picture.width, picture.height));
        AssertColour(Color.red, Px(picture, 128, 128), "the middle of the picture");
        AssertColour(Sky, Px(picture, 4, 4), "a corner of the picture");
        // Row 0 is the bottom: the marker above the block is near the top rows.
        AssertColour(Color.yellow, Px(picture, 128, 128 + 98), "above the block");
        AssertColour(Sky, Px(picture, 128, 128 - 98), "below the block");

        // Not asked to draw, the disabled camera leaves its target as it was.
        block.sharedMaterial!.color = Color.green;
        // The read-back is handed a 1 × 1 texture, yet its result must have the target's 256 × 256
        // size.
        var unchanged = target.ReadPixels(new PTexture2D(1, 1));
        Frame(host);
        AssertColour(Color.red, Px(unchanged.texture!, 128, 128), "the target of a camera nobody asked");
        Assert.Equal((256, 256), (unchanged.texture!.width, unchanged.texture.height));

        // Asked once the frame is drawn (a routine at the end of the frame), both happen at once.
        PixelReadback? late = null;
        bool doneAtOnce = false;
        AtTheEndOfTheNextFrame(() =>
        {
            cam.Render();
            late = target.ReadPixels();
            // Noted inside the routine, because after the frame has ended isDone would be true
            // even for a read-back that had waited.
            doneAtOnce = late.isDone;
        });
        Frame(host);
        Assert.True(doneAtOnce, "a read-back asked at the end of the frame waits");
        AssertColour(Color.green, Px(late!.texture!, 128, 128), "the picture drawn at the end of the frame");
    }

    [SkippableFact]
    public void A_canvas_with_a_target_is_drawn_into_it_afresh_each_frame_and_not_onto_the_screen()
    {
        using var host = Open();
        ViewCamera("Main Camera");
        var plate = new RenderTexture(128, 64) { name = "Plate" };
        var red = new Color(1f, 0f, 0f, 0.8f);
        // The panel covers the left half of the 128 × 64 plate, so x = 32 lies on it and x = 96
        // beside it.
        var canvas = Panel("Name Plate", 0, new Rect(0, 0, 64, 64), red, plate);
        Frame(host);

        var drawn = plate.ReadPixels();
        // The texture is returned at once, but its pixels are looked at only after the following
        // Frame call has drawn them.
        var screen = ScreenCapture.CaptureScreenshotAsTexture();
        Frame(host);
        // The coverage as drawn, and the colour multiplied by it, as laying it over something else needs.
        Assert.Equal((204, 0, 0, 204), Px(drawn.texture!, 32, 32));
        Assert.Equal(0, Px(drawn.texture!, 96, 32).a);
        AssertColour(Sky, Px(screen, 32, 32), "the screen where the canvas would lie");

        // Moved right: the left half is clear again, not left over from the last frame.
        canvas.transform.GetChild(0).GetComponent<RectTransform>()!.anchoredPosition = new Vector2(64, 0);
        Frame(host);
        var moved = plate.ReadPixels();
        Frame(host);
        Assert.Equal(0, Px(moved.texture!, 32, 32).a);
        Assert.Equal((204, 0, 0, 204), Px(moved.texture!, 96, 32));
    }

    /// <summary>The pixels where two pictures of one size differ, as a bounding rectangle and a count.</summary>
    private static (int x0, int y0, int x1, int y1, int count) Difference(PTexture2D a, PTexture2D b)
    {
        // The second picture is indexed with the first one's width, so the sizes must agree before
        // the loop.
        Assert.Equal((a.width, a.height), (b.width, b.height));
        var pa = a.GetPixels32();
        var pb = b.GetPixels32();
        // The limits start inside out so that the first differing pixel sets all four. Equal
        // pictures return these start values with a count of 0.
        int x0 = int.MaxValue, y0 = int.MaxValue, x1 = -1, y1 = -1, n = 0;
        for (int y = 0; y < a.height; y++)
            for (int x = 0; x < a.width; x++)
            {
                var p = pa[y * a.width + x];
                var q = pb[y * a.width + x];
                if (p.r == q.r && p.g == q.g && p.b == q.b) continue;
                n++;
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                // The right and top limits are exclusive: a change in columns 20 to 99 gives 20
                // and 100. A count equal to the rectangle's area then means that every pixel in it
                // differs.
                x1 = Math.Max(x1, x + 1);
                y1 = Math.Max(y1, y + 1);
            }
        return (x0, y0, x1, y1, n);
    }

    [SkippableFact]
    public void A_capture_can_leave_out_the_ui_a_named_canvas_or_the_overlay_and_differs_from_the_screen_only_there()
    {
        using var host = Open(overlay: true);
        ViewCamera("Main Camera");
        Block("Block", Vector3.Zero, 2f, Color.red, turn: 30f);
        Panel("Hud", 0, new Rect(10, 10, 60, 40), Color.white);
        Panel("Photo Panel", 1, new Rect(20, 180, 80, 30), Color.green);
        Frame(host);

        // All four captures are asked before one Frame call, so they show the same scene and can
        // differ only through their options.
        var shown = ScreenCapture.CaptureScreenshotAsTexture();
        var noUi = ScreenCapture.CaptureScreenshotAsTexture(new ScreenCaptureOptions { includeUI = false });
        var noPanel = ScreenCapture.CaptureScreenshotAsTexture(new ScreenCaptureOptions { leaveOutCanvases = new[] { "Photo Panel" } });
        var noOverlay = ScreenCapture.CaptureScreenshotAsTexture(new ScreenCaptureOptions { includeOverlay = false });
        Frame(host);

        Assert.Equal((320, 240), (shown.width, shown.height));
        // Exactly the images' rectangles, every pixel of them (row 0 at the bottom).
        var panel = Difference(shown, noPanel);
        Assert.Equal((20, 180, 100, 210, 80 * 30), panel);
        var ui = Difference(shown, noUi);
        // The two panels do not overlap, so the counts add up to 2400 + 2400 = 4800 inside a box
        // that spans both.
        Assert.Equal((10, 10, 100, 210, 60 * 40 + 80 * 30), ui);
        // The overlay's box: 200 x 62 pixels, 8 from the top-right corner.
        Assert.Equal((320 - 208, 240 - 70, 320 - 8, 240 - 8, 200 * 62), Difference(shown, noOverlay));
        AssertColour(Color.red, Px(noUi, 160, 120), "the block in a capture without the UI");
    }

    [SkippableFact]
    public void A_capture_with_a_size_factor_is_drawn_at_that_size_not_magnified()
    {
        using var host = Open();
        ViewCamera("Main Camera");
        Block("Block", Vector3.Zero, 2f, Color.red, turn: 30f);
        Panel("Hud", 0, new Rect(10, 10, 60, 40), Color.white);
        // A new name for each run keeps two runs from writing the same file.
        var file = Path.Combine(Path.GetTempPath(), $"tarmacline-supersize-{Guid.NewGuid():N}.png");
        Frame(host);

        var single = ScreenCapture.CaptureScreenshotAsTexture();
        var twice = ScreenCapture.CaptureScreenshotAsTexture(2);
        ScreenCapture.CaptureScreenshot(file, 2);
        Frame(host);
        try
        {
            Assert.Equal((640, 480), (twice.width, twice.height));
            // The points lie in the block, the sky, the panel and the sky again, away from edges,
            // so both sizes must agree exactly. Point (4, 4) is looked up at (9, 9) in the doubled
            // picture.
            foreach (var (x, y) in new[] { (160, 120), (4, 4), (40, 30), (300, 230) })
                Assert.Equal(Px(single, x, y), Px(twice, 2 * x + 1, 2 * y + 1));
            // A magnified picture is made of uniform 2 x 2 blocks; the turned block's edges, drawn at
            // the larger size, cut through many of them.
            var px = twice.GetPixels32();
            int mixed = 0;
            for (int y = 0; y < 480; y += 2)
                for (int x = 0; x < 640; x += 2)
                {
                    var c = px[y * 640 + x];
                    // A block is mixed when any of its other three pixels differs from its
                    // bottom-left one. A magnified picture would have none among its 320 × 240
                    // blocks.
                    if (!c.Equals(px[y * 640 + x + 1]) || !c.Equals(px[(y + 1) * 640 + x]) || !c.Equals(px[(y + 1) * 640 + x + 1])) mixed++;
                }
            Assert.True(mixed > 100, $"only {mixed} blocks of 2 x 2 pixels are mixed");

            // The file holds the same picture, rows top first as picture files keep them.
            var png = new PngPixels(file);
            Assert.Equal((640, 480), (png.Width, png.Height));
            foreach (var (x, y) in new[] { (320, 240), (30, 40), (600, 470) })
            {
                // Turns a row counted from the top into one counted from the bottom: row 40 of the
                // file is row 439 of the texture.
                var t = Px(twice, x, 479 - y);
                Assert.Equal((t.r, t.g, t.b), png.At(x, y));
            }
        }
        finally
        {
            // Runs after a failed assertion too, and File.Delete accepts a file that was never
            // written.
            File.Delete(file);
        }
    }
}
