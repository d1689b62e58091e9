namespace Tarmacline.Game.Effects;

/// <summary>
/// How much of the race effects a quality level can afford: a share of the particles, the skid
/// mark segments kept on the road, whether speed lines and the lamp glows show, how hard hits
/// shake the camera, how many lamps may light one surface at most (the track's own limit
/// holds when it is lower), and whether the rivals' headlights throw beams and pools of their
/// own at night (the player's car always does). Level 0 is high, 2 low (the game's quality levels).
/// </summary>
public sealed record EffectBudget(float Particles, int SkidSegments, bool SpeedLines, bool Glow, float Shake, int LampsPerSurface, bool RivalLampLight)
{
    // A mark piece runs 0.3 m in the tightest curl, about 0.7 m round a hairpin and up to 3 m on a
    // straight: these hold as much mark as twice as many 0.3 m pieces did, and far more on straights.
    public static EffectBudget High { get; } = new(1f, 600, true, true, 1f, 16, true);
    // A pack's beams and pools laid over each other were the dearest blended pixels of a night frame.
    public static EffectBudget Medium { get; } = new(0.6f, 300, true, true, 1f, 16, false);
    public static EffectBudget Low { get; } = new(0.3f, 100, false, false, 0.6f, 0, false);

    /// <summary>The budget of a quality level; a level past the table counts as the nearest end of it.</summary>
    public static EffectBudget For(int level) => level <= 0 ? High : level == 1 ? Medium : Low;

    /// <summary>A count scaled by the particle share, at least one while the full count is above zero.</summary>
    public int Scale(int count) => count <= 0 ? 0 : Math.Max(1, (int)MathF.Round(count * Particles));
}
