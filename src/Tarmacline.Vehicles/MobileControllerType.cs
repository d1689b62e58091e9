namespace Tarmacline.Vehicles;

/// <summary>The on-screen control layouts.</summary>
public enum MobileControllerType
{
    TouchScreen = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}
