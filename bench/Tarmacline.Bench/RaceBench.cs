using System.Diagnostics;
using Tarmacline.Content.Races;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Vehicles;

namespace Tarmacline.Bench;

/// <summary>
/// A whole 3-lap race with 7 AI rivals on a built circuit, simulated headless as fast as it goes
/// (60 Hz, one physics step per frame), the player's car driven by an AI as well. Reports simulated
/// seconds per wall-clock second and how each frame splits between the physics world step and
/// everything else (game logic: car controllers, AI, race rules, race screen), and what a frame
/// allocates, run once with the recorders removed and once recorded, which gives recording's share
/// of the frame; then how long a 10-minute replay takes to start. Last line: the ratio.
/// </summary>
public static class RaceBench
{
    private const string Track = "track_downtown";
    private const int Rounds = 4;

    public static void Run()
    {
        // The same deterministic race, with every recorder removed before the start and recorded as
        // the game does it, in turns after a warm-up; the quickest run of each counts, so the
        // difference is what recording costs and not what the machine was doing meanwhile.
        RunRace(record: true, out _, out _);
        RaceFigures off = default, on = default;
        double replayStartMs = double.MaxValue, sampleShare = 0;
        for (int round = 0; round < Rounds; round++)
        {
            var a = RunRace(record: false, out _, out _);
            var b = RunRace(record: true, out double start, out double share);
            if (round == 0 || a.Wall < off.Wall) off = a;
            if (round == 0 || b.Wall < on.Wall) on = b;
            replayStartMs = Math.Min(replayStartMs, start);
            sampleShare = round == 0 ? share : Math.Min(sampleShare, share);
        }
        Console.WriteLine($"race: 3 laps of {Track}, 8 cars, 60 Hz headless");
        Report("recorders off", off);
        Report("recorders on ", on);
        double perFrameOff = off.Wall / off.Frames, perFrameOn = on.Wall / on.Frames;
        Console.WriteLine($"recording's share of the race frame, on against off: {(perFrameOn - perFrameOff) / perFrameOn:P1} ({(perFrameOn - perFrameOff) * 1e6:F1} us per frame; goal at most 5 %; a headless frame is short, so a few per cent either way is noise)");
        Console.WriteLine($"recording's share of the race frame, samples taken times their measured cost: {sampleShare:P2}");
        Console.WriteLine($"replay start of a 10-minute race for 8 cars: {replayStartMs:F1} ms (goal under 100 ms)");
        Console.WriteLine($"ratio (simulated s per wall-clock s, recorders on): {on.Sim / on.Wall:F1}");
    }

    private readonly record struct RaceFigures(int Frames, double Wall, double Sim, double Physics, long Allocated, int Collections, bool Finished, int Place, float RaceTime);

    private static void Report(string label, RaceFigures f)
    {
        Console.WriteLine($"{label}: finished {f.Finished}  place {f.Place}  race time {f.RaceTime:F1} s  frames {f.Frames}  wall {f.Wall:F2} s  simulated {f.Sim:F1} s  per frame {f.Wall / f.Frames * 1000:F3} ms");
        Console.WriteLine($"{label}: allocated per frame {f.Allocated / Math.Max(f.Frames, 1) / 1024.0:F1} KiB  gen0 collections {f.Collections}  physics world {f.Physics / f.Wall:P1}  game logic and the rest {(f.Wall - f.Physics) / f.Wall:P1}");
    }

