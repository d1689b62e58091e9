/*
 * Keeps accounts, tokens, failure records, outgoing mail and weekly ghosts in SQL tables, while a
 * subclass supplies the connection, the schema steps and the test for a unique clash. MigrateAsync
 * has to have brought the database up to date before the other methods can find their tables. A
 * read opens a connection, runs its query through Command or ScalarAsync and converts the result;
 * a write also waits at the write gate. Unique clashes in the account writes come back as null or
 * false, and other database errors reach the caller.
 */
using System.Data.Common;

namespace Tarmacline.Server.Storage;

/// <summary>
/// The store on any ADO.NET database that speaks the SQL both SQLite and PostgreSQL share
/// (RETURNING, ON CONFLICT, window functions). Every value goes in as a parameter; a connection
/// is taken from the driver's pool per call and nothing is kept between calls.
/// </summary>
public abstract class SqlGameStore : IGameStore
{
    /// <summary>
    /// The caller owns the returned connection and must dispose it, as the methods below do with
    /// await using.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>The schema steps of this database, oldest first; step n brings the schema to version n + 1.</summary>
    protected abstract IReadOnlyList<string[]> Migrations { get; }

    /// <summary>
    /// Serves as the exception filter of the account writes: true turns the error into a null or
    /// false result, false lets it travel on to the caller.
    /// </summary>
    protected abstract bool IsUniqueViolation(DbException e);

    /// <summary>Takes whatever lock keeps two instances from migrating at once, inside <paramref name="tx"/>.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection c, DbTransaction tx, CancellationToken ct);

    /// <summary>
    /// Held around every write. A database with one writer at a time (SQLite) queues its writers
    /// here, which is far quicker than letting them collide and back off; the default holds nothing.
    /// </summary>
    protected virtual ValueTask<IDisposable?> WriteGateAsync(CancellationToken ct) => ValueTask.FromResult<IDisposable?>(null);

    /// <summary>Database settings that must be made outside any transaction.</summary>
    protected virtual Task PrepareAsync(DbConnection c, CancellationToken ct) => Task.CompletedTask;

    /// <summary>
    /// All pending steps share one transaction, so a step that fails leaves neither its tables nor
    /// its version row behind, and the next run starts again from the same version.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await PrepareAsync(c, ct);
        await using var tx = await c.BeginTransactionAsync(ct);
        await LockForMigrationAsync(c, tx, ct);
        await ExecAsync(c, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        // MAX over an empty table still gives one row holding NULL, which arrives as DBNull and
        // counts as version 0.
        var current = await ScalarAsync(c, tx, "SELECT MAX(version) FROM schema_version", ct);
        int version = current is null or DBNull ? 0 : Convert.ToInt32(current);
        // The stored version doubles as the index of the next step. With one step and version 0,
        // step 0 runs and 1 is recorded; on the next run 1 < 1 is false and nothing is applied.
        // Steps must therefore keep their places in the list, and new ones go at the end.
        for (int v = version; v < Migrations.Count; v++)
        {
            foreach (var sql in Migrations[v]) await ExecAsync(c, tx, sql, ct);
            await ExecAsync(c, tx, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("@v", v + 1));
        }
        await tx.CommitAsync(ct);
    }

    /// <summary>
    /// The insert itself tests uniqueness, so of two sign-ups racing for one name or address only
    /// one gets an id. Null does not tell which of the two was taken.
    /// </summary>
    public async Task<long?> CreateAccountAsync(string email, string name, string passwordHash, long createdMs, CancellationToken ct = default)
    {
        // The gate comes before the connection, so a queued writer holds no connection while it
        // waits. Usings unwind in reverse, so the connection is disposed before the gate lets the
        // next writer in.
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        try
        {
            var id = await ScalarAsync(c, null,
                "INSERT INTO users (email, name, name_key, password_hash, created_ms, save_data) VALUES (@e, @n, @k, @h, @c, '') RETURNING id", ct,
                ("@e", email), ("@n", name), ("@k", NameKey(name)), ("@h", passwordHash), ("@c", createdMs));
            return Convert.ToInt64(id);
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return null;
        }
    }

