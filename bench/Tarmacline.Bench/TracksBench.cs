using System.Diagnostics;
using Tarmacline.Content.Tracks;
using Tarmacline.Desktop.Hosting;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;
using Tarmacline.Vehicles;
using Pass = (double fps, double cpuMs, long draws, long triangles);

namespace Tarmacline.Bench;

/// <summary>
/// Every track drawn at 1280x720 through the desktop renderer from the chase camera of the
/// free-drive car, with seven AI cars driving round it: frames per second, processor time per
/// frame over all threads (steadier than the frame rate on a shared machine, above all with
/// LP_NUM_THREADS=1), draw calls and triangles of the last frame. Needs a display (Xvfb will do).
/// </summary>
public static class TracksBench
{
    private const int Warmup = 60, Measured = 240;

    /// <param name="only">Track scene names to measure (with or without the "track_" prefix); none measures every track. "quality=N" measures one level; "passes=N" loads and measures each track N times, the levels taking turns, and prints the medians.</param>
    public static void Run(string[] only)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("tracks: needs a display; run under Xvfb, e.g. Xvfb :96 -screen 0 1280x720x24 & DISPLAY=:96");
            return;
        }
        using var host = new DesktopHost(new DesktopOptions { Width = 1280, Height = 720, Windowed = true, DataDir = Path.Combine(Path.GetTempPath(), "tarmacline-bench") });
        host.Open();
        Tarmacline.Content.GameContent.Install();
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        // The desktop's first-start level and the lowest one; the effects and glows follow the level.
        int standard = Tarmacline.Game.Presentation.QualityManager.DefaultQuality(Application.platform);
        int lowest = Math.Max(0, QualityLevels.Levels.Count - 1);
        Console.WriteLine($"{"track",-30} {"fps",7} {"cpu ms",7} {"draws",6} {"triangles",10} {"low fps",8} {"cpu ms",7} {"draws",6} {"triangles",10}");
        // "quality=N" measures that level alone (one pass per track, e.g. to set beside an older build).
        var level = only.FirstOrDefault(a => a.StartsWith("quality=", StringComparison.Ordinal));
        // A shared machine's load moves a single pass by a tenth or more; the median of several holds still.
        var passArg = only.FirstOrDefault(a => a.StartsWith("passes=", StringComparison.Ordinal));
        only = only.Where(a => a != level && a != passArg).ToArray();
        if (level is not null && int.TryParse(level["quality=".Length..], out int chosen)) standard = lowest = chosen;
        int passes = passArg is not null && int.TryParse(passArg["passes=".Length..], out int p) ? Math.Clamp(p, 1, 50) : 1;
        var wanted = only.Select(n => n.StartsWith("track_", StringComparison.Ordinal) ? n : "track_" + n).ToHashSet(StringComparer.Ordinal);
        foreach (var track in TrackNames.All)
        {
            if (wanted.Count > 0 && !wanted.Contains(track)) continue;
            var ((fps, cpu, draws, triangles), (lowFps, lowCpu, lowDraws, lowTriangles)) = MeasureBoth(host, track, standard, lowest, passes);
            Console.WriteLine($"{track,-30} {fps,7:F1} {cpu,7:F2} {draws,6} {triangles,10} {lowFps,8:F1} {lowCpu,7:F2} {lowDraws,6} {lowTriangles,10}");
        }
    }

    /// <summary>The track at both levels, <paramref name="passes"/> times each in turn: the median frame rate and processor time, the last pass's draws and triangles.</summary>
    private static (Pass standard, Pass lowest) MeasureBoth(DesktopHost host, string track, int standard, int lowest, int passes)
    {
        var std = new List<Pass>();
        var low = new List<Pass>();
        for (int i = 0; i < passes; i++)
        {
            std.Add(Measure(host, track, standard));
            if (lowest != standard) low.Add(Measure(host, track, lowest));
        }
        return (MedianOf(std), lowest == standard ? MedianOf(std) : MedianOf(low));
    }

    private static Pass MedianOf(List<Pass> passes) =>
        (Median(passes.Select(s => s.fps)), Median(passes.Select(s => s.cpuMs)), passes[^1].draws, passes[^1].triangles);

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }

    /// <summary>One track loaded afresh at one quality level: frames per second, processor milliseconds per frame, and the draw calls and triangles of the last frame.</summary>
    private static Pass Measure(DesktopHost host, string track, int level)
    {
        QualityLevels.SetQualityLevel(level);
        SceneManager.LoadSceneAsync(track);
        for (int i = 0; i < 3; i++) host.RunFrame(1f / 60f, null, out _);
        AddOpponents();
        for (int i = 0; i < Warmup; i++) host.RunFrame(1f / 60f, null, out _);
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) host.RunFrame(1f / 60f, null, out _);
        sw.Stop();
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / Measured;
        return (Measured / sw.Elapsed.TotalSeconds, cpuMs, host.Stats.DrawCalls, host.Stats.Triangles);
    }

    /// <summary>Seven AI cars on the grid and behind it, so eight cars share the road.</summary>
    private static void AddOpponents()
    {
        var layout = Object.FindObjectOfType<TrackLayout>();
        var path = Object.FindObjectOfType<WaypointPath>();
        if (layout is null || path is null) return;
        var slots = layout.StartGrid.Skip(1).ToList();
        var start = layout.PlayerStart;
        for (int k = 0; slots.Count < 7; k++)
            slots.Add(new TrackPose(start.Position - start.Forward * (10f + 9f * k) + start.Right * (k % 2 == 0 ? -2.5f : 2.5f), start.Rotation));
        for (int i = 0; i < 7; i++)
        {
            var car = CarBuilder.Create("Bench AI " + i, slots[i].Position + Vector3.UnitY * 0.3f, slots[i].Rotation, new Color(0.2f + 0.1f * i, 0.3f, 0.8f - 0.1f * i), sound: false);
            var ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointPath = path;
            ai.seed = i + 1;
        }
    }
}
