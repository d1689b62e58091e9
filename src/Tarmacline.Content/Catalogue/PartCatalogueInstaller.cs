/*
 * Fills Resources from the JSON catalogue files. Each install method walks the records of one file
 * and registers, per id, an info object and the pictures that belong to it, handing over factories
 * that capture the record and the few fields read up front. The info object does not hold its
 * pictures but their resource paths, so a path set inside a factory must match the key registered
 * beside it.
 */
using System.Text.Json;
using Tarmacline.Content.Catalogue.Models;
using Tarmacline.Content.Catalogue.Pictures;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue;

/// <summary>Registers rims, tyres, liveries, vinyls with their groups, and licence plates, each with its generated pictures.</summary>
public sealed class PartCatalogueInstaller : IContentInstaller
{
    /// <summary>
    /// None of these steps uses another's result, so their order carries no dependency here.
    /// </summary>
    public void Install()
    {
        InstallRims();
        InstallTires();
        InstallLiveries();
        InstallVinyls();
        InstallPlates();
    }

    /// <summary>
    /// A missing property or a JSON null gives an empty string, while a value of another kind, such
    /// as a number, makes GetString throw.
    /// </summary>
    private static string Text(JsonElement e, string name) => e.TryGetProperty(name, out var p) ? p.GetString() ?? "" : "";

    private static void InstallRims()
    {
        foreach (var (id, json) in CatalogueData.Records("catalogue/rims.json"))
        {
            // Read outside the factories, so a record that cannot be read as a design fails during
            // Install. The model and the card share this one instance.
            var design = CatalogueData.Read<RimDesign>(json);
            // The record's id replaces any Id in the JSON; RimModel names the root object and its
            // meshes after it.
            design.Id = id;
            // Folder constants need the "/" added here, whereas the CataloguePaths constants are
            // joined to the id directly.
            Resources.RegisterLazy(RimInfo.Folder + "/" + id, () =>
            {
                // The same record is read a second time as another type, so one JSON object
                // carries the fields of both RimDesign and RimInfo. The name and paths are set
                // after the read and so win over values in the data.
                var rim = CatalogueData.Read<RimInfo>(json);
                rim.name = id;
                rim.PrefName = CataloguePaths.RimModels + id;
                rim.PicName = CataloguePaths.RimPictures + id;
                return rim;
            });
            Resources.RegisterTemplate(CataloguePaths.RimModels + id, () => RimModel.Build(design));
            Resources.RegisterLazy(CataloguePaths.RimPictures + id, () => RimPictures.Card(design));
        }
    }

    private static void InstallTires()
    {
        foreach (var (id, json) in CatalogueData.Records("catalogue/tires.json"))
        {
            string pattern = Text(json, "Pattern");
            Resources.RegisterLazy(TireInfo.Folder + "/" + id, () =>
            {
                var tire = CatalogueData.Read<TireInfo>(json);
                tire.name = id;
                // A tyre has two images: the texture under ImageName and the card under PicName,
                // both made from the same id and pattern.
                tire.ImageName = CataloguePaths.TireTextures + id;
                tire.PicName = CataloguePaths.TirePictures + id;
                return tire;
            });
            Resources.RegisterLazy(CataloguePaths.TireTextures + id, () => TirePictures.Texture(id, pattern));
            Resources.RegisterLazy(CataloguePaths.TirePictures + id, () => TirePictures.Card(id, pattern));
        }
    }

    private static void InstallLiveries()
    {
        foreach (var (id, json) in CatalogueData.Records("catalogue/liveries.json"))
        {
            string design = Text(json, "Design");
            Resources.RegisterLazy(LiveryInfo.Folder + "/" + id, () =>
            {
                var livery = CatalogueData.Read<LiveryInfo>(json);
                livery.name = id;
                // A livery registers a single image, so only ImageName is set.
                livery.ImageName = CataloguePaths.LiveryPictures + id;
                return livery;
            });
            Resources.RegisterLazy(CataloguePaths.LiveryPictures + id, () => Sprite.Create(LiveryPainter.Paint(id, design)));
        }
    }

    private static void InstallVinyls()
    {
        using var doc = JsonDocument.Parse(CatalogueData.Text("catalogue/vinyls.json"));
        // This file holds two lists, so it is parsed here once and each section passed on.
        // GetProperty throws if a section is absent; a catalogue without groups still needs an
        // empty "Groups".
        foreach (var (id, json) in CatalogueData.Records(doc.RootElement.GetProperty("Vinyls")))
        {
            string kind = Text(json, "Kind");
            // A missing Index counts as 0, but one that is present must be a whole number, or
            // GetInt32 throws.
            int index = json.TryGetProperty("Index", out var ix) ? ix.GetInt32() : 0;
            Resources.RegisterLazy(VinylInfo.Folder + "/" + id, () =>
            {
                var vinyl = CatalogueData.Read<VinylInfo>(json);
                vinyl.name = id;
                vinyl.PicName = CataloguePaths.VinylPictures + id;
                return vinyl;
            });
            Resources.RegisterLazy(CataloguePaths.VinylPictures + id, () => Sprite.Create(VinylPainter.Paint(id, kind, index)));
        }
        foreach (var (id, json) in CatalogueData.Records(doc.RootElement.GetProperty("Groups")))
        {
            string kind = Text(json, "Kind");
            Resources.RegisterLazy(CataloguePaths.VinylGroups + id, () =>
            {
                var group = CatalogueData.Read<VinylsGroup>(json);
                group.name = id;
                group.PicName = CataloguePaths.VinylGroupPictures + id;
                return group;
            });
            // The painter is given the kind and not the id, so the group's id has no say in its
            // picture.
            Resources.RegisterLazy(CataloguePaths.VinylGroupPictures + id, () => IconPainter.VinylGroup(kind));
        }
    }

    private static void InstallPlates()
    {
        foreach (var (id, json) in CatalogueData.Records("catalogue/plates.json"))
        {
            string text = Text(json, "Text"), design = Text(json, "Design");
            // Wide only when isWide is present and true; a string such as "true" makes GetBoolean
            // throw.
            bool wide = json.TryGetProperty("isWide", out var w) && w.GetBoolean();
            Resources.RegisterLazy(NumInfo.Folder + "/" + id, () =>
            {
                var plate = CatalogueData.Read<NumInfo>(json);
                plate.name = id;
                plate.PicName = CataloguePaths.PlatePictures + id;
                return plate;
            });
            Resources.RegisterLazy(CataloguePaths.PlatePictures + id, () => PlatePainter.Paint(id, text, wide, design));
        }
    }
}
