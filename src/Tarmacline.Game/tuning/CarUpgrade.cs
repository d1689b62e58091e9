using Tarmacline.Platform.Assets;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// The shared upgrade settings: the ten upgrades and what each does to the physics. Read from the
/// resources each time it is needed, so an edited asset takes effect at the next application.
/// </summary>
public sealed class CarUpgrade : Object
{
    public const string ResourcePath = "Upgrades/Settings/CarUpgrade";

    public CUpg NOS = new();
    public CUpg Turbo = new();
    public CUpg Intercooler = new();
    public CUpg Intake = new();
    public CUpg Exhaust = new();
    public CUpg ShiftTime = new();
    public CUpg MaxSpeed = new();
    public CUpg Handling = new();
    public CUpg Braking = new();
    public CUpg Weight = new();

    /// <summary>The settings asset; an empty one (no effects) when none is installed.</summary>
    public static CarUpgrade Get() => Resources.Load<CarUpgrade>(ResourcePath) ?? new CarUpgrade();

    /// <summary>The upgrade of that name ("NOS" … "Weight"); none for any other name.</summary>
    public CUpg? ByName(string name) => name switch
    {
        nameof(NOS) => NOS,
        nameof(Turbo) => Turbo,
        nameof(Intercooler) => Intercooler,
        nameof(Intake) => Intake,
        nameof(Exhaust) => Exhaust,
        nameof(ShiftTime) => ShiftTime,
        nameof(MaxSpeed) => MaxSpeed,
        nameof(Handling) => Handling,
        nameof(Braking) => Braking,
        nameof(Weight) => Weight,
        _ => null,
    };
}
