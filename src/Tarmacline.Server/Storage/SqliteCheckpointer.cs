/*
 * Runs a background loop that asks the SQLite store for a checkpoint on each timer tick until the
 * host stops.
 */
namespace Tarmacline.Server.Storage;

/// <summary>Folds SQLite's write-ahead log into the database once a second, off the requests' path.</summary>
public sealed class SqliteCheckpointer(IGameStore store, ILogger<SqliteCheckpointer> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // Any other store has no such log, so the service ends at once.
        if (store is not SqliteGameStore sqlite) return;
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(1));
        try
        {
            while (await timer.WaitForNextTickAsync(stoppingToken))
            {
                // Caught inside the loop, so a failed checkpoint costs one tick and the next tries
                // again.
                try { await sqlite.CheckpointAsync(stoppingToken); }
                catch (Microsoft.Data.Sqlite.SqliteException e) { log.LogWarning("Checkpoint skipped: {Reason}", e.Message); }
            }
        }
        catch (OperationCanceledException) { }
    }
}
