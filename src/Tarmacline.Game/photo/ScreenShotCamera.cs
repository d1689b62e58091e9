using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Photo;

/// <summary>
/// A camera mount: while it exists the main camera sits on it (at its origin, facing its way) and
/// the race camera's follow is off; when it goes the camera returns under its own parent with
/// its place and field of view, and the race camera is switched back on if it was on before.
/// </summary>
public sealed class ScreenShotCamera : Behaviour
{
    private Transform? _camera;
    private Camera? _cam;
    private Transform? _parent;
    private bool _hadParent, _mounted;
    private int _sibling;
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
        _parent = _camera.parent;
        _hadParent = _parent != null;
        _sibling = _camera.GetSiblingIndex();
        _position = _camera.position;
        _rotation = _camera.rotation;
        _fov = _cam.fieldOfView;
        _raceCamera = _camera.GetComponent<RaceCamera>() ?? FindObjectOfType<RaceCamera>();
        _raceCameraWasOn = _raceCamera != null && _raceCamera.enabled;
        if (_raceCamera != null) _raceCamera.enabled = false;
        _camera.SetParent(transform, false);
        _camera.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        _mounted = true;
    }

    protected override void OnDestroy()
    {
        if (!_mounted) return;
        _mounted = false;
        if (_camera != null)
        {
            // Out from under the mount before it goes, or the camera would go with it.
            if (_hadParent && _parent == null) _camera.SetParent(null, true);
            else
            {
                _camera.SetParent(_parent, true);
                _camera.SetSiblingIndex(_sibling);
                _camera.SetPositionAndRotation(_position, _rotation);
                if (_cam != null) _cam.fieldOfView = _fov;
            }
        }
        if (_raceCamera != null) _raceCamera.enabled = _raceCameraWasOn;
    }
}
