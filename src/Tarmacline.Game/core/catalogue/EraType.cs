namespace Tarmacline.Game.Core.Catalogue;

/// <summary>The five-year span a car comes from. <see cref="Any"/> in a race's requirement means no restriction.</summary>
public enum EraType
{
    Any = 0,
    Y95 = 1,
    Y00 = 2,
    Y05 = 3,
    Y10 = 4,
    Y15 = 5,
    Y20 = 6,
}
