namespace Tarmacline.Game.Career;

/// <summary>What a campaign page shows.</summary>
public enum UIShow
{
    Title = 0,
    /// <summary>The block list.</summary>
    Race = 1,
    /// <summary>A block's start panel.</summary>
    Start = 2,
}
