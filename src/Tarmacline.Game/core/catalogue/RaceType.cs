namespace Tarmacline.Game.Core.Catalogue;

/// <summary>The rule set of a race; each has its own win rule.</summary>
public enum RaceType
{
    Racing = 0,
    Drag = 1,
    TimeAttack = 2,
    Survival = 3,
    CheckPoints = 4,
    Sprint = 5,
    MaxSpeed = 6,
    FreeRide = 7,
}
