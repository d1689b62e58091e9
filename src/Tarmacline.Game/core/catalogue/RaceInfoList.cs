using Tarmacline.Platform.Assets;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>The race index "_Races/Racelist": race ids and the resource paths of their records, in order.</summary>
public sealed class RaceInfoList : Object
{
    public const string ResourceName = "_Races/Racelist";

    public List<RaceListEntry> list = new();

    /// <summary>The record of the first entry with this id; none when no entry matches or its record is missing.</summary>
    public static RaceInfo? GetRace(string id)
    {
        if (string.IsNullOrEmpty(id)) return null;
        var index = Resources.Load<RaceInfoList>(ResourceName);
        if (index is null) return null;
        foreach (var entry in index.list)
            if (string.Equals(entry.id, id, StringComparison.Ordinal))
                return Resources.Load<RaceInfo>(entry.path);
        return null;
    }
}
