namespace Tarmacline.Game.Tuning;

/// <summary>The physics values an upgrade effect can change. The numbers are part of the settings data.</summary>
public enum CarParam
{
    MaxEngineTorque = 0,
    UseTurbo = 1,
    UseNOS = 2,
    EngineInertia = 3,
    GearShiftingDelay = 4,
    ClutchInertia = 5,
    MaxSpeed = 6,
    MaxSteerAngleAtX = 7,
    SpeedX = 8,
    MaxSteer = 9,
    MaxBrakeTorque = 10,
    Mass = 11,
    MaxRPM = 12,
    ShiftingThreshold = 13,
}
