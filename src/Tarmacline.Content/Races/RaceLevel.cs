namespace Tarmacline.Content.Races;

/// <summary>The level of a race inside its block, from the last letter of its id.</summary>
public enum RaceLevel
{
    Easy,
    Normal,
    Hard,
}
