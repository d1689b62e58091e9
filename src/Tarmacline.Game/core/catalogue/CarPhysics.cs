namespace Tarmacline.Game.Core.Catalogue;

/// <summary>
/// The authored physics values of a car, in the controller's units: torque in N·m, speeds in km/h,
/// angles in degrees, times in seconds, mass in kg. Upgrades scale these (see the upgrade table).
/// </summary>
public sealed class CarPhysics
{
    public float MaxEngineTorque = 320f;
    public bool UseTurbo;
    public bool UseNOS;
    public float EngineInertia = 0.3f;
    public float GearShiftingDelay = 0.3f;
    public float ClutchInertia = 0.25f;
    public float MaxSpeed = 220f;
    public float MaxSteerAngleAtX = 12f;
    public float SpeedX = 120f;
    public float MaxSteer = 35f;
    public float BrakeTorque = 2500f;
    public float Mass = 1300f;
    public float MaxEngineRPM = 7000f;
    public float GearShiftingThreshold = 0.85f;
    public float PowerFactor = 1f;
    /// <summary>Sideways grip of the tyres relative to a normal street car.</summary>
    public float SideGrip = 1f;
    /// <summary>Forward grip of the tyres relative to a normal street car.</summary>
    public float ForwardGrip = 1f;

    public CarPhysics Copy() => (CarPhysics)MemberwiseClone();
}
