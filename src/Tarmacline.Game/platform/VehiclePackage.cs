using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Platform;

/// <summary>Where the game reaches the vehicle package's run-wide settings.</summary>
public static class VehiclePackage
{
    static VehiclePackage() => Engine.AddResetHook(() => Settings = new LocalVehicleSettings());

    public static IVehiclePackageSettings Settings { get; set; } = new LocalVehicleSettings();
}
