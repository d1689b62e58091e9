namespace Tarmacline.Game.Core.Catalogue;

/// <summary>One row of the race index: the race id and the resource path of its record.</summary>
public sealed class RaceListEntry
{
    public string id = "";
    public string path = "";
}
