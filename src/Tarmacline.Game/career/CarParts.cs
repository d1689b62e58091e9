namespace Tarmacline.Game.Career;

/// <summary>The performance parts fitted to a car that race restrictions ask about.</summary>
public readonly record struct CarParts(bool NOS, bool Turbo, bool Intercooler, bool Intake, bool Exhaust)
{
    public static readonly CarParts None = default;

    /// <summary>Whether the part a race's upgrade rule names is fitted; <see cref="UpgradeType.Any"/> and <see cref="UpgradeType.NA"/> need nothing.</summary>
    public bool Has(UpgradeType upgrade) => upgrade switch
    {
        UpgradeType.Turbo => Turbo,
        UpgradeType.Intercooler => Intercooler,
        UpgradeType.Intake => Intake,
        UpgradeType.Exhaust => Exhaust,
        _ => true,
    };
}
