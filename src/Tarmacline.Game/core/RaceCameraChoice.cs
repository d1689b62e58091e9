using Tarmacline.Vehicles;

namespace Tarmacline.Game.Core;

/// <summary>
/// The view a race starts in, kept in the store: chosen on the settings screen and replaced by the
/// last view the player switched to in a race.
/// </summary>
public static class RaceCameraChoice
{
    /// <summary>The stored view; anything but chase, alternative chase or cockpit reads as chase.</summary>
    public static CameraMode Stored
    {
        get
        {
            int value = MyPlayerPrefs.GetInt(PrefKeys.CameraMode, (int)CameraMode.TPS);
            return IsChoice((CameraMode)value) ? (CameraMode)value : CameraMode.TPS;
        }
    }

    /// <summary>Keeps <paramref name="mode"/>; the fixed view belongs to the replay and is never kept.</summary>
    public static void Store(CameraMode mode)
    {
        if (IsChoice(mode)) MyPlayerPrefs.SetInt(PrefKeys.CameraMode, (int)mode);
    }

    /// <summary>Starts <paramref name="camera"/> in the stored view and keeps each view the player switches to.</summary>
    public static void Apply(RaceCamera camera)
    {
        camera.cameraMode = Stored;
        camera.OnCameraModeChanged -= Store;
        camera.OnCameraModeChanged += Store;
    }

    private static bool IsChoice(CameraMode mode) => mode is CameraMode.TPS or CameraMode.AltTPS or CameraMode.FPS;
}
