using System.Text;

namespace Tarmacline.Game.Chat;

/// <summary>
/// Nicknames the chat registers with: the pilot name in the letters IRC allows, lower case, at
/// most <see cref="MaxLength"/> long, and a numbered variant when the server says it is taken.
/// </summary>
public static class IRCNick
{
    /// <summary>The shortest limit servers keep to (the protocol's nine letters).</summary>
    public const int MaxLength = 9;

    public const string Fallback = "racer";

    /// <summary>The nick for a pilot name; <see cref="Fallback"/> when nothing of the name is usable.</summary>
    public static string FromPilotName(string? pilotName)
    {
        var sb = new StringBuilder(MaxLength);
        foreach (char raw in (pilotName ?? "").Normalize(NormalizationForm.FormD))
        {
            char c = char.ToLowerInvariant(raw);
            bool letter = c is >= 'a' and <= 'z';
            bool later = char.IsAsciiDigit(c) || c == '-';
            if (c == ' ') c = '_';
            bool special = c is '_' or '[' or ']' or '\\' or '`' or '^' or '{' or '}' or '|';
            // A nick starts with a letter or a special sign, never a digit or a dash.
            if (letter || special || (later && sb.Length > 0)) sb.Append(c);
            if (sb.Length == MaxLength) break;
        }
        return sb.Length == 0 ? Fallback : sb.ToString();
    }

    /// <summary>The <paramref name="attempt"/>-th variant of a taken nick: its start with the number, still within <see cref="MaxLength"/>.</summary>
    public static string WithSuffix(string nick, int attempt)
    {
        var suffix = attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        int keep = Math.Min(nick.Length, MaxLength - suffix.Length);
        return nick[..keep] + suffix;
    }
}
