namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Driven axles. <see cref="Any"/> in a race's requirement means no restriction.</summary>
public enum DriveType
{
    Any = 0,
    RWD = 1,
    FWD = 2,
    AWD = 3,
}
