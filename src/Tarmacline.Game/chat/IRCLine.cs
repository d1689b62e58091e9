namespace Tarmacline.Game.Chat;

/// <summary>
/// The rules that read one IRC line (without its terminator): which kind it is, the sender's
/// nick, a channel message's text, the PING answer and the names of a names reply. Lines are
/// read by their command field, never by words found anywhere in them, so a message that quotes
/// a command is still just a message.
/// </summary>
public static class IRCLine
{
    public const string NamesReply = "353";
    public const string EndOfNames = "366";
    public const string Welcome = "001";
    public const string ErroneousNick = "432";
    public const string NickInUse = "433";

    public static IRCLineKind Classify(string line, string channelName)
    {
        string command = Field(line, 1);
        if (command == "PRIVMSG" && IsChannel(Field(line, 2), channelName)) return IRCLineKind.ChannelMessage;
        if (line.StartsWith("PING ", StringComparison.Ordinal)) return IRCLineKind.Ping;
        if (command == Welcome) return IRCLineKind.Welcome;
        if (command == "JOIN") return IRCLineKind.Join;
        if (command == "QUIT") return IRCLineKind.Quit;
        return IRCLineKind.Other;
    }

    /// <summary>The answer to a PING line: every "PING" in it becomes "PONG".</summary>
    public static string PingReply(string line) => line.Replace("PING", "PONG", StringComparison.Ordinal);

    /// <summary>
    /// The nick of a line's ":nick!user@host" prefix: the text after the first character up to
    /// the first "!"; null when the line has no "!" in its prefix.
    /// </summary>
    public static string? Nick(string line)
    {
        if (line.Length < 2 || line[0] != ':') return null;
        int space = line.IndexOf(' ');
        int bang = line.IndexOf('!');
        if (bang < 1 || (space >= 0 && bang > space)) return null;
        return bang == 1 ? null : line[1..bang];
    }

    /// <summary>The text of a channel message: everything after the " :" that ends its parameters.</summary>
    public static string MessageText(string line)
    {
        int at = line.IndexOf(" :", 1, StringComparison.Ordinal);
        return at < 0 ? "" : line[(at + 2)..];
    }

    /// <summary>
    /// The nicks of a names reply of the channel (":srv 353 me = #chan :alice @bob +carol"),
    /// without their channel-mode marks; empty for any other line.
    /// </summary>
    public static List<string> Names(string line, string channelName)
    {
        var names = new List<string>();
        if (Field(line, 1) != NamesReply) return names;
        // The channel follows the channel-type mark ("=", "*" or "@") after the own nick.
        if (!IsChannel(Field(line, 4), channelName)) return names;
        int colon = line.IndexOf(':', 1);
        if (colon < 0) return names;
        foreach (var part in line[(colon + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var name = part.TrimStart('@', '+', '%', '&', '~');
            if (name.Length > 0) names.Add(name);
        }
        return names;
    }

    /// <summary>True for the numeric that ends the names list of the channel.</summary>
    public static bool IsEndOfNames(string line, string channelName) =>
        Field(line, 1) == EndOfNames && IsChannel(Field(line, 3), channelName);

    /// <summary>The field at <paramref name="index"/> of a line split at single spaces; empty past the end.</summary>
    public static string Field(string line, int index)
    {
        int start = 0;
        for (int i = 0; i < index; i++)
        {
            int space = line.IndexOf(' ', start);
            if (space < 0) return "";
            start = space + 1;
        }
        int end = line.IndexOf(' ', start);
        return end < 0 ? line[start..] : line[start..end];
    }

    private static bool IsChannel(string field, string channelName)
    {
        // The names reply and the JOIN echo may carry the channel after a ":".
        if (field.StartsWith(':')) field = field[1..];
        return field.Length == channelName.Length + 1 && field[0] == '#'
            && string.Compare(field, 1, channelName, 0, channelName.Length, StringComparison.OrdinalIgnoreCase) == 0;
    }
}
