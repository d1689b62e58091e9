using System.Diagnostics;
using Tarmacline.Content.Replay;

namespace Tarmacline.Bench;

/// <summary>
/// Makes the packaged demonstration runs and writes them to the content's data folder
/// (src/Tarmacline.Content/data/GhostRecords), or to the folder given. Last line: seconds taken per run.
/// </summary>
public static class RecordingsBench
{
    public static void Run(string[] args)
    {
        string folder = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "src", "Tarmacline.Content", "data", "GhostRecords");
        Directory.CreateDirectory(folder);
        var watch = Stopwatch.StartNew();
        foreach (var track in DemoRecordings.Tracks)
        {
            var bytes = DemoRecordings.Make(track);
            string path = Path.Combine(folder, DemoRecordings.NameFor(track) + ".bytes");
            File.WriteAllBytes(path, bytes);
            Console.WriteLine($"{path}: {bytes.Length} bytes");
        }
        Console.WriteLine($"ratio (seconds per run): {watch.Elapsed.TotalSeconds / DemoRecordings.Tracks.Length:F2}");
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Packages.props"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }
}
