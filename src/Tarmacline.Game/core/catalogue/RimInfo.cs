/*
 * Finds rim records by id under one resource folder and loads their template and picture on first
 * use, each kept in its own field. GetPrefab goes through GetInfo and Pref, so an empty id gives
 * null.
 */
using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A rim of the catalogue, under "_Wheels/Rims/".</summary>
public sealed partial class RimInfo : TuningItemInfo, IComparable<RimInfo>
{
    public const string Folder = "_Wheels/Rims";

    /// <summary>Resource path of the rim's template.</summary>
    public string PrefName = "";
    public string PicName = "";
    public float Price = 222f;
    public string Namber = "";

    private GameObject? _pref;
    private Sprite? _pic;

    [JsonIgnore]
    public GameObject? Pref
    {
        // A failed load leaves the field null, so the next read tries again.
        get => _pref ??= Resources.Load<GameObject>(PrefName);
        set => _pref = value;
    }

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    [JsonIgnore]
    public bool isCar => false;

    /// <summary>The prize picture of the kind, not the rim's own card.</summary>
    public Sprite? GetPic() => StartRaceInfo.Instance?.GetPrizePic("Rim");

    public static RimInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<RimInfo>(Folder + "/" + id);

    public static RimInfo[] GetAll() => Resources.LoadAll<RimInfo>(Folder);

    public static GameObject? GetPrefab(string id) => GetInfo(id)?.Pref;

    /// <summary>
    /// Compares Namber as text by character code, not by numeric value: "10" sorts before "2". A
    /// null rim sorts before any other.
    /// </summary>
    public int CompareTo(RimInfo? other) => other is null ? 1 : string.CompareOrdinal(Namber, other.Namber);
}
