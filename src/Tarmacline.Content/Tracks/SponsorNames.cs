/*
 * Holds the fixed table from which SceneryProps.Billboard picks a row by index, using Back for the
 * panel and Mark for the shapes on it.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>The invented sponsors on the tracks' billboards, with their house colours.</summary>
public static class SponsorNames
{
    /// <summary>
    /// Billboard takes its index modulo Count, so at least one row must remain, and adding or
    /// reordering rows changes which colours an index shows.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Color Back, Color Mark)> All = new[]
    {
        ("Voltra Fuel", new Color(0.95f, 0.45f, 0.05f), new Color(0.1f, 0.1f, 0.12f)),
        ("Krennik Tyres", new Color(0.08f, 0.08f, 0.10f), new Color(0.95f, 0.85f, 0.1f)),
        ("Aurelio Oils", new Color(0.05f, 0.30f, 0.65f), new Color(0.95f, 0.95f, 0.95f)),
        ("Zephyrine Energy", new Color(0.35f, 0.90f, 0.35f), new Color(0.05f, 0.2f, 0.1f)),
        ("Halvorsen Brakes", new Color(0.80f, 0.08f, 0.10f), new Color(0.98f, 0.98f, 0.98f)),
        ("Marrowline Motors", new Color(0.92f, 0.92f, 0.90f), new Color(0.15f, 0.25f, 0.6f)),
        ("Quenta Cola", new Color(0.70f, 0.05f, 0.25f), new Color(1f, 0.9f, 0.3f)),
        ("Brisko Parts", new Color(0.10f, 0.55f, 0.60f), new Color(1f, 1f, 1f)),
    };
}
