namespace Tarmacline.Server.Storage;

/// <summary>One player account as stored; <see cref="PasswordHash"/> is the encoded PBKDF2 hash, never the password.</summary>
public sealed record AccountRow(long Id, string EMail, string Name, string PasswordHash, long CreatedMs, string SaveData);
