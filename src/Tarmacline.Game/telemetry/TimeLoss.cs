namespace Tarmacline.Game.Telemetry;

/// <summary>A stretch of the track (m along it) where the player lost <see cref="Seconds"/> to the comparison.</summary>
public readonly record struct TimeLoss(float From, float To, float Seconds);
