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
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, isOwned);
        set
        {
            if (value && !IsOwned) IsNew = true;
            MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
        }
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        set
        {
            if (CatalogueFlags.SetNew(name, value, LockedSuffix, NewCounter, CatalogueFlags.TuningCounter) && value)
                OnLicenceNew?.Invoke(1);
        }
    }

    [JsonIgnore]
    public bool IsLocked
    {
        get => MyPlayerPrefs.GetBool(name + LockedSuffix, isLocked);
        set => MyPlayerPrefs.SetBool(name + LockedSuffix, value);
    }
}
