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
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, isOwned);
        set
        {
            MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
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
