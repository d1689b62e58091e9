using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// Per-car figures of a race: top speed, best standstill-to-100 km/h time and distance driven.
/// Measures for the whole life of the car, the countdown included.
/// </summary>
public sealed class RacerStatistic : Behaviour
{
    /// <summary>Top speed (km/h).</summary>
    public float MaxSpeed;

    /// <summary>Best time from standstill to 100 km/h (s); the largest float until measured.</summary>
    public float Time100 = float.MaxValue;

    /// <summary>Metres driven.</summary>
    public float Distance;

    private CarController? _car;
    private Vector3 _lastPosition;
    private float _timer;
    private bool _armed;

    public bool Time100Measured => Time100 < float.MaxValue;

    protected override void Awake() => _car = GetComponent<CarController>();

    protected override void Update()
    {
        var position = transform.position;
        if (_lastPosition != Vector3.Zero) Distance += Vector3.Distance(_lastPosition, position);
        _lastPosition = position;

        float speed = _car != null ? _car.speed : 0f;
        Sample(speed, Time.deltaTime);
    }

    /// <summary>One frame of the speed figures: <paramref name="speed"/> in km/h, <paramref name="dt"/> in seconds.</summary>
    public void Sample(float speed, float dt)
    {
        // Only a run that began at a standstill counts for the 0-100 time.
        if (speed <= 0.1f)
        {
            _timer = 0f;
            _armed = true;
        }
        if (speed >= 100f && _armed)
        {
            Time100 = Math.Min(Time100, _timer);
            _armed = false;
        }
        _timer += dt;
        MaxSpeed = Math.Max(MaxSpeed, speed);
    }
}
