using System.Text.Json.Serialization;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class CarInfo : IPrize
{
    public const string OwnedSuffix = "_CarOwned";
    public const string NewCounter = "NewCar";

    /// <summary>Stored ownership; a car not sold for money (price below 0) counts as owned from the start.</summary>
    [JsonIgnore]
    public bool IsOwned
    {
        get => MyPlayerPrefs.GetBool(name + OwnedSuffix, isOwned || BuyPrice < 0);
        set
        {
            if (value && !IsOwned) IsNew = true;
            MyPlayerPrefs.SetBool(name + OwnedSuffix, value);
            if (value) Pref?.GetComponent<IDefaultTuning>()?.TakeTuning();
        }
    }

    [JsonIgnore]
    public bool IsNew
    {
        get => CatalogueFlags.GetNew(name);
        set => CatalogueFlags.SetNew(name, value, null, NewCounter);
    }
}
