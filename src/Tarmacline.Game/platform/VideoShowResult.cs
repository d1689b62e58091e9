namespace Tarmacline.Game.Platform;

/// <summary>How a shown video ended; only <see cref="Completed"/> earns its reward.</summary>
public enum VideoShowResult
{
    Completed,
    Skipped,
    Unknown,
    Failed,
}
