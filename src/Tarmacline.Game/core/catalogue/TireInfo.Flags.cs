/*
 * Gives the flag properties inherited from TuningItemInfo the tyre's own storage key suffixes and
 * new counter, and makes tyres prizes.
 */
namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class TireInfo : IPrize
{
    public const string OwnedSuffix = "_TireOwned";
    public const string LockedSuffix = "_TireLocked";
    public const string NewCounter = "NewTire";

    protected override string OwnedKeySuffix => OwnedSuffix;
    protected override string LockedKeySuffix => LockedSuffix;
    protected override string NewCounterKey => NewCounter;
}
