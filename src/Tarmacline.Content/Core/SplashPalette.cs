/*
 * Holds the colour sets that the splash painters share, so a whole picture changes mood by
 * swapping one record. SplashArt picks an entry by picture number and passes it to the skyline,
 * road and car code. All seven values have the same type and are given by position, so two swapped
 * colours still compile and only show in the picture.
 */
namespace Tarmacline.Content.Core;

/// <summary>The colours of one splash picture (linear light, neon values above 1 bloom).</summary>
internal sealed record SplashPalette(Vector3 SkyTop, Vector3 SkyHorizon, Vector3 HorizonGlow, Vector3 NeonA, Vector3 NeonB, Vector3 WindowWarm, Vector3 WindowCool)
{
    /// <summary>
    /// Order counts: picture n takes entry (n - 1) modulo the length, so with five entries pictures
    /// 1 and 6 share one.
    /// </summary>
    public static readonly SplashPalette[] All =
    {
        // synthwave magenta over violet
        new(new(0.010f, 0.008f, 0.040f), new(0.28f, 0.05f, 0.30f), new(1.10f, 0.25f, 0.55f), new(1.6f, 0.20f, 1.10f), new(0.20f, 1.10f, 1.60f), new(1.0f, 0.65f, 0.30f), new(0.45f, 0.75f, 1.10f)),
        // sodium-orange haze
        new(new(0.012f, 0.010f, 0.030f), new(0.32f, 0.12f, 0.06f), new(1.30f, 0.50f, 0.15f), new(1.6f, 0.55f, 0.10f), new(0.25f, 0.70f, 1.50f), new(1.1f, 0.70f, 0.30f), new(0.60f, 0.70f, 0.90f)),
        // teal harbour night
        new(new(0.004f, 0.012f, 0.030f), new(0.04f, 0.16f, 0.24f), new(0.20f, 0.85f, 1.00f), new(0.10f, 1.40f, 1.30f), new(1.50f, 0.20f, 0.60f), new(0.95f, 0.80f, 0.45f), new(0.40f, 0.90f, 1.00f)),
        // red downtown
        new(new(0.014f, 0.004f, 0.012f), new(0.30f, 0.03f, 0.06f), new(1.30f, 0.12f, 0.18f), new(1.7f, 0.15f, 0.20f), new(0.90f, 0.90f, 1.40f), new(1.0f, 0.55f, 0.35f), new(0.55f, 0.60f, 1.00f)),
        // acid green and purple
        new(new(0.008f, 0.006f, 0.030f), new(0.14f, 0.06f, 0.26f), new(0.55f, 0.30f, 1.10f), new(0.50f, 1.60f, 0.30f), new(1.10f, 0.25f, 1.50f), new(1.0f, 0.80f, 0.40f), new(0.50f, 0.80f, 1.00f)),
    };
}
