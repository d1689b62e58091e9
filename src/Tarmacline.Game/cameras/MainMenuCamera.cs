using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Cameras;

/// <summary>
/// The show-room orbit camera of the main menu. It sits on the pivot the camera turns about (the
/// car on the stand); its three rigs are children of the pivot, each framed for one screen shape.
/// The player turns it by dragging, with the pad, and zooms it with the mouse wheel. Angles are in
/// degrees; the per-frame rules are tuned at 60 frames a second and scaled to the real frame time,
/// so the feel does not change with the frame-rate cap.
/// </summary>
public sealed class MainMenuCamera : Behaviour
{
    /// <summary>Frames per second the per-frame turn and slow-down were tuned at.</summary>
    public const float ReferenceFrameRate = 60f;
    public const float MaxSpin = 5f;
    public const float MinFov = 10f, MaxFov = 120f;

    public static MainMenuCamera? Instance { get; private set; }

    public GameObject? Cam16_9, Cam4_3, Cam2_1;
    /// <summary>Optional rig for a window taller than wide (a desktop window can be); without it such a window shows <see cref="Cam16_9"/>.</summary>
    public GameObject? CamPortrait;
    public float minYAngle = -10f, maxYAngle = 20f;
    public bool CanRotate = true;
    public float rotSpdY;
    public float rotX;
    public Vector2 lastPos;

    /// <summary>Share of the field of view the wheel takes off per step; in at most to <see cref="MinZoom"/>, out to <see cref="MaxZoom"/>.</summary>
    public float ZoomStep = 0.08f;
    public float MinZoom = 0.6f, MaxZoom = 1.25f;
    /// <summary>Field-of-view factor the wheel has set: below 1 zoomed in.</summary>
    public float Zoom { get; private set; } = 1f;

    private float _spin;
    private GameObject? _rig;
    private float _rigAspect = 16f / 9f;
    private float _rigFov;
    private Camera? _rigCamera;
    // Made on enable: a copy of this camera gets no listener of the original's.
    [NonSerialized] private Action<int, int>? _onResized;

    /// <summary>The rig active now (null until the three rigs are set).</summary>
    public GameObject? ActiveRig => _rig;

    /// <summary>Which rig a screen of this width ÷ height shows: 2 for 2:1, 1 for 4:3, 0 for 16:9 (also portrait and square).</summary>
    public static int RigFor(float aspect) => aspect >= 2f ? 2 : aspect >= 1.3f && aspect < 1.7f ? 1 : 0;

