using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Presentation;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Photo;

/// <summary>
/// Photo mode. Its object is an orbit rig hung on the player's car; while it exists the race is
/// frozen, the interface hidden, the car sounds muted and the main camera rides on
/// <see cref="Pivot"/>, where the player orbits, looks, rolls and zooms it. Leaving puts back
/// exactly what was in force when it opened: the camera under its own parent with its place and
/// field of view, the race camera's follow, the time scale (also a paused or finished race's 0)
/// and the car sounds. Only one is ever open; a second removes itself without touching anything.
/// </summary>
public sealed partial class ScreenShot : Behaviour
{
    public const string ResourceName = "ScreenShot";

    private static int s_closedFrame = -1;

    static ScreenShot() => Engine.AddResetHook(() =>
    {
        Instance = null;
        Opened = null;
        Closed = null;
        s_closedFrame = -1;
    });

    public static ScreenShot? Instance { get; private set; }

    /// <summary>Raised once photo mode has taken over the screen.</summary>
    public static event Action? Opened;

    /// <summary>Raised once photo mode has put everything back.</summary>
    public static event Action? Closed;

    /// <summary>True in the frame photo mode closed, so the key that closed it does not also reach others.</summary>
    public static bool ClosedThisFrame => s_closedFrame == Time.frameCount;

    /// <summary>The camera carrier inside the rig.</summary>
    public Transform? Pivot;
    /// <summary>The main camera's transform; the scene's main camera when none is set.</summary>
    public Transform? CamTr;
    /// <summary>Limits of the rig's pitch, degrees.</summary>
    public float MinX = 5f, MaxX = 89f;
    /// <summary>Limits of the camera's field of view, degrees.</summary>
    public float MinZoom = 10f, MaxZoom = 100f;
    public bool Touches;
    public string ScreenshotName = "Tarmacline";

    private Camera? _camera;
    private Transform? _savedParent;
    private bool _hadParent;
    private int _savedSibling;
    private Vector3 _savedPosition;
    private Quaternion _savedRotation;
    private float _savedFov;
    private RaceCamera? _raceCamera;
    private bool _raceCameraWasOn;
    private float _savedTimeScale = 1f;
    private bool _hadVhc;
    private float _vhcDb;
    private bool _open, _mounted;

    /// <summary>True once the camera hangs on the rig.</summary>
    public bool IsMounted => _mounted;

    /// <summary>
    /// Opens photo mode on the player's car and returns it; the open one if there is one already;
    /// none (with a warning) when there is no player car, no main camera or no "ScreenShot"
    /// resource, or in the frame photo mode was just closed.
    /// </summary>
    public static ScreenShot? Load()
    {
        if (Instance != null) return Instance;
        if (ClosedThisFrame) return null;
        var car = CarSceneManager.Instance?.activePlayerVehicle;
        if (car == null)
        {
            Debug.LogWarning("Photo mode needs the player's car; there is none");
            return null;
        }
        if (ShownCamera() == null)
        {
            Debug.LogWarning("Photo mode needs the main camera on screen; another camera is showing (an intro or finishing shot) or there is none");
            return null;
        }
        var template = Resources.Load<GameObject>(ResourceName);
        if (template == null)
        {
            Debug.LogWarning($"Photo mode: no resource '{ResourceName}'");
            return null;
        }
        // At the car's origin as the template stands (zero, unturned); the rig aims itself as it wakes.
        var rig = Instantiate(template, car.transform);
        var shot = rig.GetComponent<ScreenShot>();
        if (shot == null || !shot._open)
        {
            Debug.LogWarning($"Photo mode: '{ResourceName}' did not open");
            if (shot == null) Destroy(rig);
            return null;
        }
        return shot;
    }

