namespace Tarmacline.Vehicles;

/// <summary>Who feeds the player's car: its own keyboard and pad reading, the on-screen controls, or the game's code.</summary>
public enum ControllerType
{
    Keyboard = 0,
    Mobile = 1,
    Custom = 2,
}
