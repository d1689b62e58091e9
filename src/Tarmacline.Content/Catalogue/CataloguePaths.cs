/*
 * Holds the path prefixes under which catalogue assets are grouped; each ends in a slash, so a
 * name can be appended directly. As constants they are compiled into the assemblies that use them,
 * so a changed value needs those rebuilt too.
 */
namespace Tarmacline.Content.Catalogue;

/// <summary>Where the catalogue's generated models and pictures are registered.</summary>
public static class CataloguePaths
{
    public const string CarModels = "Models/Cars/";
    public const string CarCovers = "Models/Covers/";
    public const string RimModels = "Models/Rims/";
    public const string CarPictures = "Pictures/Cars/";
    public const string RimPictures = "Pictures/Rims/";
    public const string TirePictures = "Pictures/Tire/";
    public const string TireTextures = "Textures/Tire/";
    public const string LiveryPictures = "Pictures/Livery/";
    public const string VinylPictures = "Pictures/Vinyls/";
    public const string VinylGroupPictures = "Pictures/VinylGroups/";
    public const string VinylGroups = "_Vinyls/Groups/";
    public const string PlatePictures = "Pictures/Plates/";
    public const string Races = "_Races/";
    public const string TuningPresets = "Tuning/";
}
