namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class LiveryInfo : IPrize
{
    public const string OwnedSuffix = "_LiveryOwned";
    public const string LockedSuffix = "_LiveryLocked";
    public const string NewCounter = "NewLivery";

    protected override string OwnedKeySuffix => OwnedSuffix;
    protected override string LockedKeySuffix => LockedSuffix;
    protected override string NewCounterKey => NewCounter;

    /// <summary>Every purchase marks it new again (nothing changes when it is new already).</summary>
    protected override bool NewOnEveryPurchase => true;
}
