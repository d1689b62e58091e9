/*
 * Keeps a plate's owned, new and locked flags in the store under its name plus a suffix, reading
 * the authored isOwned and isLocked until a value is stored. Becoming owned sets IsNew, which in
 * turn moves the counters and unlocks the plate.
 */
using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core;

public sealed partial class NumInfo
{
    public const string OwnedSuffix = "_NumOwned";
    public const string LockedSuffix = "_NumLocked";
    public const string NewCounter = "NewLicence";

    /// <summary>Raised with 1 each time a plate becomes new; the achievement tracker counts plates with it.</summary>
    public static event Action<int>? OnLicenceNew;

    [JsonIgnore]
    public bool IsOwned
    {
        get => CatalogueFlags.GetOwned(name, OwnedSuffix, isOwned);
        set => CatalogueFlags.SetOwned(name, OwnedSuffix, isOwned, value, newOnEveryPurchase: false, () => IsNew = true);
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        set
        {
            // SetTuningNew returns false when the flag already has this value, so setting true
            // twice raises the event once.
            if (CatalogueFlags.SetTuningNew(name, value, LockedSuffix, NewCounter) && value)
                OnLicenceNew?.Invoke(1);
        }
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => CatalogueFlags.GetLocked(name, LockedSuffix, isLocked);
        set => CatalogueFlags.SetLocked(name, LockedSuffix, value);
    }
}
