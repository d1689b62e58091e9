using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Storage;

namespace Tarmacline.Game.Telemetry;

/// <summary>
/// The player's best run of each race, one ghost file per race in a folder of the data folder,
/// so that every race has a run to compare against after the first try. A file holds a short
/// label, the race id and the ghost data stream; a file that is damaged, cut short or made for
/// another race is passed over with a log line, as if there were none.
/// </summary>
public sealed class RunArchive
{
    /// <summary>Folder of the best runs inside the data folder.</summary>
    public const string FolderName = "BestRuns";

    /// <summary>Ending of a best-run file.</summary>
    public const string Extension = ".ghost";

    /// <summary>First text of every best-run file: tells these files from any other ghost data.</summary>
    public const string Label = "Tarmacline best run 1";

    /// <summary>Longest race id a file is named after.</summary>
    public const int MaxRaceIdLength = 64;

    public RunArchive(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
    }

    /// <summary>The archive in the data folder of this run of the game.</summary>
    public static RunArchive InDataFolder() => new(Path.Combine(Application.persistentDataPath, FolderName));

    public string Folder { get; }

    /// <summary>The file of <paramref name="raceId"/>, or null when the id cannot name a file safely.</summary>
    public string? PathOf(string? raceId) =>
        IsFileSafe(raceId) ? Path.Combine(Folder, raceId + Extension) : null;

    /// <summary>The best run kept for the race, or null when there is none that can be read.</summary>
    public GhostPlayerData? Best(string? raceId)
    {
        var path = PathOf(raceId);
        if (path is null)
        {
            Debug.LogWarning($"Best runs: '{raceId}' is not a race id a run can be kept for");
            return null;
        }
        if (!File.Exists(path)) return null;
        try
        {
            byte[] data;
            using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (file.Length > GhostRecord.MaxFileBytes)
                    throw new GhostFormatException($"it is {file.Length} bytes, more than {GhostRecord.MaxFileBytes}");
                data = new byte[file.Length];
                file.ReadExactly(data);
            }
            return Decode(data, raceId!, path);
        }
        catch (Exception e) when (e is GhostFormatException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Best runs: '{path}' is passed over: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Keeps <paramref name="run"/> as the race's best run when it is a whole run and faster than
    /// the one kept (an equal time keeps the older run). True when it was written.
    /// </summary>
    public bool Keep(string? raceId, GhostPlayerData run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var path = PathOf(raceId);
        if (path is null)
        {
            Debug.LogWarning($"Best runs: '{raceId}' is not a race id a run can be kept for");
            return false;
        }
        if (run.time <= 0 || run.Record.Count == 0) return false;
        if (Best(raceId) is { } kept && kept.time <= run.time) return false;
        try
        {
            var writer = new GhostWriter(4096);
            writer.Write(Label);
            writer.Write(raceId);
            run.Write(writer);
            AtomicFile.Write(path, s => s.Write(writer.WrittenSpan));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Debug.LogError($"Best runs: the run of '{raceId}' could not be kept in '{path}': {e.Message}");
            return false;
        }
    }

    private static GhostPlayerData Decode(byte[] data, string raceId, string path)
    {
        var reader = new GhostReader(data, $"best run '{path}'");
        if (reader.ReadString() != Label) throw reader.Fail(0, "it is not a best-run file");
        string race = reader.ReadString();
        if (race != raceId) throw reader.Fail($"it holds a run of '{race}'");
        var run = GhostPlayerData.Read(reader);
        if (reader.Remaining != 0) throw reader.Fail($"{reader.Remaining} bytes follow the run");
        if (run.time <= 0 || run.Record.Count == 0) throw reader.Fail("it holds no whole run");
        return run;
    }

    /// <summary>Letters, digits, '_' and '-' only: nothing that could step out of the folder.</summary>
    private static bool IsFileSafe(string? raceId)
    {
        if (string.IsNullOrEmpty(raceId) || raceId.Length > MaxRaceIdLength) return false;
        foreach (char c in raceId)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }
}
