/*
 * Finds tyre records by id under one resource folder and loads the tyre texture and the card
 * picture separately, each on first use. The static GetTexture goes through GetInfo and Image, so
 * an empty id gives null.
 */
using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A tyre of the catalogue, under "_Wheels/Tire/".</summary>
public sealed partial class TireInfo : TuningItemInfo
{
    public const string Folder = "_Wheels/Tire";

    /// <summary>Resource path of the tyre texture.</summary>
    public string ImageName = "";
    public string PicName = "";
    public float Price = 111f;

    private Texture2D? _image;
    private Sprite? _pic;

    [JsonIgnore]
    public Texture2D? Image
    {
        // Kept after the first successful load, so changing ImageName later has no effect until
        // Image is set to null.
        get => _image ??= Resources.Load<Texture2D>(ImageName);
        set => _image = value;
    }

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    [JsonIgnore]
    public bool isCar => false;

    /// <summary>
    /// The shared picture for the tyre prize kind, not this tyre's own Pic.
    /// </summary>
    public Sprite? GetPic() => StartRaceInfo.Instance?.GetPrizePic("Tire");

    public static TireInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<TireInfo>(Folder + "/" + id);

    public static TireInfo[] GetAll() => Resources.LoadAll<TireInfo>(Folder);

    public static Texture2D? GetTexture(string id) => GetInfo(id)?.Image;
}
