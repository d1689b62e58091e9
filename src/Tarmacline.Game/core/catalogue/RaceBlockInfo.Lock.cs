using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class RaceBlockInfo
{
    /// <summary>Locked while the campaign has fewer stars than <see cref="LockStarCount"/>.</summary>
    [JsonIgnore]
    public bool isLocked => parent is not null && parent.Stars < LockStarCount;
}
