namespace Tarmacline.Game.Chat;

/// <summary>What a line from the chat server is, in the order the client tests for it.</summary>
public enum IRCLineKind
{
    ChannelMessage,
    Ping,
    Welcome,
    Join,
    Quit,
    Other,
}
