/*
 * Plays a race in a window, takes photos through ScreenShot and compares the saved files with
 * captures of the screen; a second test checks the textures that NameShot makes for names.
 * Everything advances only through RunFrame, so waiting means running frames up to a limit. The
 * race test depends on its order: content, car and GameManager before the race, the gallery folder
 * before the first photo, and the race screen looked up while it is still active. Pictures are
 * compared by the share of sampled pixels that differ, so small deviations pass.
 */
using System.Collections;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Core;
using Tarmacline.Game.Photo;
using Tarmacline.Game.Platform;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using PTexture2D = Tarmacline.Platform.Rendering.Texture2D;

namespace Tarmacline.Desktop.Tests;

/// <summary>Photo mode in a real race drawn in a window: what lands in the pictures folder.</summary>
[Collection("Engine")]
public sealed class PhotoModeShotTests : IClassFixture<InProcessDisplay>, IDisposable
{
    private const int W = 640, H = 360;
    private readonly InProcessDisplay _display;
    /// <summary>
    /// xUnit makes a new instance for each test, so each has its own folder and Dispose removes it
    /// afterwards.
    /// </summary>
    private readonly string _pictures = Path.Combine(Path.GetTempPath(), "tarmacline-photos-" + Guid.NewGuid().ToString("N"));

    public PhotoModeShotTests(InProcessDisplay display) => _display = display;

