/*
 * Keeps a vinyl's owned, new and locked flags in the store, with authored values as fallback for
 * owned and locked.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core;

public sealed partial class VinylInfo : IPrize
{
    public const string OwnedSuffix = "_VinylOwned";
    public const string LockedSuffix = "_VinylLocked";
    public const string NewCounter = "NewVinyl";

    /// <summary>Becoming owned always marks the vinyl new (nothing changes when it is new already).</summary>
    [JsonIgnore]
    public bool IsOwned
    {
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, isOwned);
        set
        {
            MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
            // Earlier ownership is not checked: an owned vinyl whose new flag was cleared becomes
            // new again, raising NewVinyl and NewTuning by one and clearing its lock.
            if (value) IsNew = true;
        }
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        set => CatalogueFlags.SetNew(name, value, LockedSuffix, NewCounter, CatalogueFlags.TuningCounter);
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => MyPlayerPrefs.GetBool(name + LockedSuffix, isLocked);
        set => MyPlayerPrefs.SetBool(name + LockedSuffix, value);
    }
}
