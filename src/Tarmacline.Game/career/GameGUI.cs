/*
 * Joins the race screen's buttons and signs to the camera, the player's car and photo mode. Start
 * finds the RaceCamera and listens for its mode changes, so ChangeCamera only asks the camera to
 * switch and the label follows through ShowMode. Turn signs hide themselves by a coroutine, and
 * the mirror calls drive both the Animator here and the MirrorEnable on the car. Instance holds
 * the widget set that woke last.
 */
using System.Collections;
using Tarmacline.Game.Photo;
using Tarmacline.Game.Race;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Career;

/// <summary>The race screen's small widgets: the camera-mode label and button, the turn signs and the mirror switch.</summary>
public sealed class GameGUI : Behaviour
{
    static GameGUI() => Engine.AddResetHook(() => Instance = null);

    public static GameGUI? Instance { get; private set; }

    public Text? CameraMode;
    /// <summary>How the label shows the mode number ("{0}" alone by default).</summary>
    public string CameraModeFormat = "{0}";
    public Image? TurnSign;
    /// <summary>Opens photo mode in place of the game's own when set.</summary>
    public Action? OpenPhoto { get; set; }

    /// <summary>Opens photo mode from the race screen.</summary>
    public const KeyCode PhotoKey = KeyCode.P;

    private RaceCamera? _camera;
    private Coroutine? _sign;

    public static string ModeLabel(Vehicles.CameraMode mode) => mode switch
    {
        Vehicles.CameraMode.AltTPS => "3",
        Vehicles.CameraMode.FPS => "2",
        _ => "1",
    };

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        _camera = FindObjectOfType<RaceCamera>();
        if (_camera != null)
        {
            _camera.OnCameraModeChanged += ShowMode;
            // The handler hears only changes made after it was attached, so the starting mode is
            // written here once.
            ShowMode(_camera.cameraMode);
        }
        if (TurnSign != null) TurnSign.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_camera != null) _camera.OnCameraModeChanged -= ShowMode;
        // A newer instance may already hold the slot, and it must stay.
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(PhotoKey)) Photo();
    }

    private void ShowMode(Vehicles.CameraMode mode)
    {
        // With the format "Cam {0}", FPS mode reads "Cam 2".
        if (CameraMode != null) CameraMode.text = string.Format(CameraModeFormat, ModeLabel(mode));
    }

    public void ChangeCamera() => (_camera ??= FindObjectOfType<RaceCamera>())?.ChangeCamera();

    /// <summary>Shows <paramref name="img"/> as the turn sign for <paramref name="tm"/> seconds of game time.</summary>
    public void ShowTurnSign(Sprite? img, float tm)
    {
        if (TurnSign == null) return;
        // Without the stop, the older timer would hide the newer sign: one shown at 0 s for 3 s
        // and the next at 2 s for 3 s would vanish at 3 s, not 5 s.
        if (_sign != null) StopCoroutine(_sign);
        TurnSign.sprite = img;
        TurnSign.gameObject.SetActive(true);
        _sign = StartCoroutine(HideSign(tm));
    }

    private IEnumerator HideSign(float tm)
    {
        yield return new WaitForSeconds(tm);
        if (TurnSign != null) TurnSign.gameObject.SetActive(false);
        _sign = null;
    }

    public void ShowMirror() => Mirror(true);

    public void HideMirror() => Mirror(false);

    private void Mirror(bool on)
    {
        GetComponent<Animator>()?.SetBool("Show", on);
        // Looked up on each call, so the present player car is used; with no car, only the
        // animator changes.
        var mirror = RaceManager.Instance?.PlayerCar?.GetComponent<MirrorEnable>();
        if (on) mirror?.Show();
        else mirror?.Hide();
    }

    public void Photo()
    {
        if (OpenPhoto != null) OpenPhoto();
        else ScreenShot.Load();
    }
}
