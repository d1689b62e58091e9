using System.Collections;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// The live order of the cars along the track's waypoint path, worked out every physics step,
/// and the elimination of the last car.
/// </summary>
public sealed class CheckPosition : Behaviour
{
    static CheckPosition() => Engine.AddResetHook(() => Instance = null);

    public static CheckPosition? Instance { get; private set; }

    /// <summary>The elimination notice.</summary>
    public GameObject? LastKickPref;

    public WaypointPath? wp;

    private readonly List<rpos> _racers = new();
    private static readonly Comparison<rpos> s_order = Compare;

    public IReadOnlyList<rpos> Racers => _racers;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        wp ??= FindObjectOfType<WaypointPath>();
        if (wp == null || wp.Count == 0)
        {
            Destroy(this);
            return;
        }
        RaceManager.OnRaceStart += GetRacers;
        // A scene that was started after the signal still gets its racers.
        if (RaceManager.IsStarted && _racers.Count == 0) GetRacers();
    }

    protected override void OnDestroy()
    {
        RaceManager.OnRaceStart -= GetRacers;
        if (Instance == this) Instance = null;
    }

    /// <summary>Every car present becomes a racer, before its first waypoint.</summary>
    public void GetRacers()
    {
        foreach (var car in RaceManager.Cars())
        {
            if (car == null || _racers.Exists(r => r.Car == car)) continue;
            _racers.Add(new rpos(car));
        }
    }

    /// <summary>1-based place in the live order; 0 when the car is not racing.</summary>
    public int GetPosition(CarController car)
    {
        for (int i = 0; i < _racers.Count; i++)
            if (_racers[i].Car == car) return i + 1;
        return 0;
    }

    protected override void FixedUpdate() => UpdateOrder();

    public void UpdateOrder()
    {
        var path = wp;
        if (path == null || path.Count == 0 || _racers.Count == 0) return;
        foreach (var racer in _racers)
            if (racer.Car != null) Advance(racer, path);
        _racers.Sort(s_order);
    }

    private static void Advance(rpos racer, WaypointPath path)
    {
        int count = path.Count;
        if (racer.NextWp >= count) racer.NextWp = 0;
        var previous = path[racer.NextWp == 0 ? count - 1 : racer.NextWp - 1];
        var next = path[racer.NextWp] - previous;
        var car = racer.Car.transform.position - previous;
        // The probe stands on the previous waypoint and faces the next one.
        var forward = next.LengthSquared() > 1e-8f ? Vector3.Normalize(next) : Vector3.UnitZ;
        float c = next.LengthSquared();
        float a = car.LengthSquared();
        float nextAhead = Vector3.Dot(next, forward);
        float b = Vector3.Dot(car, forward);
        if (nextAhead > 0f && b > 0f && c < a)
        {
            racer.NextWp++;
            if (racer.NextWp >= count)
            {
                racer.NextWp = 0;
                racer.Lap++;
            }
            var from = path[racer.NextWp == 0 ? count - 1 : racer.NextWp - 1];
            c = (path[racer.NextWp] - from).LengthSquared();
            a = 0f;
        }
        racer.NxtDist = c - (b >= 0f ? 1f : -1f) * a;
    }

    private static int Compare(rpos x, rpos y)
    {
        if (x.Lap != y.Lap) return y.Lap.CompareTo(x.Lap);
        if (x.NextWp != y.NextWp) return y.NextWp.CompareTo(x.NextWp);
        return x.NxtDist.CompareTo(y.NxtDist);
    }

    /// <summary>Eliminates the last car; the player winning when no rival is left, losing when last.</summary>
    public void KickLast()
    {
        var manager = RaceManager.Instance;
        UpdateOrder();
        _racers.RemoveAll(r => r.Car == null);
        if (_racers.Count == 0 || manager == null) return;
        var last = _racers[^1];
        var player = CarSceneManager.Instance?.activePlayerVehicle;
        if (last.Car != player)
        {
            _racers.Remove(last);
            CarSceneManager.Instance?.RemoveVehicle(last.Car);
            StartCoroutine(Eliminate(manager, last.Car));
            if (_racers.Count > 1)
            {
                if (LastKickPref != null) Instantiate(LastKickPref).SetActive(true);
                return;
            }
            RaceManager.Win = true;
            if (player != null) manager.StartCoroutine(manager.StopCar(player));
            return;
        }
        RaceManager.Lose = true;
        manager.StartCoroutine(manager.StopCar(last.Car));
    }

    private static IEnumerator Eliminate(RaceManager manager, CarController car)
    {
        yield return manager.StopCar(car);
        if (car != null) Destroy(car.gameObject);
    }
}
