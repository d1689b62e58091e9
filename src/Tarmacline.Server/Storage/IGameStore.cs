namespace Tarmacline.Server.Storage;

/// <summary>
/// Everything the service keeps. Each call stands alone (no state between calls), so several
/// server instances can share one database.
/// </summary>
public interface IGameStore
{
    /// <summary>Creates or migrates the schema; safe to run from several instances at once.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    /// <summary>The new account's id, or null when the e-mail address or the name is taken (a race lost to another request included).</summary>
    Task<long?> CreateAccountAsync(string email, string name, string passwordHash, long createdMs, CancellationToken ct = default);

    Task<AccountRow?> FindByEMailAsync(string email, CancellationToken ct = default);

    Task<bool> NameTakenAsync(string name, long exceptId, CancellationToken ct = default);

    Task<bool> EMailTakenAsync(string email, CancellationToken ct = default);

    /// <summary>False when the name was taken meanwhile.</summary>
    Task<bool> UpdateAccountAsync(long id, string name, string saveData, CancellationToken ct = default);

    Task DeleteAccountAsync(long id, CancellationToken ct = default);

    Task AddTokenAsync(long userId, byte[] tokenHash, long createdMs, CancellationToken ct = default);

    /// <summary>The account and the stored hash of a token, looked up by that hash.</summary>
    Task<(AccountRow Account, byte[] StoredHash)?> FindByTokenAsync(byte[] tokenHash, CancellationToken ct = default);

    Task<int> CountFailuresAsync(string key, long sinceMs, CancellationToken ct = default);

    Task AddFailureAsync(string key, long atMs, CancellationToken ct = default);

    Task ClearFailuresAsync(string key, CancellationToken ct = default);

    Task AddMailAsync(long userId, string recipient, string kind, string status, long createdMs, CancellationToken ct = default);

    Task<int> CountMailAsync(long userId, CancellationToken ct = default);

    /// <summary>Keeps the run when it is the player's first or best of the week; true when it was kept.</summary>
    Task<bool> SaveGhostAsync(GhostRow ghost, CancellationToken ct = default);

    /// <summary>The player's newest week's best run on the track up to <paramref name="week"/>.</summary>
    Task<GhostRow?> FindGhostAsync(long userId, string track, int week, CancellationToken ct = default);

    /// <summary>The first <paramref name="limit"/> places of the week, and the asking player's place when further down.</summary>
    Task<IReadOnlyList<TopRow>> TopListAsync(string track, int week, int previousWeek, long askingUserId, int limit, CancellationToken ct = default);
}
