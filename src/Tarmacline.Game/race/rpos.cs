using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

// The live order's racer entry keeps its short lower-case name.
#pragma warning disable CS8981
/// <summary>One racer of the live order.</summary>
public sealed class rpos
{
    public rpos(CarController car) => Car = car;

    public CarController Car { get; }

    /// <summary>Index of the waypoint the car drives towards.</summary>
    public int NextWp;

    public int Lap;

    /// <summary>Remaining-distance measure (m²): smaller is further along.</summary>
    public float NxtDist;
}
