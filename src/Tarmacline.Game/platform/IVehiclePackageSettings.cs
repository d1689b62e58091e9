namespace Tarmacline.Game.Platform;

/// <summary>The settings of the vehicle package the game core writes at start-up.</summary>
public interface IVehiclePackageSettings
{
    ControllerType ControllerType { get; set; }

    /// <summary>0 km/h, 1 mph.</summary>
    int SpeedUnits { get; set; }
}
