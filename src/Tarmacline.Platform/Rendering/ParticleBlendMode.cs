namespace Tarmacline.Platform.Rendering;

public enum ParticleBlendMode
{
    /// <summary>Smoke and dust: colours cover what is behind them by their alpha.</summary>
    Alpha,
    /// <summary>Flames and sparks: colours add light.</summary>
    Additive,
}
