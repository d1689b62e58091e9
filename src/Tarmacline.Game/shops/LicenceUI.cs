using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Shops;

/// <summary>
/// The plate shop: the plates that are not locked, listed afresh on every visit; wide plates only
/// for a car that can carry them.
/// </summary>
public sealed class LicenceUI : ShopItemUI
{
    /// <summary>Says the plate was knocked off and the car must be repaired first.</summary>
    public GameObject? RepairMessage;

    protected override int Field => TuningPurchase.PlateField;
    protected override bool RebuildOnShow => true;
    protected override string FittedId(Tuning.Tuning car) => car.CurrentLicencePlate;
    protected override IEnumerable<TuningItemInfo> Records() => NumInfo.GetAll().Where(p => !p.IsLocked);
    protected override int PriceOf(string id) => (int)(NumInfo.GetInfo(id)?.Price ?? 0f);

    protected override void MarkOwned(string id)
    {
        if (NumInfo.GetInfo(id) is { } plate) plate.IsOwned = true;
    }

    protected override void OnEnable()
    {
        RepairMessage?.SetActive(false);
        base.OnEnable();
    }

    public void ShowRepairMessage() => RepairMessage?.SetActive(true);
}
