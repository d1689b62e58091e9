/*
 * Checks what the game gets out of catalogue records: prizes by id, prize pictures, spawned cars,
 * buy prices, sort order and frame colours. Each test starts a headless host, registers the few
 * records or tables it needs, and compares what the look-ups return. Several cases pin down what
 * happens when nothing matches or when two rows do.
 */
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Xunit;
using static Tarmacline.Game.Tests.Core.Catalogue.CatalogueFixture;

namespace Tarmacline.Game.Tests.Core.Catalogue;

/// <summary>The prize look-up by id prefix, car spawning, prices and picture tables.</summary>
[Collection("Engine")]
public class PrizeAndCarTests
{
    [Fact]
    public void A_prize_is_found_in_the_catalogue_its_prefix_names()
    {
        using var host = new HeadlessHost();
        // The five ids differ only in their prefix, so finding the right record shows that the
        // prefix chose the catalogue.
        var car = Car("Car77");
        var livery = Livery("Liv77");
        var rim = Rim("Rim77");
        var tire = Tire("Tire77");
        var vinyl = Vinyl("V77");
        Assert.Same(car, GameManager.GetPrize("Car77"));
        Assert.Same(livery, GameManager.GetPrize("Liv77"));
        Assert.Same(rim, GameManager.GetPrize("Rim77"));
        Assert.Same(tire, GameManager.GetPrize("Tire77"));
        Assert.Same(vinyl, GameManager.GetPrize("V77"));
        Assert.True(GameManager.GetPrize("Car77")!.isCar);
        Assert.False(GameManager.GetPrize("Rim77")!.isCar);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("Rim77")]
    [InlineData("Car77")]
    [InlineData("Unknown")]
    public void An_id_that_names_no_record_gives_no_prize(string? id)
    {
        using var host = new HeadlessHost();
        // A vinyl registered under a car-like id is not found: the prefix decides the catalogue.
        Vinyl("Car77");
        // "Rim77" and "Car77" now exist, but only as vinyls; the look-up goes to the rims or the
        // cars and finds nothing there. A null id must give null as well, not an exception.
        Vinyl("Rim77");
        Assert.Null(GameManager.GetPrize(id));
    }

    [Fact]
    public void Parts_show_the_prize_picture_of_their_kind()
    {
        using var host = new HeadlessHost();
        var rimPic = Sprite.Create(new Texture2D(2, 2));
        var vinylPic = Sprite.Create(new Texture2D(2, 2));
        var tables = new StartRaceInfo();
        tables.PrizPic.Add(new("Rim", rimPic));
        tables.PrizPic.Add(new("Vinyl", vinylPic));
        // A second row for the same kind: the first one wins, so rims still show rimPic.
        tables.PrizPic.Add(new("Rim", Sprite.Create(new Texture2D(2, 2))));
        Resources.Register(StartRaceInfo.ResourceName, tables);
        Assert.Same(rimPic, Rim("Rim1").GetPic());
        Assert.Same(vinylPic, Vinyl("V1").GetPic());
        // The table has no row for tires, and no upgrade picture was added either, so both
        // look-ups give null.
        Assert.Null(Tire("Tire1").GetPic());
        Assert.Null(tables.GetUpgradePic("Turbo"));
    }

    [Fact]
    public void A_spawned_car_carries_its_id_and_the_record_copy_does_not()
    {
        using var host = new HeadlessHost();
        var template = Resources.RegisterTemplate("Models/CarSpawn", () =>
        {
            var go = new GameObject("CarSpawn");
            new GameObject("Body").transform.SetParent(go.transform, false);
            return go;
        });
        var record = Car("CarSpawn");
        // The record points to its model by resource path, which must match the one the template
        // was registered under.
        record.PrefName = "Models/CarSpawn";

        // Spawning by id attaches the CarId to the new copy; without a position the car lands at
        // the origin.
        var spawned = CarInfo.Instantiate("CarSpawn", new Vector3(1, 2, 3), Quaternion.Identity)!;
        Assert.Equal("CarSpawn", spawned.GetComponent<CarId>()!.Id);
        Assert.Equal(new Vector3(1, 2, 3), spawned.transform.position);
        Assert.NotNull(spawned.transform.Find("Body"));
        Assert.Equal(Vector3.Zero, CarInfo.Instantiate("CarSpawn")!.transform.position);
        Assert.Null(record.Instantiate()!.GetComponent<CarId>());
        // The id must go on the copy only. If it were put on the template, later copies would
        // carry it too, even those made straight from the record.
        Assert.Null(template.Prefab.GetComponent<CarId>());
        Assert.Null(CarInfo.Instantiate("CarMissing"));
    }

    [Fact]
    public void The_buy_price_is_the_running_platforms_price_when_one_is_set()
    {
        using var host = new HeadlessHost();
        var car = Car("CarPriced", price: 9000);
        Assert.Equal(9000, car.BuyPrice);
        car.PlatformaPrice.Add(new PlatformPrice { Platform = PlatformCode.Android, Price = 100 });
        // The Android row does not apply on the platform running the test, so the base price
        // stands.
        Assert.Equal(9000, car.BuyPrice);
        // Asks for the current platform instead of naming one, so the test holds on different
        // desktop systems.
        int here = PlatformCode.Of(Application.platform);
        car.PlatformaPrice.Add(new PlatformPrice { Platform = here, Price = 7000 });
        car.PlatformaPrice.Add(new PlatformPrice { Platform = here, Price = 1 });
        // Two rows match now and the first one counts: 7000, not 1.
        Assert.Equal(7000, car.BuyPrice);
    }

    [Fact]
    public void Cars_sort_by_their_number_text_and_frames_follow_their_rarity()
    {
        using var host = new HeadlessHost();
        var cars = new[] { "10", "02", "1" }.Select(n => new CarInfo { Namber = n }).ToList();
        cars.Sort();
        // The numbers compare as text, so "02" comes before "1"; sorted by value, the order would
        // be 1, 02, 10.
        Assert.Equal(new[] { "02", "1", "10" }, cars.Select(c => c.Namber));

        var legend = new CarInfo { CarType = CarType.Legend };
        // White is the fallback while the settings have no colours for this car type.
        Assert.Equal(Color.white, legend.GetFrameColor());
        GameSettings.Instance = new GameSettings
        {
            CarFrameColors = new() { new frameColor { CarType = CarType.Legend, Color = Color.yellow, CurrentColor = Color.green } },
        };
        // The row for Legend supplies both colours, and each getter has to pick its own field.
        Assert.Equal(Color.yellow, legend.GetFrameColor());
        Assert.Equal(Color.green, legend.GetFrameCurrentColor());
    }
}
