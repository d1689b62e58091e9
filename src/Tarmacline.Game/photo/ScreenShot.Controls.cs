using System.Collections;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Photo;

/// <summary>Photo mode's camera moves by mouse, touch, pad and keys. Mouse and touch work in pixels a frame, the pad and keys in degrees a second of real time.</summary>
public sealed partial class ScreenShot
{
    /// <summary>Leaves photo mode (Esc, the pad's B), as does P.</summary>
    public const string CancelKey = "Cancel";
    public const string SubmitKey = "Submit";

    /// <summary>Degrees of field of view per wheel step.</summary>
    public float WheelZoomStep = 1f;
    /// <summary>Degrees a second at full stick: orbit (right stick), look (left stick and arrows), zoom (triggers).</summary>
    public float PadOrbitSpeed = 120f, PadLookSpeed = 45f, PadZoomSpeed = 40f;

    private float _rotationSpeed;
    private float _lastPinch;
    private Vector2 _lastMid, _lastFinger;
    private Coroutine? _coast;

    /// <summary>The last orbit change, which the rig coasts on after release.</summary>
    public float RotationSpeed => _rotationSpeed;

    /// <summary>The field of view the photo is taken with.</summary>
    public float FieldOfView => _camera != null ? _camera.fieldOfView : 0f;

    protected override void Update()
    {
        if (!_open) return;
        if (Input.GetButtonDown(CancelKey) || Input.GetKeyDown(KeyCode.P))
        {
            Exit();
            return;
        }
        var events = EventSystem.current;
        // Enter, Space or the pad's A take the photo unless a button has the focus and takes the press itself.
        if (Input.GetButtonDown(SubmitKey) && (events == null || events.currentSelectedGameObject == null)) Shot();
        // A press on the photo mode's own buttons is not a drag of the view.
        if (events != null && (events.IsPointerOverGameObject() || events.IsPointerHeldByGameObject())) return;
        if (Touches) HandleTouches(Input.touches);
        else HandleMouse(Input.mousePositionDelta, Input.mouseScrollDelta.Y);
        HandlePad(Time.unscaledDeltaTime);
    }

    /// <summary>Left drag orbits (and coasts on release), right drag looks, middle drag rolls, the wheel zooms.</summary>
    public void HandleMouse(Vector2 delta, float scroll)
    {
        if (Input.GetMouseButton(0)) Rotate(delta.X, delta.Y);
        else if (_rotationSpeed != 0f) StartCoast();
        if (Input.GetMouseButton(1)) Move(delta.X, delta.Y);
        if (Input.GetMouseButton(2)) turn(delta.X);
        Zoom(scroll * WheelZoomStep);
    }

    /// <summary>One finger orbits; two pinch to zoom, move together to look and twist to roll.</summary>
    public void HandleTouches(IReadOnlyList<Touch> touches)
    {
        if (touches.Count == 0)
        {
            _lastPinch = 0f;
            _lastMid = _lastFinger = Vector2.Zero;
            return;
        }
        if (_rotationSpeed != 0f) StartCoast();
        if (touches.Count == 1)
        {
            var d = touches[0].deltaPosition * PhotoGestures.TouchFactor;
            Rotate(d.X, d.Y);
        }
        else if (touches.Count == 2)
        {
            Vector2 a = touches[0].position, b = touches[1].position;
            float pinch = Vector2.Distance(a, b);
            if (_lastPinch == 0f) _lastPinch = pinch;
            Zoom(PhotoGestures.TouchFactor * (pinch - _lastPinch));
            _lastPinch = pinch;
            var mid = (a + b) * 0.5f;
            if (_lastMid == Vector2.Zero) _lastMid = mid;
            var m = (mid - _lastMid) * PhotoGestures.TouchFactor;
            Move(m.X, m.Y);
            _lastMid = mid;
            var finger = a - b;
            if (_lastFinger == Vector2.Zero) _lastFinger = finger;
            turn(PhotoGestures.TwistAngle(finger, _lastFinger));
            _lastFinger = finger;
        }
    }

    /// <summary>Right stick orbits, left stick (and the arrows) looks, the right trigger zooms in and the left one out.</summary>
    public void HandlePad(float dt)
    {
        float rx = Input.GetAxisRaw("RHorizontal"), ry = Input.GetAxisRaw("RVertical");
        if (rx != 0f || ry != 0f) Orbit(rx * PadOrbitSpeed * dt, ry * PadOrbitSpeed * dt);
        float lx = Input.GetAxisRaw("Horizontal"), ly = Input.GetAxisRaw("Vertical");
        if (lx != 0f || ly != 0f) Move(lx * PadLookSpeed * dt, ly * PadLookSpeed * dt);
        float zoom = Input.GetAxisRaw("Axis6") - Input.GetAxisRaw("Axis5");
        if (zoom != 0f) Zoom(zoom * PadZoomSpeed * dt);
    }

    /// <summary>Orbits the rig by <paramref name="dx"/> degrees of world yaw and tilts it by −<paramref name="dy"/>, within <see cref="MinX"/>–<see cref="MaxX"/>; the yaw is kept for the coast.</summary>
    public void Rotate(float dx, float dy)
    {
        Orbit(dx, dy);
        _rotationSpeed = dx;
    }

    private void Orbit(float dx, float dy)
    {
        transform.rotation = Rotation.AngleAxis(dx, Vector3.UnitY) * transform.rotation;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(PhotoGestures.Pitch(e.X, dy, MinX, MaxX), e.Y, 0f);
    }

    /// <summary>Looks around from where the camera is: the pivot pans, the camera tilts, each within ±30°.</summary>
    public void Move(float dx, float dy)
    {
        if (Pivot != null)
        {
            var p = Pivot.localEulerAngles;
            Pivot.localEulerAngles = new Vector3(p.X, PhotoGestures.Look(p.Y, dx), p.Z);
        }
        if (CamTr != null && _mounted)
        {
            var c = CamTr.localEulerAngles;
            CamTr.localEulerAngles = new Vector3(PhotoGestures.Look(c.X, -dy), c.Y, c.Z);
        }
    }

    /// <summary>Rolls the camera by <paramref name="dx"/> degrees, within ±30°.</summary>
    public void turn(float dx)
    {
        if (CamTr == null || !_mounted) return;
        var c = CamTr.localEulerAngles;
        CamTr.localEulerAngles = new Vector3(c.X, c.Y, PhotoGestures.Look(c.Z, dx));
    }

    /// <summary>Narrows the field of view by <paramref name="z"/> degrees, within <see cref="MinZoom"/>–<see cref="MaxZoom"/>.</summary>
    public void Zoom(float z)
    {
        if (_camera != null) _camera.fieldOfView = PhotoGestures.Zoom(_camera.fieldOfView, z, MinZoom, MaxZoom);
    }

    private void StartCoast()
    {
        float s = _rotationSpeed;
        _rotationSpeed = 0f;
        if (_coast != null) StopCoroutine(_coast);
        _coast = StartCoroutine(Coast(s));
    }

    private IEnumerator Coast(float s)
    {
        while (!Input.GetMouseButton(0) && s != 0f)
        {
            (float step, s) = PhotoGestures.Coast(s);
            transform.rotation = Rotation.AngleAxis(step, Vector3.UnitY) * transform.rotation;
            yield return null;
        }
        _coast = null;
    }
}