    public async Task<AccountRow?> FindByEMailAsync(string email, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null, $"SELECT {AccountColumns} FROM users WHERE email = @e", ("@e", email));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        return await r.ReadAsync(ct) ? ReadAccount(r) : null;
    }

    /// <summary>
    /// Leaves out the account exceptId, so a player can keep a name or change only its case. The
    /// answer may be outdated by the time of a write; the unique clash caught in CreateAccountAsync
    /// and UpdateAccountAsync then decides.
    /// </summary>
    public async Task<bool> NameTakenAsync(string name, long exceptId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var n = await ScalarAsync(c, null, "SELECT COUNT(*) FROM users WHERE name_key = @k AND id <> @id", ct, ("@k", NameKey(name)), ("@id", exceptId));
        return Convert.ToInt64(n) > 0;
    }

    /// <summary>
    /// Compares the address as given; unlike names, addresses have no folded key.
    /// </summary>
    public async Task<bool> EMailTakenAsync(string email, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var n = await ScalarAsync(c, null, "SELECT COUNT(*) FROM users WHERE email = @e", ct, ("@e", email));
        return Convert.ToInt64(n) > 0;
    }

    /// <summary>
    /// False means the new name's key clashes with another account's; neither the name nor the save
    /// data is changed then, as both go in one statement.
    /// </summary>
    public async Task<bool> UpdateAccountAsync(long id, string name, string saveData, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        try
        {
            await ExecAsync(c, null, "UPDATE users SET name = @n, name_key = @k, save_data = @d WHERE id = @id", ct,
                ("@n", name), ("@k", NameKey(name)), ("@d", saveData), ("@id", id));
            return true;
        }
        catch (DbException e) when (IsUniqueViolation(e))
        {
            return false;
        }
    }

    public async Task DeleteAccountAsync(long id, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        // One transaction covers all four tables, so an error or cancellation before the commit
        // rolls back the whole deletion instead of leaving half an account.
        await using var tx = await c.BeginTransactionAsync(ct);
        // A table name cannot be a parameter, so it is put into the text; it comes only from this
        // fixed list. A new table with a user_id needs an entry here, or its rows outlive the
        // account.
        foreach (var table in new[] { "tokens", "ghosts", "mail_outbox" })
            await ExecAsync(c, tx, $"DELETE FROM {table} WHERE user_id = @id", ct, ("@id", id));
        await ExecAsync(c, tx, "DELETE FROM users WHERE id = @id", ct, ("@id", id));
        await tx.CommitAsync(ct);
    }

    public async Task AddTokenAsync(long userId, byte[] tokenHash, long createdMs, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        await ExecAsync(c, null, "INSERT INTO tokens (token_hash, user_id, created_ms) VALUES (@h, @u, @c)", ct,
            ("@h", tokenHash), ("@u", userId), ("@c", createdMs));
    }

    public async Task<(AccountRow Account, byte[] StoredHash)?> FindByTokenAsync(byte[] tokenHash, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null,
            $"SELECT {Prefixed("u.")}, t.token_hash FROM tokens t JOIN users u ON u.id = t.user_id WHERE t.token_hash = @h", ("@h", tokenHash));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        // The six account columns fill ordinals 0 to 5, which puts token_hash at 6; a column added
        // to AccountColumns moves it.
        return (ReadAccount(r), (byte[])r.GetValue(6));
    }

    /// <summary>
    /// The bound is inclusive: a failure at exactly sinceMs still counts.
    /// </summary>
    public async Task<int> CountFailuresAsync(string key, long sinceMs, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        var n = await ScalarAsync(c, null, "SELECT COUNT(*) FROM failures WHERE fkey = @k AND at_ms >= @s", ct, ("@k", key), ("@s", sinceMs));
        return Convert.ToInt32(n);
    }

    public async Task AddFailureAsync(string key, long atMs, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        await ExecAsync(c, null, "INSERT INTO failures (fkey, at_ms) VALUES (@k, @a)", ct, ("@k", key), ("@a", atMs));
    }

    public async Task ClearFailuresAsync(string key, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        await ExecAsync(c, null, "DELETE FROM failures WHERE fkey = @k", ct, ("@k", key));
    }

    public async Task AddMailAsync(long userId, string recipient, string kind, string status, long createdMs, CancellationToken ct = default)
    {
        using var gate = await WriteGateAsync(ct);
        await using var c = await OpenAsync(ct);
        await ExecAsync(c, null, "INSERT INTO mail_outbox (user_id, recipient, kind, status, created_ms) VALUES (@u, @r, @k, @s, @c)", ct,
            ("@u", userId), ("@r", recipient), ("@k", kind), ("@s", status), ("@c", createdMs));
    }

    public async Task<int> CountMailAsync(long userId, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        return Convert.ToInt32(await ScalarAsync(c, null, "SELECT COUNT(*) FROM mail_outbox WHERE user_id = @u", ct, ("@u", userId)));
    }

    /// <summary>
    /// Returns true only when the run was stored, as the week's first or as a better one; lower
    /// scores are better.
    /// </summary>
    public async Task<bool> SaveGhostAsync(GhostRow g, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // Most runs are no better than the week's best: a read settles those without queueing for a write.
        var stored = await ScalarAsync(c, null, "SELECT score FROM ghosts WHERE user_id = @u AND track = @t AND week = @w", ct,
            ("@u", g.UserId), ("@t", g.Track), ("@w", g.Week));
        // No row for this week gives null and goes on to the insert. A stored 61000 turns away
        // 61000 and 61500 here, and lets 60500 through.
        if (stored is not null and not DBNull && Convert.ToInt32(stored) <= g.Score) return false;
        using var gate = await WriteGateAsync(ct);
        // Only a faster run replaces the week's best; an equal time keeps the earlier upload, which wins ties.
        int n = await ExecAsync(c, null,
            "INSERT INTO ghosts (user_id, track, week, score, ghost, tag, uploaded_ms) VALUES (@u, @t, @w, @s, @g, @tag, @at) " +
            "ON CONFLICT (user_id, track, week) DO UPDATE SET score = excluded.score, ghost = excluded.ghost, tag = excluded.tag, uploaded_ms = excluded.uploaded_ms " +
            "WHERE excluded.score < ghosts.score", ct,
            ("@u", g.UserId), ("@t", g.Track), ("@w", g.Week), ("@s", g.Score), ("@g", g.Ghost), ("@tag", g.Tag), ("@at", g.UploadedMs));
        return n > 0;
    }

    /// <summary>
    /// Falls back to the player's latest earlier week: with ghosts in weeks 9 and 11, asking for 12
    /// gives 11, and asking for 10 gives 9.
    /// </summary>
    public async Task<GhostRow?> FindGhostAsync(long userId, string track, int week, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        await using var cmd = Command(c, null,
            "SELECT user_id, track, week, score, ghost, tag, uploaded_ms FROM ghosts WHERE user_id = @u AND track = @t AND week <= @w ORDER BY week DESC LIMIT 1",
            ("@u", userId), ("@t", track), ("@w", week));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        if (!await r.ReadAsync(ct)) return null;
        // Integers read through GetValue and Convert may arrive as int or long, whichever the
        // driver returns for the column.
        return new GhostRow(r.GetInt64(0), r.GetString(1), Convert.ToInt32(r.GetValue(2)), Convert.ToInt32(r.GetValue(3)), r.GetString(4), r.GetString(5), r.GetInt64(6));
    }

    /// <summary>
    /// Returns the first limit places plus the asking player's own row, wherever it ranks: with
    /// limit 10 and the asker in place 37 the list has 11 rows, the last at position 37. An asker
    /// without a run this week adds no row.
    /// </summary>
    public async Task<IReadOnlyList<TopRow>> TopListAsync(string track, int week, int previousWeek, long askingUserId, int limit, CancellationToken ct = default)
    {
        await using var c = await OpenAsync(ct);
        // Both weeks are ranked by score, then upload time, then user id, so positions are free of
        // ties and stay the same from call to call. Ranking happens before the limit is applied,
        // which is what gives the asker a true position.
        await using var cmd = Command(c, null,
            "WITH cur AS (SELECT g.user_id, g.score, g.tag, u.name, ROW_NUMBER() OVER (ORDER BY g.score, g.uploaded_ms, g.user_id) AS pos " +
            "FROM ghosts g JOIN users u ON u.id = g.user_id WHERE g.track = @t AND g.week = @w), " +
            "prev AS (SELECT user_id, ROW_NUMBER() OVER (ORDER BY score, uploaded_ms, user_id) AS pos FROM ghosts WHERE track = @t AND week = @pw) " +
            "SELECT cur.user_id, cur.name, cur.score, cur.pos, COALESCE(prev.pos, 0), cur.tag FROM cur LEFT JOIN prev ON prev.user_id = cur.user_id " +
            "WHERE cur.pos <= @lim OR cur.user_id = @me ORDER BY cur.pos",
            ("@t", track), ("@w", week), ("@pw", previousWeek), ("@lim", (long)limit), ("@me", askingUserId));
        await using var r = await cmd.ExecuteReaderAsync(ct);
        var rows = new List<TopRow>();
        while (await r.ReadAsync(ct))
            rows.Add(new TopRow(r.GetInt64(0), r.GetString(1), Convert.ToInt32(r.GetValue(2)), Convert.ToInt32(r.GetValue(3)), Convert.ToInt32(r.GetValue(4)), r.GetString(5)));
        return rows;
    }

    /// <summary>Names are unique without regard to case, so "Ace" and "ACE" cannot both race.</summary>
    private static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>
    /// The order is a contract: ReadAccount reads by ordinal, and FindByTokenAsync expects its
    /// extra column right after these.
    /// </summary>
    private const string AccountColumns = "id, email, name, password_hash, created_ms, save_data";

    /// <summary>
    /// Splits on comma and space exactly, so AccountColumns must keep that spacing; "u." gives
    /// "u.id, u.email" and so on.
    /// </summary>
    private static string Prefixed(string p) => string.Join(", ", AccountColumns.Split(", ").Select(x => p + x));

    /// <summary>
    /// The reader must already stand on a row, so callers check ReadAsync first.
    /// </summary>
    private static AccountRow ReadAccount(DbDataReader r) =>
        new(r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt64(4), r.GetString(5));

    /// <summary>
    /// The caller disposes the command. Inside an open transaction pass it as tx; null means the
    /// statement runs on its own.
    /// </summary>
    protected static DbCommand Command(DbConnection c, DbTransaction? tx, string sql, params (string Name, object Value)[] args)
    {
        var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        foreach (var (name, value) in args)
        {
            var p = cmd.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            cmd.Parameters.Add(p);
        }
        return cmd;
    }

    /// <summary>
    /// Returns the number of affected rows, from which SaveGhostAsync learns whether its upsert
    /// took effect.
    /// </summary>
    protected static async Task<int> ExecAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Gives the first column of the first row: null when there is no row, DBNull when the value is
    /// NULL, so callers that can meet either test for both.
    /// </summary>
    protected static async Task<object?> ScalarAsync(DbConnection c, DbTransaction? tx, string sql, CancellationToken ct, params (string, object)[] args)
    {
        await using var cmd = Command(c, tx, sql, args);
        return await cmd.ExecuteScalarAsync(ct);
    }
}
