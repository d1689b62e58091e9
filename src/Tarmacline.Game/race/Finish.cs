using Tarmacline.Platform.Dynamics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>
/// The finish volume: counts each car's net forward passages and keeps the finishing order. A
/// car finishes on the passage that takes its count above <see cref="MaxLap"/>, so a car that
/// starts behind the line needs <see cref="MaxLap"/> + 1 forward passages.
/// </summary>
public sealed class Finish : Behaviour
{
    /// <summary>The place of a car that has not finished.</summary>
    public const int NotFinished = 666;

    static Finish() => Engine.AddResetHook(() =>
    {
        Instance = null;
        onNextLap = null;
    });

    public static Finish? Instance { get; private set; }

    /// <summary>Raised on every passage with the car and its new lap value.</summary>
    public static event Action<CarController, int>? onNextLap;

    /// <summary>Laps of the race; 0 for point to point; negative switches the finish off.</summary>
    public int MaxLap;

    private readonly Dictionary<CarController, int> _laps = new();
    private readonly List<CarController> _order = new();
    private readonly PassFilter _filter = new();

    public IReadOnlyList<CarController> FinishingOrder => _order;

    protected override void Awake()
    {
        // A later finish replaces the earlier one with its whole tree.
        if (Instance != null && Instance != this) DestroyImmediate(Instance.transform.root.gameObject);
        Instance = this;
    }

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer != null) renderer.enabled = false;
        if (MaxLap < 0)
            foreach (var c in GetComponents<Collider>()) c.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The player's lap, 1 to <see cref="MaxLap"/>; 1 before the player has passed the line.</summary>
    public int CurrentLap
    {
        get
        {
            var player = CarSceneManager.Instance?.activePlayerVehicle;
            if (player == null || !_laps.TryGetValue(player, out int lap)) return 1;
            return Math.Max(1, Math.Min(lap, MaxLap));
        }
    }

    public int LapOf(CarController car) => _laps.TryGetValue(car, out int lap) ? lap : 0;

    public int GetPosition(CarController car)
    {
        int index = _order.IndexOf(car);
        return index < 0 ? NotFinished : index + 1;
    }

    public bool CarFinished(CarController car) => _order.Contains(car);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!enabled || other.isTrigger || !other.CompareTag("Player")) return;
        var car = other.GetComponentInParent<CarController>();
        if (car == null || !_filter.IsNewPassage(car)) return;
        Pass(car, PassDirection.IsForward(transform, car.rigid));
    }

    /// <summary>One passage of <paramref name="car"/> through the line.</summary>
    public void Pass(CarController car, bool forward)
    {
        _laps.TryGetValue(car, out int lap);
        lap += forward ? 1 : -1;
        _laps[car] = lap;
        onNextLap?.Invoke(car, lap);
        if (lap <= MaxLap) return;
        if (!RaceManager.IsFinished && !_order.Contains(car)) _order.Add(car);
        RaceManager.Instance?.StartCoroutine(RaceManager.Instance.StopCar(car));
    }
}
