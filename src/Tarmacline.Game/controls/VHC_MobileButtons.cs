/*
 * Gathers the input of the on-screen widgets, the keyboard and the pad and writes it to the active
 * player car. Start applies the stored settings and calls UpdateControl, which shows, hides and
 * places the widgets for the layout held in VehicleSettings. Each Update then refreshes the touch
 * rectangles, reads the widgets, merges them with PlayerCarInput and, after feeding the car, calls
 * UpdateControl again if the layout differs from Current. While the controller type is not Mobile,
 * Update only sees to it that the widgets are hidden and writes nothing to the car.
 */
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Controls;

/// <summary>
/// The race's on-screen controls: shows the controls the layout in force needs and turns them,
/// together with the keyboard and the pad, into the player car's pedals, steering, handbrake
/// and boost every frame. Off (everything hidden) while the on-screen controls are turned off.
/// </summary>
public sealed class VHC_MobileButtons : Behaviour
{
    public const float NitroBoost = 2.5f;

    static VHC_MobileButtons() => Engine.AddResetHook(() => Instance = null);

    public static VHC_MobileButtons? Instance { get; private set; }

    public TouchButton? gasButton, gradualGasButton, brakeButton, leftButton, rightButton, handbrakeButton, NOSButton, NOSButtonSteeringWheel;
    public TouchSteeringWheel? steeringWheel;
    public TouchJoystick? joystick;
    public GameObject? gearButton;

    public float gasInput, brakeInput, leftInput, rightInput, wheelInput, handbrakeInput, tiltInput, joystickInput;
    /// <summary>
    /// A multiplier, so 1 means no boost; NitroBoost is the upper end.
    /// </summary>
    public float boostInput = 1f;
    public bool canUseNos = true;
    /// <summary>
    /// The layout Update last acted on; a difference from VehicleSettings is what triggers
    /// UpdateControl.
    /// </summary>
    public MobileControllerType Current { get; private set; }
    public float GyroSence { get; private set; }
    /// <summary>The steering sent to the car last frame, −1..1.</summary>
    public float steerInput { get; private set; }

