/*
 * Holds the fixed cards from which SponsorBreak.Start picks one at random for its name, tagline
 * and accent colour.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Rewards;

/// <summary>One of the invented sponsors whose card a sponsor break shows.</summary>
public sealed record Sponsor(string Name, string Tagline, Color Colour)
{
    /// <summary>
    /// Keep at least one entry: with none, Random.Shared.Next(0) gives 0 and All[0] throws.
    /// </summary>
    public static readonly IReadOnlyList<Sponsor> All = new Sponsor[]
    {
        new("KESTREL ENERGY", "Stay sharp past midnight", new Color(0.13f, 0.83f, 0.93f)),
        new("DUSKLINE TYRES", "Grip that outlasts the night", new Color(1f, 0.69f, 0.13f)),
        new("AMPERE MOTOR OIL", "Smooth from idle to redline", new Color(0.24f, 0.86f, 0.52f)),
        new("NOVA GLASS TINTS", "Shade for the neon city", new Color(0.85f, 0.35f, 0.95f)),
    };
}
