using System.Globalization;
using Tarmacline.Game.Chat;

namespace Tarmacline.Content.Chat;

/// <summary>
/// Where the lobby chat connects: the authored defaults (a chat server on this machine), which the
/// environment overrides: TARMACLINE_CHAT_SERVER (a host, or host:port), TARMACLINE_CHAT_PORT,
/// TARMACLINE_CHAT_CHANNEL, TARMACLINE_CHAT_NICK and TARMACLINE_CHAT_PASSWORD.
/// </summary>
public static class ChatSettings
{
    public const string DefaultServer = "127.0.0.1";
    public const int DefaultPort = 6667;
    public const string DefaultChannel = "Tarmacline";

    /// <summary>Puts the settings on a client, reading the environment through <paramref name="env"/> (the process's by default).</summary>
    public static void Apply(IRCClient client, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        client.server = DefaultServer;
        client.port = DefaultPort;
        client.channelName = DefaultChannel;
        if (env("TARMACLINE_CHAT_SERVER") is { Length: > 0 } server)
        {
            int colon = server.LastIndexOf(':');
            if (colon > 0 && colon < server.Length - 1 && ParsePort(server[(colon + 1)..]) is int p)
            {
                client.server = server[..colon];
                client.port = p;
            }
            else client.server = server;
        }
        if (env("TARMACLINE_CHAT_PORT") is { Length: > 0 } port && ParsePort(port) is int q) client.port = q;
        if (env("TARMACLINE_CHAT_CHANNEL") is { Length: > 0 } channel) client.channelName = channel.TrimStart('#');
        if (env("TARMACLINE_CHAT_NICK") is { Length: > 0 } nick) client.nickName = nick;
        if (env("TARMACLINE_CHAT_PASSWORD") is { Length: > 0 } password) client.oauth = password;
    }

    private static int? ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and < 65536 ? p : null;
}
