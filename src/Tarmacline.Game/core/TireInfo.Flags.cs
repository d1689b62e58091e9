/*
 * Keeps a tyre's owned, new and locked flags in the store, with the authored values as fallback;
 * first ownership sets IsNew, which also unlocks it.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core;

public sealed partial class TireInfo : IPrize
{
    public const string OwnedSuffix = "_TireOwned";
    public const string LockedSuffix = "_TireLocked";
    public const string NewCounter = "NewTire";

    [JsonIgnore]
    public bool IsOwned
    {
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, isOwned);
        set
        {
            // Must run before the write below: afterwards IsOwned would already read true and the
            // tyre would not become new.
            if (value && !IsOwned) IsNew = true;
            MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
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
