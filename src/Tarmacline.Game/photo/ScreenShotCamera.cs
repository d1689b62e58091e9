using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Photo;

/// <summary>
/// A camera mount: while it exists the main camera sits on it (at its origin, facing its way) and
/// the race camera's follow is off; when it goes the camera returns to its own place and field
/// of view, and the race camera is switched back on if it was on before. The camera follows the
/// mount each frame rather than hanging under it: removing an object takes everything under it,
/// and the camera must outlive the mount.
/// </summary>
public sealed class ScreenShotCamera : Behaviour
{
    private Transform? _camera;
    private Camera? _cam;
    private bool _mounted;
    private Vector3 _position;
    private Quaternion _rotation;
    private float _fov;
    private RaceCamera? _raceCamera;
    private bool _raceCameraWasOn;

    /// <summary>True while the main camera sits on this mount.</summary>
    public bool IsMounted => _mounted;

    protected override void Start()
    {
        _cam = Camera.main;
        if (_cam == null) return;
        _camera = _cam.transform;
        _position = _camera.position;
        _rotation = _camera.rotation;
        _fov = _cam.fieldOfView;
        _raceCamera = _camera.GetComponent<RaceCamera>() ?? FindObjectOfType<RaceCamera>();
        _raceCameraWasOn = _raceCamera != null && _raceCamera.enabled;
        if (_raceCamera != null) _raceCamera.enabled = false;
        _mounted = true;
        Follow();
    }

    protected override void LateUpdate()
    {
        if (_mounted) Follow();
    }

    private void Follow()
    {
        if (_camera != null) _camera.SetPositionAndRotation(transform.position, transform.rotation);
    }

    protected override void OnDestroy()
    {
        if (!_mounted) return;
        _mounted = false;
        if (_camera != null) _camera.SetPositionAndRotation(_position, _rotation);
        if (_cam != null) _cam.fieldOfView = _fov;
        if (_raceCamera != null) _raceCamera.enabled = _raceCameraWasOn;
    }
}
