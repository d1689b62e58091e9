/*
 * Joins each car record with the model design of the same id and registers what the game loads for
 * that car. Records and pictures are made by lazy loaders and models by template builders, while
 * the default tuning text is created at once. Cars whose design has a cover colour also get a
 * covered model and a secret picture.
 */
using System.Globalization;
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Content.Catalogue.Pictures;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue;

/// <summary>
/// Registers the cars: their records under "_Cars/", their templates, covers, card pictures and
/// default-look presets under "Tuning/" (the car id is the preset name).
/// </summary>
public sealed class CarCatalogueInstaller : IContentInstaller
{

    public void Install()
    {
        // Ids are matched case-sensitively, and a duplicate id in the model list throws here.
        var models = CatalogueData.Read<List<CarModelDesign>>("catalogue/car-models.json").ToDictionary(m => m.Id, StringComparer.Ordinal);
        foreach (var (id, json) in CatalogueData.Records("catalogue/cars.json"))
        {
            if (!models.TryGetValue(id, out var design)) throw new InvalidDataException($"car '{id}' has no model");
            bool secret = !string.IsNullOrEmpty(design.Cover);
            var record = json;
            Resources.RegisterLazy(CarInfo.Folder + "/" + id, () =>
            {
                var car = CatalogueData.Read<CarInfo>(record);
                car.name = id;
                car.PrefName = CataloguePaths.CarModels + id;
                car.PicName = CataloguePaths.CarPictures + id;
                if (secret)
                {
                    car.SecretCarName = CataloguePaths.CarCovers + id;
                    car.SecretPicName = CataloguePaths.CarPictures + id + "_Secret";
                }
                return car;
            });
            // Parsed a second time, at install, so the model builder has its own CarInfo and does
            // not depend on the lazy record being loaded.
            var physics = CatalogueData.Read<CarInfo>(record);
            Resources.RegisterTemplate(CataloguePaths.CarModels + id, () => CarModel.Build(design, physics.Physics, physics.Drive));
            // A JSON null counts as Usual, but a missing property or an unknown type name throws
            // and stops the install.
            int rarity = (int)Enum.Parse<CarType>(record.GetProperty(nameof(CarInfo.CarType)).GetString() ?? "Usual");
            Resources.RegisterLazy(CataloguePaths.CarPictures + id, () => CarPictures.Card(design, rarity));
            if (secret)
            {
                var cover = Palette.Hex(design.Cover);
                Resources.RegisterTemplate(CataloguePaths.CarCovers + id, () => CoverModel.Build(design, cover));
                Resources.RegisterLazy(CataloguePaths.CarPictures + id + "_Secret", () => CarPictures.Secret(design, rarity, cover));
            }
            Resources.Register(CataloguePaths.TuningPresets + id, new TextAsset(id, DefaultTuning(design)));
        }
    }

    /// <summary>The car's default look as a tuning record: rim, tyre, colour, plate, livery, no vinyls.</summary>
    public static string DefaultTuning(CarModelDesign design)
    {
        var c = Palette.Hex(design.Color);
        // The invariant culture keeps the decimal point on every system, with at most three
        // decimals: 1, 0.5 and 0.12345 are written as 1=0.5=0.123.
        string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        return $"{design.Rim}|{design.Tire}|{F(c.r)}={F(c.g)}={F(c.b)}|{design.Plate}|{design.Livery}||";
    }
}
