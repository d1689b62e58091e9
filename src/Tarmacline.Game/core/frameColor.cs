using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Core;

/// <summary>Card frame colours of one rarity: the normal frame and the frame of the car in use.</summary>
public sealed class frameColor
{
    public CarType CarType;
    public Color Color = Color.white;
    public Color CurrentColor = Color.white;
}
