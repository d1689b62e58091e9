using System.Net.Mail;

namespace Tarmacline.Server.Accounts;

/// <summary>What the service accepts as an e-mail address, a pilot name, a password and a track id.</summary>
public static class InputRules
{
    public const int MinPasswordLength = 6;
    public const int MaxPasswordLength = 256;
    public const int MaxNameLength = 24;
    public const int MaxEMailLength = 254;
    public const int MaxTrackLength = 64;
    public const int MaxTagLength = 8192;

    /// <summary>Addresses compare without regard to case or surrounding blanks.</summary>
    public static string NormaliseEMail(string? email) => (email ?? "").Trim().ToLowerInvariant();

    public static bool IsEMail(string email)
    {
        if (email.Length is 0 or > MaxEMailLength || email.Any(char.IsWhiteSpace)) return false;
        if (!MailAddress.TryCreate(email, out var parsed) || parsed.Address != email) return false;
        int at = email.IndexOf('@');
        return at > 0 && email.IndexOf('.', at) > at + 1 && !email.EndsWith('.');
    }

    public static string NormaliseName(string? name) => (name ?? "").Trim();

    /// <summary>Printable, one line, at most <see cref="MaxNameLength"/> characters: names go onto car roofs and top lists.</summary>
    public static bool IsName(string name) =>
        name.Length is > 0 and <= MaxNameLength && !name.Any(char.IsControl);

    /// <summary>Track ids are resource names: letters, digits, "_" and "-".</summary>
    public static bool IsTrack(string track) =>
        track.Length is > 0 and <= MaxTrackLength && track.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');
}
