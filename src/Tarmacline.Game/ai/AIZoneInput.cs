using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ai;

/// <summary>
/// The timed zone effects on one AI car, each with its own clock (scaled game seconds). A zone
/// entered again restarts only its own time; two overlapping zones of one kind keep the effect
/// until the later of them runs out, so one zone's end never cuts another's short. The effects
/// reach the car through its <see cref="AIDriver"/>, which hands them on every physics step.
/// </summary>
public sealed class AIZoneInput : Behaviour
{
    private readonly List<(ZoneHold kind, object zone, float left)> _holds = new();
    private AIDriver? _driver;
    private bool _dropAccel, _fullBrake, _handBrake;

    /// <summary>The zone-effect holder of <paramref name="driver"/>'s car, made on first use.</summary>
    public static AIZoneInput Of(AIDriver driver) =>
        driver.GetComponent<AIZoneInput>() ?? driver.gameObject.AddComponent<AIZoneInput>();

    /// <summary>The nitro zone the car entered last; only that zone's exit ends the nitro decision.</summary>
    public object? NitroZone { get; set; }

    public bool Holds(ZoneHold kind)
    {
        foreach (var h in _holds)
            if (h.kind == kind) return true;
        return false;
    }

    /// <summary>Starts or restarts <paramref name="zone"/>'s hold of <paramref name="kind"/> for <paramref name="seconds"/>.</summary>
    public void Hold(ZoneHold kind, object zone, float seconds)
    {
        for (int i = 0; i < _holds.Count; i++)
        {
            if (_holds[i].kind != kind || !ReferenceEquals(_holds[i].zone, zone)) continue;
            _holds[i] = (kind, zone, seconds);
            Apply();
            return;
        }
        _holds.Add((kind, zone, seconds));
        Apply();
    }

    protected override void Awake() => _driver = GetComponent<AIDriver>();

    protected override void Update()
    {
        if (_holds.Count == 0) return;
        float dt = Time.deltaTime;
        // A hold lasts its whole time: it ends on the first frame past it.
        for (int i = _holds.Count - 1; i >= 0; i--)
        {
            var h = _holds[i];
            if (h.left < 0f) _holds.RemoveAt(i);
            else _holds[i] = (h.kind, h.zone, h.left - dt);
        }
        Apply();
    }

    protected override void OnDisable()
    {
        _holds.Clear();
        Apply();
    }

    private void Apply()
    {
        var ai = _driver;
        if (ai == null) return;
        bool drop = Holds(ZoneHold.DropAccel), brake = Holds(ZoneHold.FullBrake), hand = Holds(ZoneHold.HandBrake);
        if (drop != _dropAccel) ai.DropAccel = drop;
        if (brake)
        {
            ai.CanControllSpeed = false;
            ai.throttleInput = 0f;
            ai.brakeInput = 1f;
        }
        else if (_fullBrake)
        {
            ai.CanControllSpeed = true;
            ai.brakeInput = 0f;
            var car = GetComponent<CarController>();
            if (car != null) car.brakeInput = 0f;
        }
        if (hand != _handBrake) ai.zoneHandbrake = hand ? 1f : 0f;
        _dropAccel = drop;
        _fullBrake = brake;
        _handBrake = hand;
    }
}
