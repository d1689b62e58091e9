namespace Tarmacline.Platform.Rendering;

/// <summary>What one engine quality level switches: anti-aliasing samples, shadow reach in metres, detail bias.</summary>
public sealed record QualityLevel(string Name, int AntiAliasing, bool Shadows, float ShadowDistance, float LodBias);
