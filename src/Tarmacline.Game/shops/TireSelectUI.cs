/*
 * Shows one tyre's picture and fits that tyre; a record of another type yields neither.
 */
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

public sealed class TireSelectUI : ShopItemButton
{
    protected override Sprite? PictureOf(TuningItemInfo record) => (record as TireInfo)?.Pic;

    public override void Apply(Tuning.Tuning car)
    {
        if (Info is TireInfo tire) car.SetTire(tire);
    }
}