    /// <summary>
    /// Field of view (vertical, degrees) that keeps a rig's sideways framing on a screen narrower
    /// than the shape it was framed for, so a tall window still shows the whole car. A view with no
    /// width or height keeps the rig's own field of view.
    /// </summary>
    public static float FitFieldOfView(float fov, float rigAspect, float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect) || !(rigAspect > 0f) || aspect >= rigAspect) return fov;
        float half = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad) * rigAspect / aspect;
        return Math.Clamp(2f * MathF.Atan(half) * Mathf.Rad2Deg, MinFov, MaxFov);
    }

    protected override void OnEnable()
    {
        Instance = this;
        _spin = 0f;
        _onResized ??= (_, _) => ChooseRig();
        Screen.resized += _onResized;
    }

    protected override void OnDisable()
    {
        Screen.resized -= _onResized;
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        rotX = Math.Clamp(rotX, minYAngle, maxYAngle);
        lastPos = MousePosition;
        ChooseRig();
    }

    /// <summary>Activates the rig for the screen's shape; run at start and on every resize.</summary>
    public void ChooseRig()
    {
        if (Cam16_9 == null || Cam4_3 == null || Cam2_1 == null) return;
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return;
        float aspect = w / (float)h;
        var rig = aspect < 1f && CamPortrait != null ? CamPortrait : RigFor(aspect) switch { 2 => Cam2_1, 1 => Cam4_3, _ => Cam16_9 };
        if (!ReferenceEquals(rig, _rig))
        {
            if (_rigCamera != null) _rigCamera.fieldOfView = _rigFov;
            Cam16_9.SetActive(false);
            Cam4_3.SetActive(false);
            Cam2_1.SetActive(false);
            CamPortrait?.SetActive(false);
            rig.SetActive(true);
            _rig = rig;
            _rigAspect = ReferenceEquals(rig, Cam2_1) ? 2f : ReferenceEquals(rig, Cam4_3) ? 4f / 3f : ReferenceEquals(rig, CamPortrait) ? 9f / 16f : 16f / 9f;
            _rigCamera = rig.GetComponentInChildren<Camera>();
            _rigFov = _rigCamera?.fieldOfView ?? 60f;
        }
        ApplyFieldOfView();
    }

    private void ApplyFieldOfView()
    {
        if (_rigCamera == null) return;
        float aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 0f;
        _rigCamera.fieldOfView = Math.Clamp(FitFieldOfView(_rigFov, _rigAspect, aspect) * Zoom, MinFov, MaxFov);
    }

    /// <summary>Adds to the yaw speed (degrees a reference frame, per second of input) and to the pitch.</summary>
    public void RotateCar(float dx, float dy)
    {
        rotSpdY = Math.Clamp(rotSpdY + dx * Time.unscaledDeltaTime, -MaxSpin, MaxSpin);
        rotX = Math.Clamp(rotX + dy * 0.3f, minYAngle, maxYAngle);
    }

    /// <summary>Zooms by wheel steps (positive is in), within the zoom limits.</summary>
    public void ZoomBy(float steps)
    {
        if (steps == 0f || !float.IsFinite(steps)) return;
        Zoom = Math.Clamp(Zoom * MathF.Pow(1f - ZoomStep, steps), MinZoom, MaxZoom);
        ApplyFieldOfView();
    }

    // Input is read after the event system has handled this frame's pointer, so a press on a
    // panel is known to be the panel's before the camera looks at it.
    protected override void LateUpdate()
    {
        var es = EventSystem.current;
        if (es != null && CanRotate) ReadInput(es);
        else lastPos = MousePosition;
        Spin(Time.unscaledDeltaTime);
    }

    private void ReadInput(EventSystem es)
    {
        var mouse = MousePosition;
        // A panel or widget under the pointer, or one pressed and still held, keeps the pointer.
        if (!es.IsPointerOverGameObject() && !es.IsPointerHeldByGameObject())
        {
            // Scaled by the reference frame time rather than the real one: a drag's pixels are
            // already this frame's, so the same hand movement turns the car as far at any rate.
            const float frame = 1f / ReferenceFrameRate;
            if (Input.touchSupported && Input.touchCount == 1)
            {
                var d = Input.GetTouch(0).deltaPosition;
                AddTurn(d.X * -0.3f * frame, d.Y * -0.3f);
            }
            else if (Input.GetMouseButton(0))
                AddTurn((lastPos.X - mouse.X) * frame, lastPos.Y - mouse.Y);
            ZoomBy(Input.mouseScrollDelta.Y);
        }
        lastPos = mouse;

        float h = Stronger(Input.GetAxisRaw("DHorizontal"), Input.GetAxisRaw("RHorizontal"));
        float v = Stronger(Input.GetAxisRaw("DVertical"), Input.GetAxisRaw("RVertical"));
        if (h != 0f || v != 0f) RotateCar(h * -MaxSpin, v * MaxSpin);
    }

    private void AddTurn(float spin, float dy)
    {
        rotSpdY = Math.Clamp(rotSpdY + spin, -MaxSpin, MaxSpin);
        rotX = Math.Clamp(rotX + dy * 0.3f, minYAngle, maxYAngle);
    }

    /// <summary>
    /// One frame of the orbit: pitch to <see cref="rotX"/>, turn by the eased spin about the world's
    /// up axis, and let the requested speed die away by 5 % a reference frame.
    /// </summary>
    public void Spin(float dt)
    {
        if (!(dt > 0f)) return;
        float frames = dt * ReferenceFrameRate;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(rotX, e.Y, e.Z);
        transform.Rotate(Vector3.UnitY, -_spin * frames, relativeToSelf: false);
        _spin += (rotSpdY - _spin) * Math.Clamp(dt, 0f, 1f);
        rotSpdY *= MathF.Pow(0.95f, frames);
    }

    /// <summary>The eased turn speed, degrees a reference frame.</summary>
    public float TurnSpeed => _spin;

    private static Vector2 MousePosition => new(Input.mousePosition.X, Input.mousePosition.Y);

    private static float Stronger(float a, float b) => MathF.Abs(a) >= MathF.Abs(b) ? a : b;
}
