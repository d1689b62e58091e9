namespace Tarmacline.Game.Career;

/// <summary>How a purchase with the player's money ended.</summary>
public enum BuyResult
{
    Bought,
    AlreadyOwned,
    /// <summary>The item has no positive price: it is not sold for money.</summary>
    NotForSale,
    TooLittleMoney,
}
