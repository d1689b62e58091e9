/*
 * Describes one mood of sky, fog and light as an immutable value and offers six shared presets.
 * TrackCatalogue gives each track a preset, and TrackBuilder copies it to the render settings and
 * the sun. The presets pass their values by position, and neighbouring colours have the same type,
 * so a swapped pair still compiles.
 */
using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Sky, fog and light of a track. Fog distances in metres; the sun's direction is where its light
/// travels. At night street lamps and windows are lit and the sun is the moon.
/// </summary>
public sealed record TrackAtmosphere(
    Color SkyTop,
    Color SkyHorizon,
    Color SkyBottom,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Color Ambient,
    Color SunColor,
    float SunIntensity,
    Vector3 SunDirection,
    bool IsNight)
{
    /// <summary>
    /// The sun direction need not have unit length; its slope sets the height. Here 1 down against
    /// 0.5 sideways puts the sun about 63 degrees up.
    /// </summary>
    public static TrackAtmosphere Noon { get; } = new(
        new Color(0.25f, 0.47f, 0.82f), new Color(0.70f, 0.82f, 0.94f), new Color(0.40f, 0.42f, 0.44f),
        new Color(0.72f, 0.80f, 0.90f), 250f, 1400f,
        new Color(0.45f, 0.48f, 0.55f), new Color(1f, 0.97f, 0.9f), 1.1f, new Vector3(-0.4f, -1f, 0.3f), false);

    public static TrackAtmosphere Night { get; } = new(
        new Color(0.02f, 0.03f, 0.08f), new Color(0.10f, 0.09f, 0.16f), new Color(0.04f, 0.04f, 0.06f),
        new Color(0.08f, 0.08f, 0.13f), 120f, 700f,
        new Color(0.16f, 0.17f, 0.25f), new Color(0.55f, 0.6f, 0.85f), 0.25f, new Vector3(0.3f, -1f, 0.5f), true);

    /// <summary>
    /// Dusk counts as night although its sun is fairly strong, so the sun disc is hidden and night
    /// mode is on. Its light falls at about 15 degrees.
    /// </summary>
    public static TrackAtmosphere Dusk { get; } = new(
        new Color(0.16f, 0.16f, 0.36f), new Color(0.95f, 0.52f, 0.32f), new Color(0.22f, 0.18f, 0.2f),
        new Color(0.62f, 0.42f, 0.38f), 150f, 900f,
        new Color(0.36f, 0.30f, 0.36f), new Color(1f, 0.62f, 0.38f), 0.8f, new Vector3(0.9f, -0.25f, 0.2f), true);

    public static TrackAtmosphere Dawn { get; } = new(
        new Color(0.36f, 0.48f, 0.70f), new Color(0.96f, 0.78f, 0.62f), new Color(0.34f, 0.34f, 0.38f),
        new Color(0.80f, 0.74f, 0.72f), 90f, 650f,
        new Color(0.42f, 0.42f, 0.48f), new Color(1f, 0.80f, 0.62f), 0.85f, new Vector3(-0.9f, -0.3f, -0.2f), false);

    /// <summary>
    /// The sun is nearly as low as at dusk, but this preset counts as day, so its disc is drawn.
    /// </summary>
    public static TrackAtmosphere Sunset { get; } = new(
        new Color(0.20f, 0.24f, 0.50f), new Color(1f, 0.60f, 0.30f), new Color(0.30f, 0.24f, 0.22f),
        new Color(0.85f, 0.58f, 0.40f), 200f, 1200f,
        new Color(0.44f, 0.36f, 0.36f), new Color(1f, 0.70f, 0.42f), 0.95f, new Vector3(-1f, -0.35f, 0.4f), false);

    /// <summary>
    /// Has the nearest fog of the presets, starting at 80 m and ending at 600 m.
    /// </summary>
    public static TrackAtmosphere Overcast { get; } = new(
        new Color(0.52f, 0.56f, 0.60f), new Color(0.74f, 0.76f, 0.78f), new Color(0.40f, 0.41f, 0.42f),
        new Color(0.70f, 0.72f, 0.74f), 80f, 600f,
        new Color(0.52f, 0.53f, 0.56f), new Color(0.9f, 0.9f, 0.92f), 0.6f, new Vector3(-0.2f, -1f, 0.2f), false);
}
