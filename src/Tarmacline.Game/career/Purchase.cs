using Tarmacline.Game.Core;

namespace Tarmacline.Game.Career;

/// <summary>
/// Buying an item with <see cref="GameManager.Money"/>. The item is marked owned before the money
/// is taken, and the money's store write is the one save: a crash in between keeps the item, and
/// a second click finds it owned, so nothing is ever paid twice.
/// </summary>
public static class Purchase
{
    public static BuyResult TryBuy(bool owned, int price, Action markOwned)
    {
        ArgumentNullException.ThrowIfNull(markOwned);
        if (owned) return BuyResult.AlreadyOwned;
        if (price <= 0) return BuyResult.NotForSale;
        int money = GameManager.Money;
        if (money < price) return BuyResult.TooLittleMoney;
        markOwned();
        GameManager.Money = money - price;
        return BuyResult.Bought;
    }
}
