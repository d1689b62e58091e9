/*
 * Gives a shop button its rim picture and fits that rim when ShopItemUI.Fit calls Apply.
 */
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

public sealed class RimSelectUI : ShopItemButton
{
    protected override Sprite? PictureOf(TuningItemInfo record) => (record as RimInfo)?.Pic;

    public override void Apply(Tuning.Tuning car)
    {
        // Before Init, Info is null and the car stays unchanged.
        if (Info is RimInfo rim) car.SetRim(rim);
    }
}