    /// <summary>
    /// The main camera when it is what the player sees: tagged as such and with no other camera
    /// drawn over it on the screen. The intro and finishing shots show their own cameras, which
    /// their animations move; photo mode waits for the race camera.
    /// </summary>
    private static Camera? ShownCamera()
    {
        var main = Camera.main;
        if (main == null || !main.CompareTag("MainCamera")) return null;
        foreach (var c in Camera.allCameras)
            if (c != main && c.targetTexture == null && c.depth > main.depth) return null;
        return main;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(gameObject);
            return;
        }
        CamTr ??= Camera.main?.transform;
        _camera = CamTr?.GetComponent<Camera>();
        if (CamTr == null || _camera == null || Pivot == null)
        {
            Debug.LogWarning("Photo mode needs a main camera and a pivot");
            Destroy(gameObject);
            return;
        }
        Instance = this;
        _open = true;
        // The rig turns with the orbit; its buttons must stay flat on the screen.
        if (Canvas != null) Canvas.transform.SetParent(null, false);
        int platform = PlatformCode.Of(Application.platform);
        if (platform is PlatformCode.Android or PlatformCode.IPhonePlayer) Touches = true;

        _savedParent = CamTr.parent;
        _hadParent = _savedParent != null;
        _savedSibling = CamTr.GetSiblingIndex();
        _savedPosition = CamTr.position;
        _savedRotation = CamTr.rotation;
        _savedFov = _camera.fieldOfView;
        // The race camera places the camera every frame; it must let go while the rig holds it.
        _raceCamera = CamTr.GetComponent<RaceCamera>();
        _raceCameraWasOn = _raceCamera != null && _raceCamera.enabled;
        if (_raceCamera != null) _raceCamera.enabled = false;

        AimRig();

        _savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
        GameManager.HideInterface();
        var mixer = GameSettings.Instance?.Mixer;
        _hadVhc = mixer != null && mixer.GetFloat(GameAudio.VHC, out _vhcDb);
        GameAudio.Mute(GameAudio.VHC);
        StartCoroutine(Mount());
        Opened?.Invoke();
    }

    /// <summary>Turns the rig to look from the camera at the car and brings the pivot to the camera.</summary>
    private void AimRig()
    {
        var look = transform.position - CamTr!.position;
        if (look.LengthSquared() < 1e-6f) look = CamTr.forward;
        transform.rotation = Rotation.LookRotation(look, Vector3.UnitY);
        var e = transform.eulerAngles;
        float p1 = e.X;
        var fromPivot = transform.position - Pivot!.position;
        float p2 = fromPivot.LengthSquared() < 1e-6f ? p1 : Rotation.ToEuler(Rotation.LookRotation(fromPivot, Vector3.UnitY)).X;
        // Tilted by as much again as the pivot sits off the rig's axis, so the orbit starts level with the view.
        transform.rotation = Rotation.Euler(p1 - Mathf.DeltaAngle(p1, p2), e.Y, e.Z);
        Pivot.position = CamTr.position;
    }

    private IEnumerator Mount()
    {
        yield return new WaitForEndOfFrame();
        if (!_open || CamTr == null || Pivot == null) yield break;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, 0f);
        CamTr.SetParent(Pivot, true);
        CamTr.SetPositionAndRotation(_savedPosition, _savedRotation);
        _mounted = true;
    }

    /// <summary>Leaves photo mode: everything goes back at once, the rig goes at the end of the frame.</summary>
    public void Exit()
    {
        Restore();
        Destroy(gameObject);
    }

    protected override void OnDestroy() => Restore();

    private void Restore()
    {
        if (!_open) return;
        _open = false;
        _mounted = false;
        Instance = null;
        s_closedFrame = Time.frameCount;
        if (CamTr != null)
        {
            // Back under its own parent before the rig goes, or it would go with the rig. A
            // parent gone meanwhile leaves the camera at the top of the scene where it is.
            if (_hadParent && _savedParent == null) CamTr.SetParent(null, true);
            else
            {
                CamTr.SetParent(_savedParent, true);
                CamTr.SetSiblingIndex(_savedSibling);
                CamTr.SetPositionAndRotation(_savedPosition, _savedRotation);
                if (_camera != null) _camera.fieldOfView = _savedFov;
            }
        }
        if (_raceCamera != null) _raceCamera.enabled = _raceCameraWasOn;
        Time.timeScale = _savedTimeScale;
        GameManager.ShowInterface();
        var mixer = GameSettings.Instance?.Mixer;
        if (mixer != null)
        {
            if (_hadVhc) mixer.SetFloat(GameAudio.VHC, _vhcDb);
            else mixer.ClearFloat(GameAudio.VHC);
        }
        if (Canvas != null) Destroy(Canvas);
        Closed?.Invoke();
    }
}
