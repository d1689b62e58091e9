using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Cameras;

/// <summary>
/// Free-look inspection rig: its object is the pivot, the camera is the scene's main camera.
/// One finger or the left button turns the pivot, two fingers (or the wheel, middle and right
/// buttons) zoom the field of view and turn the camera, three fingers dolly it. Angles in
/// degrees, pointer distances in pixels, dolly in world units along the camera's local z.
/// </summary>
public sealed class CameraController : Behaviour
{
    public const float MinDolly = -15f, MaxDolly = -3f;

    public Transform? Target;
    public bool m_UseRollSlider = true;
    public Slider? m_RollSlider;
    /// <summary>Degrees per screen width (yaw) or height (pitch) of drag.</summary>
    public float m_RotationSpeed = 90f;
    public float m_SwipeRotationTime = 1f;
    public float m_Recoil = 0.3f;
    public float m_MaxRollAngle = 45f;
    public float m_MaxUpAngle = 45f, m_MaxDownAngle = 0f;
    public float MinFov = 10f, MaxFov = 120f;
    /// <summary>Field-of-view degrees per mouse-wheel step.</summary>
    public float mZoomSmoosh = 1.5f;

    public Camera? Cam { get; set; }
    public bool InDrag { get; private set; }
    public bool InZoom { get; private set; }
    public bool InDolly { get; private set; }
    public float Roll { get; private set; }
    public float FieldOfView => _fov;

    private Vector2 _dragStart, _dollyStart, _lastMid, _lastVector;
    private float _lastDistance, _fov;
    private bool _inSlider;

    protected override void Start()
    {
        Cam ??= Camera.main;
        if (Cam != null) _fov = Cam.fieldOfView;
        if (m_RollSlider != null)
        {
            if (m_UseRollSlider)
            {
                m_RollSlider.minValue = -m_MaxRollAngle;
                m_RollSlider.maxValue = m_MaxRollAngle;
            }
            else m_RollSlider.gameObject.SetActive(false);
        }
        if (GetComponent<Swipe>() is { } swipe)
        {
            swipe.target = Target;
            swipe.m_RotTime = m_SwipeRotationTime * (1f - m_Recoil);
        }
    }

    public void SetRoll(float angle)
    {
        if (!m_UseRollSlider || !float.IsFinite(angle)) return;
        Roll = angle;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, angle);
    }

    public void OnEnterSlider() => _inSlider = true;
    public void OnExitSlider() => _inSlider = false;

    protected override void Update()
    {
        if (_inSlider || Cam == null) return;
        int code = PlatformCode.Of(Application.platform);
        if (code is PlatformCode.Android or PlatformCode.IPhonePlayer) ProcessTouches(Input.touches);
        else ProcessMouse();
    }

    /// <summary>One frame of touch gestures, by the number of fingers down.</summary>
    public void ProcessTouches(IReadOnlyList<Touch> touches)
    {
        switch (touches.Count)
        {
            case 1:
                InZoom = InDolly = false;
                Drag(touches[0].position);
                break;
            case 2:
                InDrag = InDolly = false;
                TouchZoom(touches[0].position, touches[1].position);
                break;
            case 3:
                InDrag = InZoom = false;
                Dolly(touches[0].position);
                break;
            default:
                InDrag = InZoom = InDolly = false;
                break;
        }
    }

    /// <summary>One frame of mouse control from the engine's input.</summary>
    public void ProcessMouse()
    {
        InDolly = false;
        var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        float wheel = Input.mouseScrollDelta.Y;
        if (Input.GetMouseButton(0))
        {
            InZoom = false;
            Drag(p);
        }
        else if (wheel != 0f || Input.GetMouseButton(2) || Input.GetMouseButton(1))
        {
            InDrag = false;
            MouseZoom(p, wheel, Input.GetMouseButton(2), Input.GetMouseButton(1));
        }
        else InDrag = InZoom = false;
    }

    private void Drag(Vector2 p)
    {
        if (!InDrag)
        {
            InDrag = true;
            _dragStart = p;
            return;
        }
        var d = p - _dragStart;
        if (d.LengthSquared() < 1e-10f) return;
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return;
        var e = transform.localEulerAngles;
        float yaw = e.Y + d.X * m_RotationSpeed / w;
        float pitch = e.X > 180f ? e.X - 360f : e.X;
        pitch = Math.Clamp(pitch - d.Y * m_RotationSpeed / h, m_MaxDownAngle, m_MaxUpAngle);
        transform.localEulerAngles = new Vector3(pitch, yaw, Roll);
        _dragStart = p;
    }

    private void MouseZoom(Vector2 p, float wheel, bool middle, bool right)
    {
        if (!InZoom)
        {
            InZoom = true;
            _fov = Cam!.fieldOfView;
            ApplyFov(_fov - wheel * mZoomSmoosh);
            _lastMid = p;
            return;
        }
        float pitchStep = middle ? (_lastMid.Y - p.Y) * 0.1f : 0f;
        float yawStep = middle ? (_lastMid.X - p.X) * 0.1f : 0f;
        // The twist follows the right button only; without it a zoom frame does not roll the camera.
        float twist = right ? (_lastMid.X - p.X) * 0.1f : 0f;
        _lastMid = p;
        ApplyFov(_fov - wheel * mZoomSmoosh);
        Cam!.transform.Rotate(new Vector3(pitchStep, -yawStep, -twist));
    }

    private void TouchZoom(Vector2 first, Vector2 second)
    {
        var vector = first - second;
        var mid = (first + second) * 0.5f;
        float distance = vector.Length();
        if (!InZoom)
        {
            InZoom = true;
            _fov = Cam!.fieldOfView;
            _lastDistance = distance;
            _lastMid = mid;
            _lastVector = vector;
            return;
        }
        float twist = Mathf.DeltaAngle(AngleToRight(_lastVector), AngleToRight(vector));
        float pitchStep = (_lastMid.Y - mid.Y) * 0.1f;
        float yawStep = (_lastMid.X - mid.X) * 0.1f;
        // Fingers that meet (or start) on one spot give no ratio: the field of view holds.
        if (_lastDistance > 1e-3f && distance > 1e-3f) _fov *= _lastDistance / distance;
        _lastMid = mid;
        _lastVector = vector;
        ApplyFov(_fov);
        Cam!.transform.Rotate(new Vector3(pitchStep, -yawStep, -twist));
        _lastDistance = distance;
    }

    private void Dolly(Vector2 p)
    {
        if (!InDolly)
        {
            InDolly = true;
            _dollyStart = p;
            return;
        }
        int h = Screen.height;
        if (h <= 0) return;
        var local = Cam!.transform.localPosition;
        local.Z = Math.Clamp(local.Z + (p.Y - _dollyStart.Y) * 10f / h, MinDolly, MaxDolly);
        Cam.transform.localPosition = local;
        _dollyStart = p;
    }

    private void ApplyFov(float fov)
    {
        if (float.IsFinite(fov)) _fov = Math.Clamp(fov, MinFov, MaxFov);
        Cam!.fieldOfView = _fov;
    }

    /// <summary>Signed angle of a vector to the screen's right axis: positive above it, negative below.</summary>
    private static float AngleToRight(Vector2 v) => MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;
}