    private static RaceFigures RunRace(bool record, out double replayStartMs, out double sampleShare)
    {
        replayStartMs = 0;
        sampleShare = 0;
        using var host = new HeadlessHost(installContent: Tarmacline.Content.GameContent.Install);
        var clock = new PhysicsClock();
        Engine.AddSystem(clock.Before);
        Engine.AddSystem(clock.After);
        GameManager.CurrentCarID = "Car05";
        // As in the game, the game manager is up before a race loads; without it the track would
        // take itself for a free-drive session and put a car of its own on the grid.
        Tarmacline.Content.Core.SettingsInstaller.AddGameManager();
        host.Step();

        var race = new RaceInfo { name = "bench", Type = RaceType.Racing, TrackName = Track, NitroEnable = true };
        RaceManager.CurrentRace = race;
        SceneManager.Register("bench", _ =>
        {
            var track = RaceCourse.FromScene()!;
            var plan = RacePlan.For(race, track.Closed, track.Length) with { Laps = 3, Opponents = 7, Skill = 0.75f };
            RaceSceneBuilder.Compose(race, plan, track);
        });
        host.LoadScene(Track);
        host.LoadScene("bench", LoadSceneMode.Additive);
        host.RunUntil(() => RaceManager.Instance?.PlayerCar != null, 600);
        var player = RaceManager.Instance!.PlayerCar!;
        var ai = player.gameObject.AddComponent<AIDriver>();
        ai.waypointPath = CheckPosition.Instance!.wp;
        ai.skill = 0.85f;
        if (!record)
        {
            host.RunUntil(() => RaceRecorderManager.Instance != null, 3000);
            foreach (var recorder in Object.FindObjectsOfType<RaceRecorder>()) Object.DestroyImmediate(recorder);
            RaceRecorderManager.Instance!.Recorders.Clear();
            if (EnvironmentRecorder.Instance is { } environment) Object.DestroyImmediate(environment);
        }
        host.RunUntil(() => RaceManager.IsStarted, 3000);

        clock.Reset();
        float simStart = Time.time;
        int frames = 0;
        long allocStart = GC.GetAllocatedBytesForCurrentThread();
        int gcStart = GC.CollectionCount(0);
        var wall = Stopwatch.StartNew();
        while (!(RaceManager.Instance?.Decided ?? true) && Time.time - simStart < 900f)
        {
            host.Step();
            frames++;
        }
        wall.Stop();
        var figures = new RaceFigures(frames, wall.Elapsed.TotalSeconds, Time.time - simStart, clock.Elapsed.TotalSeconds,
            GC.GetAllocatedBytesForCurrentThread() - allocStart, GC.CollectionCount(0) - gcStart,
            RaceManager.Instance?.Decided ?? false, RaceManager.FinishPosition, RaceManager.RaceTime);
        if (record)
        {
            sampleShare = SampleShare(figures);
            replayStartMs = TimeReplayStart();
        }
        return figures;
    }

    /// <summary>
    /// The samples the race took (cars and scenery) times what one costs, measured here on the
    /// same objects, over the race's frame time: the recording work itself, free of run-to-run noise.
    /// </summary>
    private static double SampleShare(RaceFigures race)
    {
        var manager = RaceRecorderManager.Instance!;
        int carSamples = manager.Recorders.Sum(r => r.Record?.list.Count ?? 0);
        const int Repeats = 20_000;
        var player = manager.Player!;
        player.TakeSample(0f);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Repeats; i++) player.TakeSample(i);
        double perSample = watch.Elapsed.TotalSeconds / Repeats;
        Console.WriteLine($"recorded: {carSamples} car samples and {EnvironmentRecorder.RecList.Count} scenery samples in {race.Frames} frames; one car sample costs {perSample * 1e6:F2} us");
        return carSamples * perSample / race.Wall;
    }

    /// <summary>Stretches every car's run to ten minutes (its laps again, later) and times the replay's first start.</summary>
    private static double TimeReplayStart()
    {
        var manager = RaceRecorderManager.Instance!;
        foreach (var recorder in manager.Recorders)
        {
            var list = recorder.Record!.list;
            int lap = list.Count;
            float span = list[^1].Dt + 0.1f;
            for (int i = 0; list[^1].Dt < 600f; i++)
            {
                var s = list[i % lap];
                list.Add(new RecordEntity { Dt = s.Dt + span * (1 + i / lap), TrList = s.TrList, Emmision = s.Emmision, Brake = s.Brake });
            }
        }
        var watch = Stopwatch.StartNew();
        manager.RePlay();
        watch.Stop();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>Times the physics world's step: two systems either side of it in the step order.</summary>
    private sealed class PhysicsClock
    {
        private readonly Stopwatch _watch = new();
        public PhysicsClock()
        {
            Before = new Edge(-101, () => _watch.Start());
            After = new Edge(-99, () => _watch.Stop());
        }
        public IEngineSystem Before { get; }
        public IEngineSystem After { get; }
        public TimeSpan Elapsed => _watch.Elapsed;
        public void Reset() => _watch.Reset();

        private sealed class Edge(int order, Action mark) : IEngineSystem
        {
            public int Order => order;
            public void FixedStep(float dt) => mark();
        }
    }
}
