namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class VinylInfo : IPrize
{
    public const string OwnedSuffix = "_VinylOwned";
    public const string LockedSuffix = "_VinylLocked";
    public const string NewCounter = "NewVinyl";

    protected override string OwnedKeySuffix => OwnedSuffix;
    protected override string LockedKeySuffix => LockedSuffix;
    protected override string NewCounterKey => NewCounter;

    /// <summary>Every purchase marks it new again (nothing changes when it is new already).</summary>
    protected override bool NewOnEveryPurchase => true;
}
