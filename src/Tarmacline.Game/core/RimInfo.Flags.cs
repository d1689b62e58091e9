/*
 * Keeps a rim's owned, new and locked flags in the store through CatalogueFlags, where becoming
 * owned leads to IsNew.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core;

public sealed partial class RimInfo : IPrize
{
    public const string OwnedSuffix = "_RimOwned";
    public const string LockedSuffix = "_RimLocked";
    public const string NewCounter = "NewRim";

    [JsonIgnore]
    public bool IsOwned
    {
        get => CatalogueFlags.GetOwned(name, OwnedSuffix, isOwned);
        // The callback runs after the value is stored, and only if the rim was not owned before.
        set => CatalogueFlags.SetOwned(name, OwnedSuffix, isOwned, value, newOnEveryPurchase: false, () => IsNew = true);
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        // Either direction stores the lock as false.
        set => CatalogueFlags.SetTuningNew(name, value, LockedSuffix, NewCounter);
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => CatalogueFlags.GetLocked(name, LockedSuffix, isLocked);
        set => CatalogueFlags.SetLocked(name, LockedSuffix, value);
    }
}
