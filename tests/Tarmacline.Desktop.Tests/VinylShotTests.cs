using Tarmacline.Content.Menu;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Game.Core.Catalogue;
using Tarmacline.Game.Tuning;
using Tarmacline.Game.Vinyls;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Xunit;
using Xunit.Abstractions;
using PColor = Tarmacline.Platform.Mathematics.Color;

namespace Tarmacline.Desktop.Tests;

/// <summary>
/// A vinyl placed on the car on the stand with the flipped mirror on, as the window draws it: a
/// white star tinted blue lands on the yellow flank under the cursor, and its copy on the other
/// flank once the car is turned round.
/// </summary>
[Collection("Engine")]
public sealed class VinylShotTests : IClassFixture<InProcessDisplay>
{
    private const int W = 1280, H = 720;
    private readonly InProcessDisplay _display;
    private readonly ITestOutputHelper _log;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-vinyl-" + Guid.NewGuid().ToString("N"));

    public VinylShotTests(InProcessDisplay display, ITestOutputHelper log)
    {
        _display = display;
        _log = log;
    }

    private static void Frames(DesktopHost host, Func<bool> until, int max)
    {
        for (int i = 0; i < max && !until(); i++) host.RunFrame(1f / 60f, null, out _);
    }

    private PngPixels Shot(DesktopHost host, string name)
    {
        var path = Path.Combine(_dir, name + ".png");
        Frames(host, () => false, 3);
        host.RunFrame(1f / 60f, path, out _);
        return new PngPixels(path);
    }

    /// <summary>Pixels clearly blue (blue well above red and green) in a square around a screen point (origin bottom-left).</summary>
    private static int Blue(PngPixels px, Vector2 screen, int radius)
    {
        int n = 0, cx = (int)screen.X, cy = H - (int)screen.Y;
        for (int y = cy - radius; y < cy + radius; y++)
            for (int x = cx - radius; x < cx + radius; x++)
            {
                var (r, g, b) = px.At(x, y);
                if (b > r + 40 && b > g + 40) n++;
            }
        return n;
    }

    [SkippableFact]
    public void A_placed_vinyl_shows_on_the_flank_under_the_cursor_and_its_flipped_copy_on_the_other_flank()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        Directory.CreateDirectory(_dir);
        using var host = _display.Open(W, H);
        Tarmacline.Content.GameContent.Install();
        MyPlayerPrefs.SetString(FirstCar.FirstCarKey, "Car01b0");
        GameManager.CurrentCarID = "Car01b0";
        SceneManager.LoadSceneAsync(MainMenuScene.Name);
        Frames(host, () => ShowRoom.Instance?.BodyFixed == true, 600);
        Assert.True(ShowRoom.Instance?.BodyFixed, "the stand's body was never fixed");
        Assert.True(MainMenu.Instance!.OpenPanel(PanelNames.Vinyls));
        Frames(host, () => false, 60);
        var editor = TuningVinylsUI.Instance!;
        var stand = ShowRoom.Instance!.CarPoint!.parent!;
        // The car side-on to the camera (its nose along +x), and white paint, so the vinyl shows in its own colour.
        float yaw = 90f - ShowRoom.Instance.CarPoint.localEulerAngles.Y;
        stand.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        ShowRoom.Instance.Car!.GetComponent<Tuning>()!.SetColor(PColor.white);
        Frames(host, () => false, 5);

        // Aim at the middle of the part of the screen where rays land on the body.
        var hits = new List<Vector2>();
        for (int y = 100; y < H - 100; y += 12)
            for (int x = 560; x < W - 40; x += 12)
                if (TuningVinylsUI.HitBody(new Vector2(x, y), out _)) hits.Add(new Vector2(x, y));
        Assert.NotEmpty(hits);
        var mid = hits.Aggregate(Vector2.Zero, (a, b) => a + b) / hits.Count;
        var aim = hits.OrderBy(h => Vector2.DistanceSquared(h, mid)).First();
        var nearBefore = Shot(host, "near-before");
        stand.Rotate(new Vector3(0f, 180f, 0f));
        var farBefore = Shot(host, "far-before");
        stand.Rotate(new Vector3(0f, 180f, 0f));

        editor.FlipToggle!.isOn = true;
        editor.MoveMode(VinylInfo.Info("V25"));
        editor.MoveCursor(aim);
        editor.ScaleMode();
        LiveryRender.Instance.Scale = new Vector2(2.5f, 2.5f);
        editor.OkScale();
        editor.ColorMode();
        editor.ColorCursor(new PColor(0f, 0.1f, 1f, 1f));
        editor.OkColor();
        editor.OkMove();
        var item = Assert.Single(editor.list);
        Assert.True(item.mirror && item.flip);

        var nearAfter = Shot(host, "near-after");
        stand.Rotate(new Vector3(0f, 180f, 0f));
        var farAfter = Shot(host, "far-after");

        int nearGain = Blue(nearAfter, aim, 60) - Blue(nearBefore, aim, 60);
        var centre = new Vector2(W * 0.7f, H * 0.45f);
        int farGain = Blue(farAfter, centre, 300) - Blue(farBefore, centre, 300);
        _log.WriteLine($"aim {aim}: blue pixels near the cursor +{nearGain}, on the far flank +{farGain}; shots in {_dir}");
        Assert.True(nearGain > 400, $"the vinyl did not show under the cursor (+{nearGain} blue pixels)");
        Assert.True(farGain > 400, $"the mirrored copy did not show on the other flank (+{farGain} blue pixels)");
        Directory.Delete(_dir, recursive: true);
    }
}
