/*
 * Tests which picture a car's card shows: the one stored in the data folder if it can be read,
 * otherwise the catalogue's, or the secret one for a car not owned. CarPictures stores and finds
 * the files, and GetTuningCar.GetPic makes the choice.
 */
using Tarmacline.Content;
using Tarmacline.Game.Shops;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Game.Tests.Shops;

/// <summary>The cars' own pictures in the data folder and what a card shows without one.</summary>
[Collection("Engine")]
public sealed class CarPictureTests : IDisposable
{
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);

    /// <summary>
    /// The tests write into the folder directly, so it has to exist before any game code would
    /// create it.
    /// </summary>
    public CarPictureTests() => Directory.CreateDirectory(_host.DataPath);

    public void Dispose() => _host.Dispose();

    private static CarInfo OwnedCar() => CarInfo.GetInfo("Car01b0")!;

    /// <summary>
    /// An empty file, a cut-off image and unrelated bytes must each be survived without an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 1, 2, 3 })] // a PNG cut short
    [InlineData(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void A_damaged_picture_file_falls_back_to_the_catalogue_picture(byte[] bytes)
    {
        var car = OwnedCar();
        File.WriteAllBytes(CarPictures.PathOf(car.name), bytes);
        Assert.Same(car.Pic, GetTuningCar.GetPic(car));
    }

    [Fact]
    public void Without_a_picture_file_a_card_shows_the_catalogue_picture_or_the_secret_one_of_a_car_not_owned()
    {
        var owned = OwnedCar();
        owned.IsOwned = true;
        Assert.Same(owned.Pic, GetTuningCar.GetPic(owned));
        // First throws if the catalogue has no car with a secret picture, so the test cannot pass
        // without checking one.
        var secret = CarInfo.GetAll().First(c => c.SecretPic != null);
        Assert.False(secret.IsOwned);
        Assert.Same(secret.SecretPic, GetTuningCar.GetPic(secret));
    }

    [Fact]
    public void A_blank_picture_never_replaces_a_stored_one_and_a_good_one_reads_back_after_a_restart()
    {
        var car = OwnedCar();
        var good = new Texture2D(8, 4);
        // One red row off centre shows the orientation: flipped, row 1 of 4 would come back as row
        // 2, which is checked below.
        for (int x = 0; x < 8; x++) good.SetPixel(x, 1, Color.red);
        good.Apply();
        var op = CarPictures.Store(car.name, good)!;
        // The short sleep gives the store operation real time to finish between steps.
        Assert.True(_host.RunUntil(() => { Thread.Sleep(1); return op.isDone; }, 2000));
        Assert.Equal("", op.error);
        var bytes = File.ReadAllBytes(CarPictures.PathOf(car.name));

        var blank = new Texture2D(8, 4);
        // Null means no write was started; the steps that follow would reveal a late one.
        Assert.Null(CarPictures.Store(car.name, blank));
        _host.Step(5);
        Assert.Equal(bytes, File.ReadAllBytes(CarPictures.PathOf(car.name)));

        // A new run reads the file afresh.
        CarPictures.Forget(car.name);
        var shown = GetTuningCar.GetPic(car)!;
        Assert.NotSame(car.Pic, shown);
        Assert.Equal(new Vector2(0.5f, 0.5f), shown.pivot);
        Assert.Equal(Color.red, shown.texture.GetPixel(3, 1));
        Assert.NotEqual(Color.red, shown.texture.GetPixel(3, 2));
    }
}
