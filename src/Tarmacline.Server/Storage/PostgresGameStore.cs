using System.Data.Common;
using Npgsql;

namespace Tarmacline.Server.Storage;

/// <summary>The store in a PostgreSQL database, for several server instances behind one address.</summary>
public sealed class PostgresGameStore : SqlGameStore, IDisposable
{
    // An arbitrary number all instances agree on: the advisory lock that serialises migrations.
    private const long MigrationLock = 0x7461726d;
    private readonly NpgsqlDataSource _source;

    public PostgresGameStore(string connectionString) => _source = NpgsqlDataSource.Create(connectionString);

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct) => await _source.OpenConnectionAsync(ct);

    protected override bool IsUniqueViolation(DbException e) =>
        e is PostgresException { SqlState: PostgresErrorCodes.UniqueViolation };

    protected override async Task LockForMigrationAsync(DbConnection c, DbTransaction tx, CancellationToken ct) =>
        await ExecAsync(c, tx, "SELECT pg_advisory_xact_lock(@k)", ct, ("@k", MigrationLock));

    protected override IReadOnlyList<string[]> Migrations { get; } = new[]
    {
        new[]
        {
            "CREATE TABLE users (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, email TEXT NOT NULL UNIQUE, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, " +
            "password_hash TEXT NOT NULL, created_ms BIGINT NOT NULL, save_data TEXT NOT NULL DEFAULT '')",
            "CREATE TABLE tokens (token_hash BYTEA PRIMARY KEY, user_id BIGINT NOT NULL, created_ms BIGINT NOT NULL)",
            "CREATE INDEX tokens_user ON tokens (user_id)",
            "CREATE TABLE failures (fkey TEXT NOT NULL, at_ms BIGINT NOT NULL)",
            "CREATE INDEX failures_key ON failures (fkey, at_ms)",
            "CREATE TABLE mail_outbox (id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY, user_id BIGINT NOT NULL, recipient TEXT NOT NULL, kind TEXT NOT NULL, status TEXT NOT NULL, created_ms BIGINT NOT NULL)",
            "CREATE TABLE ghosts (user_id BIGINT NOT NULL, track TEXT NOT NULL, week INTEGER NOT NULL, score INTEGER NOT NULL, uploaded_ms BIGINT NOT NULL, " +
            // The run itself goes last: a row is read up to the columns asked for, and the top list never needs the run.
            "tag TEXT NOT NULL, ghost TEXT NOT NULL, PRIMARY KEY (user_id, track, week))",
            "CREATE INDEX ghosts_rank ON ghosts (track, week, score, uploaded_ms)",
        },
    };

    public void Dispose() => _source.Dispose();
}
