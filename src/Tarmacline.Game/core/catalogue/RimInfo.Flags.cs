/*
 * Gives the flag properties inherited from TuningItemInfo the rim's own storage key suffixes and
 * new counter, and makes rims prizes.
 */
namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class RimInfo : IPrize
{
    public const string OwnedSuffix = "_RimOwned";
    public const string LockedSuffix = "_RimLocked";
    public const string NewCounter = "NewRim";

    protected override string OwnedKeySuffix => OwnedSuffix;
    protected override string LockedKeySuffix => LockedSuffix;
    protected override string NewCounterKey => NewCounter;
}
