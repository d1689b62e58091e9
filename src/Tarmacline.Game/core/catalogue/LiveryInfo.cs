/*
 * Finds livery records by id under one resource folder and gives out their picture as a sprite or
 * texture. The static helpers go through GetInfo and then Image, so an empty id yields null at the
 * end of the chain.
 */
using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A livery of the catalogue, under "_Livery/": a full-canvas picture drawn under the vinyls.</summary>
public sealed partial class LiveryInfo : TuningItemInfo
{
    public const string Folder = "_Livery";

    /// <summary>Resource path of the livery picture.</summary>
    public string ImageName = "";
    public float Price = 555f;

    private Sprite? _image;

    [JsonIgnore]
    public Sprite? Image
    {
        // Loaded on first read and then kept; a null result is not remembered, so the next read
        // tries again.
        get => _image ??= Resources.Load<Sprite>(ImageName);
        set => _image = value;
    }

    [JsonIgnore]
    public bool isCar => false;

    public Sprite? GetPic() => StartRaceInfo.Instance?.GetPrizePic("Livery");

    public Texture2D? GetTexture() => Image?.texture;

    public static LiveryInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<LiveryInfo>(Folder + "/" + id);

    public static LiveryInfo[] GetAll() => Resources.LoadAll<LiveryInfo>(Folder);

    public static Sprite? GetSprite(string id) => GetInfo(id)?.Image;

    public static Texture2D? GetTexture(string id) => GetInfo(id)?.GetTexture();
}
