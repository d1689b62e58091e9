/*
 * Takes a car picture in a real window and follows it from the renderer to the file and back.
 * GetNewPic hands out its texture at once, but the picture is finished and saved over later
 * frames, so the test runs the host between asking and checking. The rig template has to be
 * registered and the target model set before the first request. A second request with the model
 * hidden then shows that an empty picture neither reports back nor replaces the saved file.
 */
using Tarmacline.Content.Shops;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Game.Core.Catalogue;
using Tarmacline.Game.Shops;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Desktop.Tests;

/// <summary>A car picture taken by the real renderer with the picture rig, written to the data folder and read back for a card.</summary>
[Collection("Engine")]
public sealed class CarPictureShotTests : IClassFixture<InProcessDisplay>
{
    private readonly InProcessDisplay _display;

    public CarPictureShotTests(InProcessDisplay display) => _display = display;

    /// <summary>
    /// Runs frames until the condition holds or the limit is reached. Reaching the limit is not
    /// reported, so callers must assert the outcome themselves.
    /// </summary>
    private static void Frames(DesktopHost host, Func<bool> until, int max = 120)
    {
        for (int i = 0; i < max && !until(); i++) host.RunFrame(1f / 60f, null, out _);
    }

    [SkippableFact]
    public void A_photograph_round_trips_through_the_picture_file_and_a_blank_one_keeps_the_good_file()
    {
        Skip.If(_display.SkipReason is not null, _display.SkipReason);
        using var host = _display.Open(320, 240);
        Resources.RegisterTemplate(GetTuningCar.RigResource, ShopsInstaller.BuildRig);
        var car = new CarInfo { name = "CarPicTest" };
        string path = CarPictures.PathOf(car.name);
        // A file left by an earlier run would satisfy the existence checks below without anything
        // being written.
        if (File.Exists(path)) File.Delete(path);

        var model = new GameObject("Model");
        model.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Box(new Vector3(1.8f, 1.2f, 4f));
        model.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { color = Color.red };
        GetTuningCar.target = model;

        Texture2D? done = null;
        var shot = GetTuningCar.GetNewPic(car, t => done = t)!;
        Assert.True(GetTuningCar.Initialized);
        // Waits for both the callback and the file, so the test does not depend on which comes
        // first.
        Frames(host, () => done != null && File.Exists(path));
        Assert.NotNull(done);
        Assert.True(File.Exists(path), "the picture file was not written");
        Assert.Equal((ShopsInstaller.PictureWidth, ShopsInstaller.PictureHeight), (shot.width, shot.height));

        // The middle of the picture is the red model, a corner the background.
        var centre = shot.GetPixel(shot.width / 2, shot.height / 2);
        Assert.True(centre.r > 0.8f && centre.g < 0.2f, $"centre {centre}");
        var corner = shot.GetPixel(2, 2);
        Assert.True(corner.r < 0.3f, $"corner {corner}");

        // Drops what is held for this car, so that GetPic has to go to the file and the comparison
        // covers saving and loading.
        CarPictures.Forget(car.name);
        var card = GetTuningCar.GetPic(car)!;
        Assert.Equal((shot.width, shot.height), (card.texture.width, card.texture.height));
        // Exact equality holds only if the file format is lossless and rows and columns keep their
        // order.
        foreach (var (x, y) in new[] { (shot.width / 2, shot.height / 2), (2, 2), (shot.width - 3, shot.height - 3), (shot.width / 2, 5) })
            Assert.Equal(shot.GetPixel(x, y), card.texture.GetPixel(x, y));

        // The model gone from view: the picture is only background and the good file stays.
        var bytes = File.ReadAllBytes(path);
        model.SetActive(false);
        bool reported = false;
        var blank = GetTuningCar.GetNewPic(car, _ => reported = true)!;
        // The condition is never true, so all 10 frames run, leaving time for a wrong callback or
        // write to show up.
        Frames(host, () => false, 10);
        Assert.True(CarPictures.IsBlank(blank));
        Assert.False(reported);
        // Compares contents, since a file rewritten with a blank picture would still exist.
        Assert.Equal(bytes, File.ReadAllBytes(path));
        GetTuningCar.Destroy();
    }
}
