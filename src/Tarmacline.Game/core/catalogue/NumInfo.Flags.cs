namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class NumInfo
{
    public const string OwnedSuffix = "_NumOwned";
    public const string LockedSuffix = "_NumLocked";
    public const string NewCounter = "NewLicence";

    /// <summary>Raised with 1 each time a plate becomes new; the achievement tracker counts plates with it.</summary>
    public static event Action<int>? OnLicenceNew;

    protected override string OwnedKeySuffix => OwnedSuffix;
    protected override string LockedKeySuffix => LockedSuffix;
    protected override string NewCounterKey => NewCounter;

    protected override void OnNewChanged(bool value)
    {
        if (value) OnLicenceNew?.Invoke(1);
    }
}
