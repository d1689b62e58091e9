using Tarmacline.Game.Core.Catalogue;

namespace Tarmacline.Game.Tuning;

/// <summary>
/// What a set of upgrades does to a car's physics values: every effect adds a share of the base
/// value, so two effects on one value add their shares and nothing compounds.
/// </summary>
public static class UpgradeEffects
{
    /// <summary>Changes <paramref name="values"/> (a fresh copy of <paramref name="basis"/>) by the fitted upgrades.</summary>
    public static void Apply(CarUpgrade settings, UpgradeRecord record, CarPhysics basis, CarPhysics values)
    {
        if (record.NOS) Apply(settings.NOS, 1f, basis, values);
        if (record.Turbo) Apply(settings.Turbo, 1f, basis, values);
        if (record.Intercooler) Apply(settings.Intercooler, 1f, basis, values);
        if (record.Intake) Apply(settings.Intake, 1f, basis, values);
        if (record.Exhaust) Apply(settings.Exhaust, 1f, basis, values);
        // Levelled upgrades apply at every level, 0 included, so their flag lines always act.
        Apply(settings.ShiftTime, settings.ShiftTime.Fraction(record.ShiftTime), basis, values);
        Apply(settings.MaxSpeed, settings.MaxSpeed.Fraction(record.MaxSpeed), basis, values);
        Apply(settings.Handling, settings.Handling.Fraction(record.Handling), basis, values);
        Apply(settings.Braking, settings.Braking.Fraction(record.Braking), basis, values);
        Apply(settings.Weight, settings.Weight.Fraction(record.Weight), basis, values);
    }

    public static void Apply(CUpg upgrade, float t, CarPhysics basis, CarPhysics v)
    {
        foreach (var line in upgrade.Param)
        {
            float a = line.Get(t);
            switch (line.Param)
            {
                case CarParam.UseTurbo: v.UseTurbo = true; break;
                case CarParam.UseNOS: v.UseNOS = true; break;
                case CarParam.MaxEngineTorque: v.MaxEngineTorque += a * basis.MaxEngineTorque; break;
                case CarParam.EngineInertia: v.EngineInertia += a * basis.EngineInertia; break;
                case CarParam.GearShiftingDelay: v.GearShiftingDelay += a * basis.GearShiftingDelay; break;
                case CarParam.ClutchInertia: v.ClutchInertia += a * basis.ClutchInertia; break;
                case CarParam.MaxSpeed: v.MaxSpeed += a * basis.MaxSpeed; break;
                case CarParam.MaxSteerAngleAtX: v.MaxSteerAngleAtX += a * basis.MaxSteerAngleAtX; break;
                case CarParam.SpeedX: v.SpeedX += a * basis.SpeedX; break;
                case CarParam.MaxSteer: v.MaxSteer += a * basis.MaxSteer; break;
                case CarParam.MaxBrakeTorque: v.BrakeTorque += a * basis.BrakeTorque; break;
                case CarParam.Mass: v.Mass += a * basis.Mass; break;
                case CarParam.MaxRPM: v.MaxEngineRPM += a * basis.MaxEngineRPM; break;
                case CarParam.ShiftingThreshold: v.GearShiftingThreshold += a * basis.GearShiftingThreshold; break;
            }
        }
    }
}
