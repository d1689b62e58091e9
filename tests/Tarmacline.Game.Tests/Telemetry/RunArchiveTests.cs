/*
 * Checks the archive that keeps one ghost file per race id, using real files in a temporary folder
 * of its own. Keep answers whether a run was stored, Best reads the stored run back or gives null,
 * and PathOf turns a race id into a file path or refuses it. Runs come from a helper that varies
 * only time and pilot, and damaged files are made by changing a good one on disk between two
 * calls. Log lines are collected through a static event, which the constructor joins and Dispose
 * leaves.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Telemetry;
using Tarmacline.Platform.Diagnostics;
using Xunit;
using static Tarmacline.Game.Tests.Telemetry.TelemetryRuns;

namespace Tarmacline.Game.Tests.Telemetry;

/// <summary>The best run per race in the data folder: the faster run stays, and a bad file is passed over.</summary>
[Collection("Engine")]
public sealed class RunArchiveTests : IDisposable
{
    /// <summary>
    /// The random name keeps test instances apart. Nothing creates the folder here, and one test
    /// relies on it staying absent.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tarmacline-runs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _log = new();
    private readonly RunArchive _archive;

    public RunArchiveTests()
    {
        _archive = new RunArchive(Path.Combine(_dir, RunArchive.FolderName));
        Debug.Logged += Listen;
    }

    public void Dispose()
    {
        Debug.Logged -= Listen;
        // A test that stored nothing has no folder to delete; the exception for that derives from
        // IOException and is swallowed here.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    private void Listen(LogLevel level, string text) => _log.Add(text);

    /// <summary>
    /// The samples are the same 100 m at 20 m/s whatever ms says, so the time field alone decides
    /// which run is faster.
    /// </summary>
    private static GhostPlayerData Run(int ms, string pilot = "P1") => new()
    {
        time = ms,
        PilotName = pilot,
        CarId = "Car01b1",
        GroundCount = 2,
        Record = Drive(100f, _ => 20f, Straight),
    };

    [Fact]
    public void Only_a_faster_run_replaces_the_one_kept_and_each_race_keeps_its_own()
    {
        Assert.Null(_archive.Best("u1b"));
        Assert.True(_archive.Keep("u1b", Run(61_000, "first")));
        Assert.False(_archive.Keep("u1b", Run(62_000, "slower")));
        // An equal time does not replace the kept run: the earlier one stays.
        Assert.False(_archive.Keep("u1b", Run(61_000, "same time")));
        Assert.True(_archive.Keep("u1c", Run(90_000, "other race")));
        Assert.True(_archive.Keep("u1b", Run(59_500, "faster")));

        var best = _archive.Best("u1b")!;
        Assert.Equal((59_500, "faster"), (best.time, best.PilotName));
        // The 0 does not matter, since the samples do not depend on the time. Count and last
        // position show that they survive writing and reading.
        var sent = Run(0).Record;
        Assert.Equal(sent.Count, best.Record.Count);
        Assert.Equal(sent[^1].TrList[0].Pos, best.Record[^1].TrList[0].Pos);
        Assert.Equal("other race", _archive.Best("u1c")!.PilotName);
        // Whole files only: no temporary file is left beside them.
        Assert.Equal(new[] { "u1b.ghost", "u1c.ghost" }, Directory.GetFiles(_archive.Folder).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_run_without_a_time_or_samples_is_not_kept()
    {
        // Has samples but no time; the next run has a time but no samples. Either lack is enough
        // to be refused.
        Assert.False(_archive.Keep("u1b", Run(0)));
        Assert.False(_archive.Keep("u1b", new GhostPlayerData { time = 50_000 }));
        // The folder may be missing altogether, and listing a missing folder throws, so its
        // existence is tested first.
        Assert.False(Directory.Exists(_archive.Folder) && Directory.EnumerateFiles(_archive.Folder).Any());
    }

    public static TheoryData<string> Damage => new() { "cut short", "junk", "another race", "bare ghost data", "trailing bytes", "empty" };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_bad_or_foreign_file_is_passed_over_with_a_log_line_and_the_next_run_replaces_it(string damage)
    {
        Assert.True(_archive.Keep("u1b", Run(61_000)));
        var path = _archive.PathOf("u1b")!;
        var good = File.ReadAllBytes(path);
        // The names must match those in Damage. "empty" has no arm of its own, so a misspelt name
        // would silently be tested as an empty file.
        byte[] bad = damage switch
        {
            "cut short" => good[..(good.Length - 7)],
            "junk" => Enumerable.Range(0, 300).Select(i => (byte)(i * 37 + 11)).ToArray(),
            "another race" => Rewritten("u1c", good),
            "bare ghost data" => Run(61_000).ToBytes(),
            "trailing bytes" => [.. good, 1, 2, 3],
            _ => Array.Empty<byte>(),
        };
        File.WriteAllBytes(path, bad);

        Assert.Null(_archive.Best("u1b"));
        // The log line has to name the full path, so that the bad file can be found.
        Assert.Contains(_log, l => l.Contains(path, StringComparison.Ordinal));
        // A slower run than the damaged file held still takes its place: there is no best run any more.
        Assert.True(_archive.Keep("u1b", Run(70_000)));
        Assert.Equal(70_000, _archive.Best("u1b")!.time);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../u1b")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData("u1b.ghost")]
    public void A_race_id_that_could_leave_the_folder_names_no_file(string raceId)
    {
        // The id is refused at all three entry points, and without an exception.
        Assert.Null(_archive.PathOf(raceId));
        Assert.False(_archive.Keep(raceId, Run(61_000)));
        Assert.Null(_archive.Best(raceId));
        // Even the parent folder must not appear, so refusal has to come before anything is
        // created.
        Assert.False(Directory.Exists(_dir));
    }

    /// <summary>The same file with another race id after its label.</summary>
    private static byte[] Rewritten(string raceId, byte[] file)
    {
        // A file begins with the label and the race id as strings, followed by the run. Both are
        // read past, then written anew ahead of the untouched rest, so the id alone is wrong.
        var reader = new GhostReader(file);
        reader.ReadString();
        reader.ReadString();
        var writer = new GhostWriter();
        writer.Write(RunArchive.Label);
        writer.Write(raceId);
        foreach (var b in reader.ReadSpan(reader.Remaining, "the run")) writer.Write(b);
        return writer.ToArray();
    }
}