    private Vector3 _brakeStart;
    private TouchButton?[]? _buttons;
    /// <summary>
    /// Lets Update hide everything once instead of on each frame while the controls are off.
    /// </summary>
    private bool _allHidden;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // If a newer instance has already taken over in Awake, destroying the old one must not
        // clear it.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        // Must come before Current is read, because it writes the stored layout and controller
        // type into VehicleSettings.
        TouchControls.Apply();
        // Recorded before UpdateControl, which may move the brake onto the left button's place.
        if (brakeButton != null) _brakeStart = brakeButton.transform.position;
        Current = VehicleSettings.Instance.mobileController;
        UpdateControl();
    }

    public void SetMobileController(int index)
    {
        // Accepts 0 to 3 and only changes the setting for this session; the next Update notices
        // the new layout and rearranges the controls.
        if (index < 0 || index > 3) return;
        VehicleSettings.Instance.mobileController = (MobileControllerType)index;
    }

    public void SetQuality(int index) => Presentation.QualityManager.Quality = index;

    public void ChangeCamera() => Object.FindObjectOfType<RaceCamera>()?.ChangeCamera();

    /// <summary>Shows and places the controls for the layout in force.</summary>
    public void UpdateControl()
    {
        var vs = VehicleSettings.Instance;
        if (vs.controllerType != ControllerType.Mobile)
        {
            // The desktop with its on-screen controls off shows none of them.
            foreach (var c in AllControls()) Show(c, false);
            _allHidden = true;
            return;
        }
        _allHidden = false;
        bool nos = canUseNos;
        switch (vs.mobileController)
        {
            case MobileControllerType.TouchScreen:
                GyroSence = 0f;
                Show(steeringWheel, false);
                Show(NOSButton, nos);
                Show(NOSButtonSteeringWheel, false);
                Show(joystick, false);
                // A hidden left button means another layout was in force, perhaps tilt with the
                // brake in this spot, so the brake goes back first. If the button is already
                // showing, the brake is left where it is.
                if (leftButton != null && !leftButton.gameObject.activeSelf) { BrakeToStart(); Show(leftButton, true); }
                Show(rightButton, true);
                ShowPedals(true);
                break;
            case MobileControllerType.Gyro:
                GyroSence = vs.gyroSensitivity;
                if (brakeButton != null && leftButton != null) brakeButton.transform.position = leftButton.transform.position;
                Show(steeringWheel, false);
                Show(NOSButton, nos);
                Show(NOSButtonSteeringWheel, false);
                Show(joystick, false);
                Show(leftButton, false);
                Show(rightButton, false);
                ShowPedals(true);
                break;
            case MobileControllerType.SteeringWheel:
                GyroSence = 0f;
                // The inactive wheel marks the switch into this layout, so the brake is restored
                // once and repeated calls do not move it.
                if (steeringWheel != null && !steeringWheel.gameObject.activeSelf) { Show(steeringWheel, true); BrakeToStart(); }
                Show(NOSButton, false);
                Show(NOSButtonSteeringWheel, nos);
                Show(joystick, false);
                Show(leftButton, false);
                Show(rightButton, false);
                ShowPedals(true);
                break;
            case MobileControllerType.Joystick:
                GyroSence = 0f;
                Show(steeringWheel, false);
                Show(NOSButton, nos);
                Show(NOSButtonSteeringWheel, false);
                if (joystick != null && !joystick.gameObject.activeSelf) { Show(joystick, true); BrakeToStart(); }
                Show(leftButton, false);
                Show(rightButton, false);
                ShowPedals(false);
                break;
        }
        Show(handbrakeButton, true);
        // The gear button is hidden in the joystick layout alone.
        if (gearButton != null && gearButton.activeSelf != (vs.mobileController != MobileControllerType.Joystick)) gearButton.SetActive(vs.mobileController != MobileControllerType.Joystick);
        // Passes 0 on for the layouts without tilt, so a sensitivity set by the tilt layout does
        // not stay behind.
        vs.tiltSensitivity = GyroSence;
    }

    // Pedals come back when the player leaves the joystick layout in the same race.
    private void ShowPedals(bool on)
    {
        Show(gasButton, on);
        Show(gradualGasButton, on && gradualGasButton != null);
        Show(brakeButton, on);
    }

    // With a layout store, "where the brake started" is its place in the layout in force.
    private void BrakeToStart()
    {
        if (brakeButton == null) return;
        // Only a brake that the layout store lists can be placed by it; otherwise the position
        // recorded in Start is used.
        if (CustomPositionUI.Instance != null && brakeButton.transform is RectTransform rt && CustomPositionUI.Instance.list.Contains(rt))
            CustomPositionUI.Instance.Place(rt);
        else brakeButton.transform.position = _brakeStart;
    }

    private IEnumerable<Component?> AllControls() =>
        new Component?[] { gasButton, gradualGasButton, brakeButton, leftButton, rightButton, handbrakeButton, NOSButton, NOSButtonSteeringWheel, steeringWheel, joystick, gearButton?.transform };

    private static void Show(Component? c, bool on)
    {
        // Acts only on a real change, so UpdateControl can be called repeatedly, as during a
        // handle drag, without toggling objects again.
        if (c != null && c.gameObject.activeSelf != on) c.gameObject.SetActive(on);
    }

    protected override void Update()
    {
        var vs = VehicleSettings.Instance;
        if (vs.controllerType != ControllerType.Mobile)
        {
            // The layout can change while the controls are off, so Current is kept up to date here
            // too.
            if (Current != vs.mobileController || !_allHidden) { Current = vs.mobileController; UpdateControl(); }
            return;
        }
        SyncRects();
        var mode = vs.mobileController;
        if (mode != MobileControllerType.Joystick)
        {
            gasInput = Value(gasButton) + Value(gradualGasButton);
            brakeInput = Value(brakeButton);
            leftInput = Value(leftButton);
            rightInput = Value(rightButton);
            handbrakeInput = Value(handbrakeButton);
            // With a full press of 1 this gives 2.5, with none the lower clamp gives 1, and both
            // buttons together (5) are cut to 2.5.
            boostInput = Math.Clamp((Value(NOSButton) + Value(NOSButtonSteeringWheel)) * NitroBoost, 1f, NitroBoost);
            tiltInput = Input.acceleration.X * GyroSence;
        }
        else
        {
            // The pedals and arrows are not read in this layout, so values left from the previous
            // one are cleared.
            gasInput = brakeInput = leftInput = rightInput = tiltInput = 0f;
            handbrakeInput = Value(handbrakeButton);
            // Unlike the other layouts, any press above 0 gives the full boost.
            boostInput = Value(NOSButton) > 0f ? NitroBoost : 1f;
        }
        wheelInput = steeringWheel != null && steeringWheel.isActiveAndEnabled ? steeringWheel.input : 0f;
        joystickInput = joystick != null && joystick.isActiveAndEnabled ? joystick.inputHorizontal : 0f;

        // The keyboard and the pad drive in every layout, beside the on-screen controls.
        var keys = PlayerCarInput.Read();
        // Pedals take the stronger source rather than the sum: 0.4 on screen and 1 on the keyboard
        // give 1. The clamp also limits the two gas buttons, whose values were added.
        float gas = Math.Clamp(Math.Max(gasInput, keys.throttle), 0f, 1f);
        float brake = Math.Clamp(Math.Max(brakeInput, keys.brake), 0f, 1f);
        float hand = Math.Clamp(Math.Max(handbrakeInput, keys.handbrake), 0f, 1f);
        float boost = keys.nitro ? NitroBoost : boostInput;
        // Steering sources add up, so opposite ones cancel: 0.6 from the wheel and 0.7 from the
        // keys are cut to 1, while left and right pressed equally give 0.
        steerInput = Math.Clamp(joystickInput + tiltInput + wheelInput + (rightInput - leftInput) + keys.steer, -1f, 1f);

        var car = CarSceneManager.Instance?.activePlayerVehicle;
        if (car != null)
        {
            // Copied even when the car is not under the player's control; UpdateControl uses it to
            // decide whether a nitro button shows.
            canUseNos = car.useNOS;
            // When the player lacks control or something external drives, the car's input fields
            // are left untouched.
            if (car.canControl && !car.externalController)
            {
                // Nitro from the keyboard or the pad floors the throttle too, as the keyboard's own driving does.
                car.throttleInput = keys.nitro && car.useNOS ? 1f : gas;
                car.brakeInput = brake;
                car.steerInput = steerInput;
                car.handbrakeInput = hand;
                car.boostInput = boost;
            }
        }
        // Done after the car is fed, so the new layout's widgets are first read on the next frame.
        if (mode != Current)
        {
            Current = mode;
            UpdateControl();
        }
    }

    /// <summary>
    /// Hidden or missing buttons count as 0, which lets Update sum all of them without asking which
    /// layout shows them.
    /// </summary>
    private static float Value(TouchButton? b) => b != null && b.isActiveAndEnabled ? b.input : 0f;

    // The touch widgets hit-test screen rectangles: they follow the places the layout gives them.
    private void SyncRects()
    {
        // Built once on first use, so a button field assigned after that would not have its
        // rectangle updated.
        _buttons ??= new[] { gasButton, gradualGasButton, brakeButton, leftButton, rightButton, handbrakeButton, NOSButton, NOSButtonSteeringWheel };
        foreach (var b in _buttons)
            if (b != null && b.transform is RectTransform rt) b.rect = rt.screenRect;
        if (steeringWheel != null && steeringWheel.transform is RectTransform w) steeringWheel.rect = w.screenRect;
        if (joystick != null && joystick.transform is RectTransform j) joystick.rect = j.screenRect;
    }
}
