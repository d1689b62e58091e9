namespace Tarmacline.Server;

/// <summary>
/// The service's settings, read from the "Tarmacline" section of the configuration
/// (appsettings.json, environment variables such as Tarmacline__PostgresConnection, the command line).
/// </summary>
public sealed class ServerOptions
{
    public const string Section = "Tarmacline";

    /// <summary>Folder of the SQLite database; a relative path starts at the content root (the project folder under dotnet run).</summary>
    public string DataFolder { get; set; } = "data";

    /// <summary>When set, accounts and ghosts live in this PostgreSQL database instead of SQLite.</summary>
    public string PostgresConnection { get; set; } = "";

    /// <summary>Address of the mail relay that sends password reminders; none means they are only recorded.</summary>
    public string MailRelay { get; set; } = "";

    /// <summary>PBKDF2-SHA256 rounds of a new password hash; stored with each hash, so it can be raised later.</summary>
    public int PasswordIterations { get; set; } = 100_000;

    /// <summary>Failed sign-ins of one address within <see cref="LoginWindowSeconds"/> before further tries are refused.</summary>
    public int LoginAttempts { get; set; } = 5;

    /// <summary>Failed sign-ins from one network address within the window; several players may share one.</summary>
    public int LoginAttemptsPerAddress { get; set; } = 50;

    public int LoginWindowSeconds { get; set; } = 900;

    /// <summary>Longest ghost text in characters: a 10-minute run is about 0.9 million characters of Base64.</summary>
    public int MaxGhostChars { get; set; } = 2_500_000;

    /// <summary>Longest saved-game document in characters.</summary>
    public int MaxSaveChars { get; set; } = 1_000_000;

    /// <summary>Longest request body in bytes; it must hold the longest ghost with its form encoding.</summary>
    public long MaxRequestBytes { get; set; } = 4_000_000;

    /// <summary>
    /// Worker threads kept ready. The SQLite driver does its work synchronously on the request's
    /// thread, so under many clients at once the pool would otherwise grow only slowly; 0 leaves
    /// the runtime's choice.
    /// </summary>
    public int MinWorkerThreads { get; set; } = 256;

    /// <summary>Entries of a weekly top list; the asking player is added when further down.</summary>
    public int TopListSize { get; set; } = 100;
}
