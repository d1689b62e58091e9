using System.Text;

namespace Tarmacline.Game.Chat;

/// <summary>
/// Makes text safe to send and to show. What the player types goes out as one line that fits the
/// protocol's limit; what others send is shown as plain text, with IRC's formatting codes and
/// other control characters dropped.
/// </summary>
public static class ChatText
{
    /// <summary>The protocol's longest line in bytes, its CR LF included.</summary>
    public const int MaxLineBytes = 512;

    /// <summary>
    /// Room the server takes when it relays a message with the sender's ":nick!user@host "
    /// prefix in front (nine-letter nick, ten-letter user, a host name up to 63 letters).
    /// </summary>
    public const int RelayPrefixBytes = 88;

    /// <summary>One line of the player's text: line breaks become spaces and NUL is removed.</summary>
    public static string OneLine(string text)
    {
        if (text.IndexOfAny(LineBreaks) < 0) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c == '\0') continue;
            sb.Append(c is '\r' or '\n' ? ' ' : c);
        }
        return sb.ToString();
    }

    private static readonly char[] LineBreaks = { '\r', '\n', '\0' };

    /// <summary>The longest start of <paramref name="text"/> that is at most <paramref name="maxBytes"/> bytes of UTF-8, cut between characters.</summary>
    public static string CutToBytes(string text, int maxBytes)
    {
        if (Encoding.UTF8.GetByteCount(text) <= maxBytes) return text;
        int bytes = 0, end = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int n = rune.Utf8SequenceLength;
            if (bytes + n > maxBytes) break;
            bytes += n;
            end += rune.Utf16SequenceLength;
        }
        return text[..end];
    }

    /// <summary>Bytes a message's text may take in a PRIVMSG to <paramref name="channelName"/> so that its relay still fits one line.</summary>
    public static int MessageBudget(string channelName) =>
        MaxLineBytes - 2 - RelayPrefixBytes - Encoding.UTF8.GetByteCount("PRIVMSG #" + channelName + " :");

    /// <summary>
    /// Text from the server as it is shown: colour codes (with their digits), bold, italic,
    /// underline, reverse and reset codes and every other control character are dropped.
    /// </summary>
    public static string Clean(string text)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsControl(c))
            {
                sb?.Append(c);
                continue;
            }
            sb ??= new StringBuilder(text, 0, i, text.Length);
            if (c == '\x03') i = SkipColour(text, i);
        }
        return sb?.ToString() ?? text;
    }

    /// <summary>Skips the "fg[,bg]" digits (one or two each) after a colour code; returns the last index used.</summary>
    private static int SkipColour(string text, int i)
    {
        int j = SkipDigits(text, i + 1);
        if (j > i + 1 && j + 1 < text.Length && text[j] == ',' && char.IsAsciiDigit(text[j + 1])) j = SkipDigits(text, j + 1);
        return j - 1;
    }

    private static int SkipDigits(string text, int j)
    {
        int end = Math.Min(j + 2, text.Length);
        while (j < end && char.IsAsciiDigit(text[j])) j++;
        return j;
    }
}
