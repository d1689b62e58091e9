using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A tab of vinyls in the vinyl editor. Groups live in the "_Vinyls" folder beside the vinyls.</summary>
public sealed class VinylsGroup : Object
{
    public string PicName = "";
    /// <summary>Ids of the group's vinyls, in the order they are offered.</summary>
    public List<string> VinylIds = new();

    private Sprite? _pic;
    private List<VinylInfo>? _list;

    /// <summary>Raised when the group's button is clicked; the group's tab listens.</summary>
    public event Action? OnSelect;

    [JsonIgnore]
    public bool HasSelectListeners => OnSelect is not null;

    [JsonIgnore]
    public Sprite? Pic
    {
        get => _pic ??= Resources.Load<Sprite>(PicName);
        set => _pic = value;
    }

    /// <summary>The group's vinyl records; ids that name no vinyl are left out.</summary>
    [JsonIgnore]
    public List<VinylInfo> List
    {
        get => _list ??= VinylIds.Select(VinylInfo.Info).OfType<VinylInfo>().ToList();
        set => _list = value;
    }

    public void Select() => OnSelect?.Invoke();

    public static VinylsGroup[] GetAll() => Resources.LoadAll<VinylsGroup>(VinylInfo.Folder);
}
