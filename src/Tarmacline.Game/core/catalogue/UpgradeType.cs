namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Performance part a race may require. <see cref="Any"/> means no restriction.</summary>
public enum UpgradeType
{
    Any = 0,
    NA = 1,
    Turbo = 2,
    Intercooler = 3,
    Intake = 4,
    Exhaust = 5,
}
