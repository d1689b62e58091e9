/*
 * Picks one benchmark by the first command-line argument and runs it. A single table maps each
 * name to its help text and its entry point, so both the lookup and the usage listing read from
 * it. Main passes the remaining arguments on, and an exception from a benchmark is not caught
 * here.
 */
namespace Tarmacline.Bench;

public static class Program
{
    /// <summary>
    /// Names match by exact case, since the dictionary uses the default comparer: "race" is found,
    /// "Race" prints the usage. Entries written with a discarded parameter ignore extra arguments.
    /// </summary>
    private static readonly Dictionary<string, (string about, Action<string[]> run)> s_benchmarks = new()
    {
        ["tracks"] = ("every track (or only the named ones) at 1280x720 with eight cars from the chase camera: fps, draw calls, triangles", TracksBench.Run),
        ["loop"] = ("engine frame dispatch and routine resumption against plain virtual calls", _ => LoopBench.Run()),
        ["physics"] = ("cars, their controllers and AI on a 6000-triangle ring against a bare Jitter2 step", _ => PhysicsBench.Run()),
        ["ghost"] = ("encode and decode a 10-minute ghost and its Base64 text against Buffer.BlockCopy", _ => GhostBench.Run()),
        ["race"] = ("a 3-lap race with 7 AI rivals simulated headless as fast as possible: simulated s per wall s", _ => RaceBench.Run()),
        ["render"] = ("frame rate of a reference race scene against an empty window, 1280x720", _ => RenderBench.Run()),
        ["menu"] = ("the main menu with the car on its stand at 1280x720: fps and bytes allocated per frame", _ => MenuBench.Run()),
        ["recordings"] = ("makes the packaged demonstration runs (data/GhostRecords) by recording an AI driver: seconds per run", RecordingsBench.Run),
        ["livery"] = ("the livery compositor: a full compose with 40 vinyls and one drag frame, against a plain copy of the texture", _ => LiveryBench.Run()),
        ["vinyls"] = ("the vinyl editor in the garage at 1280x720: one vinyl dragged over a car wearing 40, fps against the editor standing still", _ => VinylBench.Run()),
        ["server"] = ("200 clients over loopback for 60 s (or the seconds given) registering, uploading ghosts and reading top lists, on SQLite then PostgreSQL: requests/s, p50/p99, errors, ghosts read back", ServerBench.Run),
        ["glyphs"] = ("100 new CJK characters one a frame, against frames of characters already in the atlas", _ => GlyphBench.Run()),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !s_benchmarks.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench/Tarmacline.Bench -- <name>");
            foreach (var (name, (about, _)) in s_benchmarks) Console.WriteLine($"  {name,-10} {about}");
            // Asking for the list by giving no name counts as success, while an unknown name exits
            // with 2 so that a calling script notices.
            return args.Length == 0 ? 0 : 2;
        }
        // The name itself is cut off, so "server 30" hands the benchmark just "30", and a lone
        // name hands it an empty array.
        bench.run(args[1..]);
        return 0;
    }
}
