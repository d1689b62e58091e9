using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Ai;

/// <summary>
/// The drift assist a car carries: for a drift it swaps the grip of the wheels for its own
/// overrides and may hold full throttle. Drift zones start a drift of <see cref="BrakeTime"/>
/// seconds on an AI car; the player's drift button, where the on-screen controls give one, holds
/// it for as long as it is pressed. Grip overrides of 0 or less leave that grip as it is.
/// </summary>
public sealed class HandBrake : Behaviour
{
    /// <summary>Seconds of a drift a zone starts (scaled time).</summary>
    public float BrakeTime = 0.5f;
    public bool AutoAccel = true;
    public float FrontWheels_forwardStiffness;
    public float FrontWheels_sidewaysStiffness;
    public float RearWheels_forwardStiffness;
    public float RearWheels_sidewaysStiffness = 0.8f;

    /// <summary>The on-screen drift button; without one the player has no drift button and only zones drift the car.</summary>
    public TouchButton? DriftButton;

    private CarController? _car;
    private AIDriver? _driver;
    private Coroutine? _drift;
    private float _driftEnd;
    private bool _pressed;

    /// <summary>Set while a drift holds the overrides, so one press or zone applies them once.</summary>
    public bool drifting { get; private set; }

    protected override void Awake()
    {
        _car = GetComponent<CarController>();
        if (_car == null) Destroy(this);
    }

    /// <summary>Starts a drift of <see cref="BrakeTime"/> seconds, or stretches the one under way to end that long from now.</summary>
    public void StartDrift()
    {
        if (_car == null || !isActiveAndEnabled) return;
        _driftEnd = Time.time + BrakeTime;
        _drift ??= StartCoroutine(Drift());
    }

    private IEnumerator Drift()
    {
        drifting = true;
        while (Time.time <= _driftEnd)
        {
            var driver = Driver();
            if (driver != null) driver.zoneFullThrottle = AutoAccel;
            else
            {
                _car!.handbrakeInput = 0f;
                if (AutoAccel) _car.throttleInput = 1f;
            }
            ApplyOverrides();
            yield return null;
        }
        EndDrift();
    }

    private void EndDrift()
    {
        _drift = null;
        drifting = false;
        var driver = Driver();
        if (driver != null) driver.zoneFullThrottle = false;
        _car?.ClearGripOverrides();
    }

    protected override void OnDisable()
    {
        if (_drift != null) EndDrift();
        _pressed = false;
    }

    // After the player's devices have written the inputs this frame, so the held throttle wins.
    protected override void LateUpdate()
    {
        var button = DriftButton;
        if (button == null || _car == null || _drift != null) return;
        bool pressed = button.pressing;
        if (pressed)
        {
            if (!_pressed) ApplyOverrides();
            if (AutoAccel) _car.throttleInput = 1f;
        }
        else if (_pressed) _car.ClearGripOverrides();
        _pressed = pressed;
        drifting = pressed;
    }

    private AIDriver? Driver()
    {
        if (_driver == null || !_driver.isActiveAndEnabled) _driver = GetComponent<AIDriver>();
        return _driver != null && _driver.isActiveAndEnabled ? _driver : null;
    }

    private void ApplyOverrides()
    {
        var car = _car!;
        Set(car.FrontRightWheel, FrontWheels_forwardStiffness, FrontWheels_sidewaysStiffness);
        Set(car.FrontLeftWheel, FrontWheels_forwardStiffness, FrontWheels_sidewaysStiffness);
        Set(car.RearRightWheel, RearWheels_forwardStiffness, RearWheels_sidewaysStiffness);
        Set(car.RearLeftWheel, RearWheels_forwardStiffness, RearWheels_sidewaysStiffness);
    }

    private static void Set(CarWheel? wheel, float forward, float sideways)
    {
        if (wheel == null) return;
        if (forward > 0f) wheel.forwardStiffnessOverride = forward;
        if (sideways > 0f) wheel.sidewaysStiffnessOverride = sideways;
    }
}
