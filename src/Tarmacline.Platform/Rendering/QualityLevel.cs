namespace Tarmacline.Platform.Rendering;

/// <summary>
/// What one engine quality level switches: anti-aliasing samples, shadow reach in metres, detail
/// bias, and the share of the screen's width and height the world is drawn at before it is
/// stretched to the screen (1 draws it at the screen's size; the UI always is).
/// </summary>
public sealed record QualityLevel(string Name, int AntiAliasing, bool Shadows, float ShadowDistance, float LodBias, float RenderScale = 1f);
