using Tarmacline.Platform.Hosting;

namespace Tarmacline.Vehicles;

/// <summary>Run-wide settings of the vehicle package. Reset with the engine.</summary>
public sealed class VehicleSettings
{
    private static VehicleSettings? s_instance;

    static VehicleSettings()
    {
        Engine.AddResetHook(() => s_instance = null);
    }

    public static VehicleSettings Instance => s_instance ??= new VehicleSettings();

    public ControllerType controllerType = ControllerType.Keyboard;
    public MobileControllerType mobileController = MobileControllerType.TouchScreen;
    public SpeedUnits units = SpeedUnits.Kmh;

    /// <summary>Tilt sensitivity in force (0 outside the tilt layout) and the one the tilt layout uses.</summary>
    public float tiltSensitivity;
    public float gyroSensitivity = 2.5f;

    public GroundMaterials groundMaterials = GroundMaterials.CreateDefault();

    /// <summary>Layers the wheels stand on.</summary>
    public int wheelLayerMask = Platform.Dynamics.Physics.DefaultRaycastLayers;

    /// <summary>Speed in the chosen units for a speed in km/h.</summary>
    public float ToDisplaySpeed(float kmh) => units == SpeedUnits.Mph ? kmh * 0.621f : kmh;
}
