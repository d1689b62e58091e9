namespace Tarmacline.Game.Platform;

/// <summary>Control scheme handed to the vehicle package.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    Custom = 2,
}
