using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// One passage per car however many of its colliders touch the volume: a car that entered less
/// than <see cref="HoldSeconds"/> ago is still the same passage.
/// </summary>
public sealed class PassFilter
{
    public const float HoldSeconds = 0.4f;

    private readonly Dictionary<CarController, float> _last = new();

    public bool IsNewPassage(CarController car)
    {
        float now = Time.time;
        if (_last.TryGetValue(car, out float at) && now - at < HoldSeconds)
        {
            _last[car] = now;
            return false;
        }
        _last[car] = now;
        return true;
    }
}