    public void Dispose()
    {
        // A test that saves nothing leaves no folder, hence the ignored
        // DirectoryNotFoundException. An IOException, such as from a file still in use, does not
        // fail the test either.
        try { Directory.Delete(_pictures, recursive: true); }
        catch (DirectoryNotFoundException) { }
        catch (IOException) { }
    }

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
    /// The condition is tested before each frame and again at the end, so no frame runs if it
    /// already holds, and success on the last allowed frame still counts. A condition that stays
    /// false simply runs the given number of frames.
    /// </summary>
    private static bool RunUntil(DesktopHost host, Func<bool> done, int frames, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames && !done(); i++) host.RunFrame(dt, null, out _);
        return done();
    }

    /// <summary>The screen as shown and as drawn without any canvas or overlay, both from the same frame.</summary>
    private static (PTexture2D shown, PTexture2D bare) Screens(DesktopHost host)
    {
        PTexture2D? shown = null, bare = null;
        // Both captures are asked at the end of one frame, so nothing can move between them and
        // their pixels are there when RunFrame returns.
        new GameObject("grab").AddComponent<AtEndOfFrame>().Body = () =>
        {
            shown = ScreenCapture.CaptureScreenshotAsTexture();
            bare = ScreenCapture.CaptureScreenshotAsTexture(new ScreenCaptureOptions { includeUI = false, includeOverlay = false });
        };
        host.RunFrame(1f / 60f, null, out _);
        return (shown!, bare!);
    }

    /// <summary>
    /// Takes y from the top, as PngPixels.At does, so the two can be compared point by point: with
    /// a height of 360, y = 0 reads row 359.
    /// </summary>
    private static (int r, int g, int b) Px(PTexture2D t, int x, int yFromTop)
    {
        var c = t.GetPixels32()[(t.height - 1 - yFromTop) * t.width + x];
        return (c.r, c.g, c.b);
    }

    private static int Diff((int r, int g, int b) a, (int r, int g, int b) b) => Math.Abs(a.r - b.r) + Math.Abs(a.g - b.g) + Math.Abs(a.b - b.b);

    /// <summary>Share of the pixels in a box (fractions of the picture, from the top-left) that differ by more than a little.</summary>
    private static double Differing(Func<int, int, (int, int, int)> a, Func<int, int, (int, int, int)> b, int w, int h, float x0, float y0, float x1, float y1)
    {
        int n = 0, off = 0;
        for (int y = (int)(y0 * h); y < (int)(y1 * h); y += 2)
            for (int x = (int)(x0 * w); x < (int)(x1 * w); x += 2, n++)
                if (Diff(a(x, y), b(x, y)) > 30) off++;
        return off / (double)n;
    }

    private string TakePhoto(DesktopHost host, ScreenShot shot)
    {
        string before = shot.LastSaved;
        shot.Shot();
        // Waits for a new path and for the shooting to end, so the file is read only when the shot
        // is over. This relies on each photo getting another path than the one before.
        Assert.True(RunUntil(host, () => shot.LastSaved != before && !shot.IsShooting, 600), "no photo was saved");
        return shot.LastSaved;
    }

    [SkippableFact]
    public void A_photo_shows_the_car_without_the_race_screen_or_the_photo_buttons_and_a_size_factor_draws_it_larger()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(W, H, overlay: true);
        Tarmacline.Content.GameContent.Install();
        GameManager.CurrentCarID = "Car01b1";
        new GameObject("GameManager").AddComponent<GameManager>();
        host.RunFrame(1f / 60f, null, out _);
        GameManager.LoadRace("u1b");
        // Big steps through the intro and the countdown: the race camera must be the one on screen.
        Assert.True(RunUntil(host, () => RaceManager.IsStarted && RaceManager.Instance?.PlayerCar != null, 400, 0.1f), "the race did not start");
        RunUntil(host, () => false, 20);
        var hud = GameObject.Find("Race Screen");
        Assert.True(hud != null && hud.activeInHierarchy, "the race screen is not up");
        // Must be in place before the first photo, so that the pictures land in this test's own
        // folder.
        Gallery.Service = new PicturesFolderGallery(_pictures);

        var shot = ScreenShot.Load();
        Assert.NotNull(shot);
        Assert.True(RunUntil(host, () => shot!.IsMounted, 5));
        // The object found earlier is kept in hud, as photo mode deactivates it and the test needs
        // it again after Exit.
        Assert.False(hud!.activeInHierarchy);

        var path = TakePhoto(host, shot!);
        Assert.StartsWith(Path.Combine(_pictures, "Tarmacline", "Tarmacline "), path);
        var photo = new PngPixels(path);
        Assert.Equal((W, H), (photo.Width, photo.Height));

        // The photo is the view alone: the frame drawn without any canvas or the overlay, while the
        // screen itself shows photo mode's buttons along the bottom and the overlay at the top right.
        var (shown, bare) = Screens(host);
        Assert.True(Differing(photo.At, (x, y) => Px(bare, x, y), W, H, 0f, 0f, 1f, 1f) < 0.01, "the photo is not the bare view");
        Assert.True(Differing(photo.At, (x, y) => Px(shown, x, y), W, H, 0.35f, 0.88f, 0.65f, 0.96f) > 0.3, "the photo buttons were not on screen, or are in the photo");
        Assert.True(Differing(photo.At, (x, y) => Px(shown, x, y), W, H, 0.68f, 0.02f, 0.86f, 0.16f) > 0.1, "the overlay was not on screen, or is in the photo");

        // The car fills the middle of the view: without it that part of the picture changes.
        var car = RaceManager.Instance!.PlayerCar!.gameObject;
        // Hidden for one captured frame and shown again before the larger photo is taken.
        car.SetActive(false);
        var (_, noCar) = Screens(host);
        car.SetActive(true);
        Assert.True(Differing(photo.At, (x, y) => Px(noCar, x, y), W, H, 0.4f, 0.45f, 0.6f, 0.75f) > 0.5, "the car is not in the photo");

        shot!.NextSize();
        Assert.Equal(2, shot.SuperSize);
        var large = new PngPixels(TakePhoto(host, shot));
        // Twice the window in each direction, 1280 × 720.
        Assert.Equal((2 * W, 2 * H), (large.Width, large.Height));
        Assert.NotEqual(path, shot.LastSaved);

        // Leaving photo mode must bring back the race screen and leave time running at its normal
        // rate.
        shot.Exit();
        host.RunFrame(1f / 60f, null, out _);
        Assert.True(hud.activeInHierarchy);
        Assert.Equal(1f, Time.timeScale);
    }

    [SkippableFact]
    public void A_name_board_texture_holds_the_name_as_drawn_and_keeps_it_when_the_next_name_is_written()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(320, 240);
        Tarmacline.Content.GameContent.Install();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        host.RunFrame(1f / 60f, null, out _);

        var wide = NameShot.TextureFor("wwwwwwwwwwww")!;
        host.RunFrame(1f / 60f, null, out _);
        var narrow = NameShot.TextureFor("i")!;
        // Both textures are examined only after the second name is drawn. If they shared their
        // pixels, the long name would show the short one here.
        host.RunFrame(1f / 60f, null, out _);

        // Counts pixels at least half opaque with a red of 160 or more, and finds their first and
        // last columns. Without any, it returns a count of 0, with left at the width and right at
        // -1.
        static (int inked, int left, int right) Ink(PTexture2D t)
        {
            int inked = 0, left = t.width, right = -1;
            var px = t.GetPixels32();
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++)
                {
                    var c = px[y * t.width + x];
                    if (c.a < 128 || c.r < 160) continue;
                    inked++;
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                }
            return (inked, left, right);
        }
        var a = Ink(wide);
        var b = Ink(narrow);
        // Light letters on a clear plate: the long name spreads across it, the short one sits in the middle.
        Assert.True(a.inked > 300, $"the long name left {a.inked} light pixels");
        Assert.True(a.right - a.left > 200, $"the long name spans {a.left}..{a.right}");
        Assert.True(b.inked > 10 && b.inked < a.inked / 4, $"the short name left {b.inked} light pixels");
        // The middle of the short name's ink may lie up to 24 columns either side of column 256.
        Assert.InRange((b.left + b.right) / 2, 256 - 24, 256 + 24);
        Assert.True(wide.GetPixels32()[0].a < 20, "the plate's corner is not clear");
    }
}
