namespace Tarmacline.Game.Online;

/// <summary>One place of a weekly top list; <see cref="score"/> is the race time in milliseconds.</summary>
public sealed class TopListItem
{
    public int UserId;
    public int score;
    public int position;
    public int lastPosition;
    public string name = "";
    /// <summary>This place is the asking player's.</summary>
    public bool I_am;
    public TagData Tag = new();
    /// <summary>A car id the service awards this player, or empty.</summary>
    public string Bonus = "";
}
