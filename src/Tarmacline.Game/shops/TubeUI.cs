/*
 * Adapts the ShopItemUI base to tyres, looking ids up in TireInfo for price and ownership.
 */
namespace Tarmacline.Game.Shops;

/// <summary>The tyre shop: every tyre, as the catalogue lists them.</summary>
public sealed class TubeUI : ShopItemUI
{
    protected override int Field => TuningPurchase.TireField;
    protected override string FittedId(Tuning.Tuning car) => car.CurrentTire;
    protected override IEnumerable<TuningItemInfo> Records() => TireInfo.GetAll();
    protected override int PriceOf(string id) => (int)(TireInfo.GetInfo(id)?.Price ?? 0f);

    protected override void MarkOwned(string id)
    {
        // An id with no record marks nothing; PriceOf gives it 0.
        if (TireInfo.GetInfo(id) is { } tire) tire.IsOwned = true;
    }
}
