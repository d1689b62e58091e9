using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tarmacline.Server.Storage;

/// <summary>The store in one SQLite file (write-ahead log, so readers never wait for a writer).</summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string _connection;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteGameStore(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        _connection = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, "tarmacline.db"),
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken ct)
    {
        var c = new SqliteConnection(_connection);
        await c.OpenAsync(ct);
        // With the write-ahead log a commit then waits for no disk flush; a crash of the server
        // loses nothing, only a power cut can cost the last commits, and the file stays sound.
        // The log is folded into the file by the checkpointer, not by whichever request commits.
        await using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA synchronous=NORMAL; PRAGMA wal_autocheckpoint=0;";
            await cmd.ExecuteNonQueryAsync(ct);
        }
        return c;
    }

    /// <summary>Folds the write-ahead log into the database file without waiting for readers or writers.</summary>
    public async Task CheckpointAsync(CancellationToken ct)
    {
        await using var c = await OpenAsync(ct);
        await ExecAsync(c, null, "PRAGMA wal_checkpoint(PASSIVE)", ct);
    }

    protected override async ValueTask<IDisposable?> WriteGateAsync(CancellationToken ct)
    {
        await _writer.WaitAsync(ct);
        return new Release(_writer);
    }

    private sealed class Release(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    protected override bool IsUniqueViolation(DbException e) =>
        e is SqliteException { SqliteErrorCode: 19 };

    // The write lock of the migration transaction is what keeps two instances apart.
    protected override Task LockForMigrationAsync(DbConnection c, DbTransaction tx, CancellationToken ct) => Task.CompletedTask;

    /// <summary>The journal mode is kept in the file and cannot change inside a transaction.</summary>
    protected override async Task PrepareAsync(DbConnection c, CancellationToken ct) =>
        await ExecAsync(c, null, "PRAGMA journal_mode=WAL", ct);

    protected override IReadOnlyList<string[]> Migrations { get; } = new[]
    {
        new[]
        {
            "CREATE TABLE users (id INTEGER PRIMARY KEY AUTOINCREMENT, email TEXT NOT NULL UNIQUE, name TEXT NOT NULL, name_key TEXT NOT NULL UNIQUE, " +
            "password_hash TEXT NOT NULL, created_ms INTEGER NOT NULL, save_data TEXT NOT NULL DEFAULT '')",
            "CREATE TABLE tokens (token_hash BLOB PRIMARY KEY, user_id INTEGER NOT NULL, created_ms INTEGER NOT NULL)",
            "CREATE INDEX tokens_user ON tokens (user_id)",
            "CREATE TABLE failures (fkey TEXT NOT NULL, at_ms INTEGER NOT NULL)",
            "CREATE INDEX failures_key ON failures (fkey, at_ms)",
            "CREATE TABLE mail_outbox (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL, recipient TEXT NOT NULL, kind TEXT NOT NULL, status TEXT NOT NULL, created_ms INTEGER NOT NULL)",
            "CREATE TABLE ghosts (user_id INTEGER NOT NULL, track TEXT NOT NULL, week INTEGER NOT NULL, score INTEGER NOT NULL, uploaded_ms INTEGER NOT NULL, " +
            // The run itself goes last: a row is read up to the columns asked for, and the top list never needs the run.
            "tag TEXT NOT NULL, ghost TEXT NOT NULL, PRIMARY KEY (user_id, track, week))",
            "CREATE INDEX ghosts_rank ON ghosts (track, week, score, uploaded_ms)",
        },
    };
}
