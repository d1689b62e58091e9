/*
 * Finds licence plate records by id under one resource folder and loads a plate's picture when it
 * is first asked for.
 */
using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A licence plate of the catalogue, under "_LicencePlate/". Plates are not prizes.</summary>
public sealed partial class NumInfo : TuningItemInfo
{
    public const string Folder = "_LicencePlate";

    public string PicName = "";
    public bool isWide;
    public float Price = 44f;

    private Sprite? _pic;

    [JsonIgnore]
    public Sprite? Pic
    {
        // Setting null drops the kept picture, and the next read loads it again from PicName.
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    public static NumInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<NumInfo>(Folder + "/" + id);

    public static NumInfo[] GetAll() => Resources.LoadAll<NumInfo>(Folder);
}
