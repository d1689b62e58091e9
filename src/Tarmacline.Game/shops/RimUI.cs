namespace Tarmacline.Game.Shops;

/// <summary>The rim shop: every rim, in the order of their numbers.</summary>
public sealed class RimUI : ShopItemUI
{
    protected override int Field => TuningPurchase.RimField;
    protected override string FittedId(Tuning.Tuning car) => car.CurrentRim;

    protected override IEnumerable<TuningItemInfo> Records()
    {
        var all = RimInfo.GetAll();
        // Text order of the numbers, as the catalogue authors them ("01", "02" … "10").
        return all.OrderBy(r => r.Namber, StringComparer.Ordinal).ToArray();
    }

    protected override int PriceOf(string id) => (int)(RimInfo.GetInfo(id)?.Price ?? 0f);

    protected override void MarkOwned(string id)
    {
        if (RimInfo.GetInfo(id) is { } rim) rim.IsOwned = true;
    }
}
