using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>One block of a campaign: a race at each of the three levels, opened by stars.</summary>
public sealed partial class RaceBlockInfo : Object
{
    public string EasyId = "";
    public string NormalId = "";
    public string HardId = "";
    public int LockStarCount;

    private RaceInfo? _easy, _normal, _hard;

    [JsonIgnore]
    public CompaignInfo? parent;

    [JsonIgnore]
    public RaceInfo? Easy
    {
        get => _easy ??= RaceInfo.GetRace(EasyId);
        set => _easy = value;
    }

    [JsonIgnore]
    public RaceInfo? Normal
    {
        get => _normal ??= RaceInfo.GetRace(NormalId);
        set => _normal = value;
    }

    [JsonIgnore]
    public RaceInfo? Hard
    {
        get => _hard ??= RaceInfo.GetRace(HardId);
        set => _hard = value;
    }
}
