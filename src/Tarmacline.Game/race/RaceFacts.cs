namespace Tarmacline.Game.Race;

/// <summary>What the race type's rule looks at when the race ends.</summary>
/// <param name="HasFinish">The scene has a finish line.</param>
/// <param name="PlayerFinished">The player's car is in the finishing order.</param>
/// <param name="FinishPlace">The player's place in the finishing order (666 when not finished).</param>
/// <param name="LivePlace">The player's place in the live order (0 without one).</param>
/// <param name="RaceTime">Race clock (s).</param>
/// <param name="MaxSpeed">The player's top speed (km/h).</param>
/// <param name="GhostSeconds">The ghost opponent's recorded time (s), none without a ghost.</param>
public readonly record struct RaceFacts(
    bool HasFinish,
    bool PlayerFinished,
    int FinishPlace,
    int LivePlace,
    float RaceTime,
    float MaxSpeed,
    double? GhostSeconds = null);
