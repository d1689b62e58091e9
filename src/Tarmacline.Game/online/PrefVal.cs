namespace Tarmacline.Game.Online;

/// <summary>One stored value as text; <see cref="Type"/> is 0 int, 1 float, 2 string.</summary>
public sealed class PrefVal
{
    public string Key = "";
    public int Type;
    public string Val = "";
}
