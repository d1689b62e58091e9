using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Core.Catalogue;

public sealed partial class CarInfo
{
    private Dictionary<CarType, frameColor>? _frames;

    /// <summary>The card frame of the car's rarity; white when the settings have no entry for it.</summary>
    public Color GetFrameColor() => Frame()?.Color ?? Color.white;

    /// <summary>The frame of the car in use.</summary>
    public Color GetFrameCurrentColor() => Frame()?.CurrentColor ?? Color.white;

    private frameColor? Frame()
    {
        if (_frames is null)
        {
            var settings = GameSettings.Instance;
            if (settings is null) return null;
            _frames = new Dictionary<CarType, frameColor>();
            foreach (var f in settings.CarFrameColors) _frames.TryAdd(f.CarType, f);
        }
        return _frames.GetValueOrDefault(CarType);
    }
}
