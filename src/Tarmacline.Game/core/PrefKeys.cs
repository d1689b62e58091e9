namespace Tarmacline.Game.Core;

/// <summary>Store keys of the game core.</summary>
public static class PrefKeys
{
    public const string Money = "Money";
    public const string CurrentCarID = "CurrentCarID";
    /// <summary>Speed units: 0 km/h, 1 mph.</summary>
    public const string SpeedUnits = "VHC_units";
    public const string VolumeSFX = "Volume_SFX";
    public const string VolumeMusic = "Volume_Music";
    /// <summary>View a race starts in: the race camera's mode number (0 chase, 1 alternative chase, 2 cockpit).</summary>
    public const string CameraMode = "RaceCameraMode";
    /// <summary>Sign-in token of the account service.</summary>
    public const string Token = "Token";
}
