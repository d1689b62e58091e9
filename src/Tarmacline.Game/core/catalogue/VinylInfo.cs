/*
 * Finds vinyl records by id under one resource folder and loads a vinyl's own picture on first
 * use.
 */
using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A vinyl (decal) of the catalogue, under "_Vinyls/". Its picture carries alpha.</summary>
public sealed partial class VinylInfo : TuningItemInfo
{
    public const string Folder = "_Vinyls";

    public string PicName = "";

    private Sprite? _pic;

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    [JsonIgnore]
    public bool isCar => false;

    /// <summary>
    /// Same picture for every vinyl, taken from the prize table; null when the table record or its
    /// "Vinyl" row is missing.
    /// </summary>
    public Sprite? GetPic() => StartRaceInfo.Instance?.GetPrizePic("Vinyl");

    public static VinylInfo? Info(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<VinylInfo>(Folder + "/" + id);
}
