namespace Tarmacline.Game.Controls;

/// <summary>The keyboard's driving actions, in the order they are stored and shown.</summary>
public enum DriveKey
{
    Accel = 0,
    Brake = 1,
    Left = 2,
    Right = 3,
    HandBrake = 4,
    Nitro = 5,
    ChangeView = 6,
    Pause = 7,
}
