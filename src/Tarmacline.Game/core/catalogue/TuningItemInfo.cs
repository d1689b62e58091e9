using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

/// <summary>
/// A tuning item of the catalogue (rim, tyre, livery, vinyl, plate) with its stored owned, new
/// and locked flags; each kind names its own keys and counter.
/// </summary>
public abstract class TuningItemInfo : Object
{
    /// <summary>Authored flags, used until the player's own are stored.</summary>
    public bool isOwned;
    public bool isLocked;

    protected abstract string OwnedKeySuffix { get; }
    protected abstract string LockedKeySuffix { get; }
    protected abstract string NewCounterKey { get; }

    /// <summary>Liveries and vinyls are marked new on every purchase; the other kinds only when first owned.</summary>
    protected virtual bool NewOnEveryPurchase => false;

    /// <summary>Called after the new flag really changed.</summary>
    protected virtual void OnNewChanged(bool value) { }

    [JsonIgnore]
    public bool IsOwned
    {
        get => CatalogueFlags.GetOwned(name, OwnedKeySuffix, isOwned);
        set => CatalogueFlags.SetOwned(name, OwnedKeySuffix, isOwned, value, NewOnEveryPurchase, () => IsNew = true);
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        set
        {
            if (CatalogueFlags.SetTuningNew(name, value, LockedKeySuffix, NewCounterKey)) OnNewChanged(value);
        }
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => CatalogueFlags.GetLocked(name, LockedKeySuffix, isLocked);
        set => CatalogueFlags.SetLocked(name, LockedKeySuffix, value);
    }
}
