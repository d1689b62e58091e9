using System.Text.Json.Serialization;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A campaign: a page of nine race blocks. Campaign records live in the "_Compaigns" folder.</summary>
public sealed partial class CompaignInfo : Object
{
    public const string Folder = "_Compaigns";

    public string TitleImageName = "";
    public string RacesImageName = "";
    /// <summary>Text key of the campaign name.</summary>
    public string Title = "";
    /// <summary>Text key of the campaign's description.</summary>
    public string Description = "";
    /// <summary>Whether this is the weekly events campaign.</summary>
    public bool IsEvents;
    public RaceBlockInfo[] Races = Array.Empty<RaceBlockInfo>();

    private Sprite? _titleImage, _racesImage;

    [JsonIgnore]
    public Sprite? TitleImage
    {
        get => _titleImage ??= Resources.Load<Sprite>(TitleImageName);
        set => _titleImage = value;
    }

    [JsonIgnore]
    public Sprite? RacesImage
    {
        get => _racesImage ??= Resources.Load<Sprite>(RacesImageName);
        set => _racesImage = value;
    }

    /// <summary>Points every block at this campaign; called once the record is read.</summary>
    public void LinkBlocks()
    {
        foreach (var block in Races) block.parent = this;
    }

    public static CompaignInfo? GetInfo(string id) => string.IsNullOrEmpty(id) ? null : Resources.Load<CompaignInfo>(Folder + "/" + id);

    public static CompaignInfo[] GetAll() => Resources.LoadAll<CompaignInfo>(Folder);
}
