/*
 * Selects whether VehicleSettings.ToDisplaySpeed returns km/h unchanged or multiplied by 0.621.
 */
namespace Tarmacline.Vehicles;

public enum SpeedUnits
{
    Kmh = 0,
    Mph = 1,
}
