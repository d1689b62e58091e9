/*
 * Stores a race's unlocked and won flags in the player's preferences, under keys built from the
 * record's name, so renaming a record loses both.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class RaceInfo
{
    public const string OwnedSuffix = "_RaceOwned";
    public const string CompleetFormat = "{0}_compleet";

    /// <summary>Unlocked; a race that costs nothing is open from the start.</summary>
    [JsonIgnore]
    public bool IsOwned
    {
        // The price only decides the default; a stored value, even false, wins over it.
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, Price == 0);
        set => MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
    }

    /// <summary>Won at least once.</summary>
    [JsonIgnore]
    public bool isCompleet
    {
        get => MyPlayerPrefs.GetBool(string.Format(CompleetFormat, name), false);
        set => MyPlayerPrefs.SetBool(string.Format(CompleetFormat, name), value);
    }

    public IPrize? GetPrize() => GameManager.GetPrize(PrizeId);
}
