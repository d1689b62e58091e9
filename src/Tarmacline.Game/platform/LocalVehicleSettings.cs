namespace Tarmacline.Game.Platform;

/// <summary>Holds the vehicle settings until the vehicle package's own settings are plugged in.</summary>
public sealed class LocalVehicleSettings : IVehiclePackageSettings
{
    public ControllerType ControllerType { get; set; } = ControllerType.Mobile;
    public int SpeedUnits { get; set; }
}
