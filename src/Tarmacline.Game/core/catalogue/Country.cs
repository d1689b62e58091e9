namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Where a car is made. <see cref="Any"/> in a race's requirement means no restriction.</summary>
public enum Country
{
    Any = 0,
    BR = 1,
    EU = 2,
    JP = 3,
    US = 4,
}
