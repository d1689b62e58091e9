namespace Tarmacline.Game.Core.Catalogue;

/// <summary>Rarity of a car; selects the frame colour of its card.</summary>
public enum CarType
{
    Usual = 0,
    Rare = 1,
    Epic = 2,
    Legend = 3,
}
