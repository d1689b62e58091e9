namespace Tarmacline.Game.Online;

/// <summary>What an uploaded ghost says about its car, as JSON beside the ghost.</summary>
public sealed class TagData
{
    public int Platform;
    public string CarId = "";
    public string Tuning = "";
}
