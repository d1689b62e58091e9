namespace Tarmacline.Game.Chat;

/// <summary>Where the chat's connection stands, as the panel shows it.</summary>
public enum IRCClientState
{
    Offline,
    Connecting,
    Registering,
    Online,
}
