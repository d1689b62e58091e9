/*
 * Counts a campaign's stars from its race blocks on each read, keeping no total.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class CompaignInfo
{
    /// <summary>Completed races over all blocks, one star per level.</summary>
    [JsonIgnore]
    public int Stars
    {
        get
        {
            int stars = 0;
            foreach (var block in Races)
            {
                // A missing level compares as null == true, which is false, so a block adds 0 to
                // 3.
                if (block.Easy?.isCompleet == true) stars++;
                if (block.Normal?.isCompleet == true) stars++;
                if (block.Hard?.isCompleet == true) stars++;
            }
            return stars;
        }
    }
}
