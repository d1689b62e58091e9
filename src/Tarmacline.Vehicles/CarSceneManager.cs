using Tarmacline.Platform.Objects;

namespace Tarmacline.Vehicles;

/// <summary>
/// The cars of the scene and which of them the player drives. Made on demand by the first car
/// (<see cref="GetOrCreate"/>); <see cref="Instance"/> is none until then.
/// </summary>
public sealed class CarSceneManager : Behaviour
{
    private static CarSceneManager? s_instance;
    private readonly List<CarController> _cars = new();

    static CarSceneManager()
    {
        Platform.Hosting.Engine.AddResetHook(() => s_instance = null);
    }

    public static CarSceneManager? Instance => s_instance ? s_instance : null;

    public static CarSceneManager GetOrCreate()
    {
        if (Instance is { } existing) return existing;
        var go = new GameObject("CarSceneManager");
        // Known at once, even while a scene being built has not woken its objects yet.
        return s_instance = go.AddComponent<CarSceneManager>();
    }

    /// <summary>Every car of the scene, in the order they appeared.</summary>
    public IReadOnlyList<CarController> allVehicles => _cars;

    /// <summary>The car the player drives, or none.</summary>
    public CarController? activePlayerVehicle { get; private set; }

    /// <summary>Raised when the player's car changes.</summary>
    public event Action<CarController?>? OnPlayerVehicleChanged;

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    public void RegisterVehicle(CarController car)
    {
        if (!_cars.Contains(car)) _cars.Add(car);
    }

    public void RegisterPlayerVehicle(CarController car)
    {
        RegisterVehicle(car);
        activePlayerVehicle = car;
        OnPlayerVehicleChanged?.Invoke(car);
    }

    public void DeRegisterPlayerVehicle()
    {
        activePlayerVehicle = null;
        OnPlayerVehicleChanged?.Invoke(null);
    }

    /// <summary>Takes a car off the list (it stays in the scene); the player's car also stops being the player's.</summary>
    public void RemoveVehicle(CarController car)
    {
        _cars.Remove(car);
        if (activePlayerVehicle == car) DeRegisterPlayerVehicle();
    }
}
