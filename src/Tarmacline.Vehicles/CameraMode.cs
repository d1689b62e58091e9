namespace Tarmacline.Vehicles;

/// <summary>Views of the race camera: chase, the higher and further chase, cockpit, and fixed (moved by others).</summary>
public enum CameraMode
{
    TPS = 0,
    AltTPS = 1,
    FPS = 2,
    Fixed = 3,
}
