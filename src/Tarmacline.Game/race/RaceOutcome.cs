namespace Tarmacline.Game.Race;

/// <summary>The decision of a race type's rule. <see cref="Position"/> is null where the rule sets no place; <see cref="RaceTime"/> is the clock as the rule leaves it.</summary>
public readonly record struct RaceOutcome(bool Win, int? Position, float RaceTime);
