using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// A camera behind the start grid so a track opened on its own shows something. It steps aside
/// as soon as any other camera (a race's or a free-drive car's) is enabled.
/// </summary>
public sealed class TrackPreviewCamera : Behaviour
{
    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null || !_camera.enabled) return;
        foreach (var other in Camera.allCameras)
        {
            if (other == _camera) continue;
            _camera.enabled = false;
            enabled = false;
            return;
        }
    }
}
