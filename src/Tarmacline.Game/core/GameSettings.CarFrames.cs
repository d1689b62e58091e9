using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Core;

public partial class GameSettings
{
    /// <summary>Card frame colours by rarity; the authored record must cover all four.</summary>
    public List<frameColor> CarFrameColors { get; set; } = new()
    {
        new() { CarType = CarType.Usual, Color = new Color(0.62f, 0.66f, 0.7f), CurrentColor = new Color(0.3f, 0.85f, 0.4f) },
        new() { CarType = CarType.Rare, Color = new Color(0.2f, 0.55f, 0.95f), CurrentColor = new Color(0.3f, 0.85f, 0.4f) },
        new() { CarType = CarType.Epic, Color = new Color(0.62f, 0.3f, 0.9f), CurrentColor = new Color(0.3f, 0.85f, 0.4f) },
        new() { CarType = CarType.Legend, Color = new Color(1f, 0.72f, 0.15f), CurrentColor = new Color(0.3f, 0.85f, 0.4f) },
    };
}
