using System.Security.Cryptography;
using System.Text;

namespace Tarmacline.Server.Accounts;

/// <summary>
/// Sign-in tokens: 32 random bytes as URL-safe Base64 (256 bits). Only their SHA-256 is stored; a
/// token has that much entropy, so a plain hash is as strong as a slow one and keeps look-ups cheap.
/// </summary>
public static class SessionTokens
{
    public static string New() => Base64Url(RandomNumberGenerator.GetBytes(32));

    public static byte[] HashOf(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    /// <summary>
    /// The token part of a "token" field: the game appends its version tag ("$a1.23") to the
    /// token, and a token never holds a "$".
    /// </summary>
    public static string TokenPart(string? field)
    {
        if (string.IsNullOrEmpty(field)) return "";
        int tag = field.IndexOf('$');
        return tag < 0 ? field : field[..tag];
    }

    private static string Base64Url(byte[] bytes) =>
        Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
