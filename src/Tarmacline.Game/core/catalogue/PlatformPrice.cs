namespace Tarmacline.Game.Core.Catalogue;

/// <summary>A car's purchase price on one platform; <see cref="Platform"/> is the engine's platform code.</summary>
public sealed class PlatformPrice
{
    public int Platform;
    public int Price;
}
