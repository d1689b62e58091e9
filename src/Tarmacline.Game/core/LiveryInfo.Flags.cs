/*
 * Exposes a livery's owned, new and locked state to code and not to JSON, delegating each to
 * CatalogueFlags under the record's name.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core;

public sealed partial class LiveryInfo : IPrize
{
    public const string OwnedSuffix = "_LiveryOwned";
    public const string LockedSuffix = "_LiveryLocked";
    public const string NewCounter = "NewLivery";

    /// <summary>Becoming owned always marks the livery new (nothing changes when it is new already).</summary>
    [JsonIgnore]
    public bool IsOwned
    {
        get => CatalogueFlags.GetOwned(name, OwnedSuffix, isOwned);
        // The callback uses the IsNew setter, so its counter and lock suffix apply here too.
        set => CatalogueFlags.SetOwned(name, OwnedSuffix, isOwned, value, newOnEveryPurchase: true, () => IsNew = true);
    }

    [JsonIgnore]
    public bool IsNew
    {
        // A livery named "LivA" reads key "LivA_New", false until stored.
        get => CatalogueFlags.GetNew(name);
        set => CatalogueFlags.SetTuningNew(name, value, LockedSuffix, NewCounter);
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => CatalogueFlags.GetLocked(name, LockedSuffix, isLocked);
        set => CatalogueFlags.SetLocked(name, LockedSuffix, value);
    }
}
