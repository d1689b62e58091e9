using System.Diagnostics;
using Tarmacline.Content.Races;
using Tarmacline.Game.Core;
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
/// allocates. Last line: the ratio.
/// </summary>
public static class RaceBench
{
    private const string Track = "track_downtown";

    public static void Run()
    {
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
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        int collections = GC.CollectionCount(0) - gcStart;
        double sim = Time.time - simStart;
        double total = wall.Elapsed.TotalSeconds;
        double physics = clock.Elapsed.TotalSeconds;
        double ratio = sim / total;
        Console.WriteLine($"race: 3 laps of {Track}, 8 cars, 60 Hz headless");
        Console.WriteLine($"finished: {RaceManager.Instance?.Decided ?? false}  place {RaceManager.FinishPosition}  race time {RaceManager.RaceTime:F1} s  frames {frames}");
        Console.WriteLine($"wall {total:F2} s  simulated {sim:F1} s  per frame {total / frames * 1000:F3} ms");
        Console.WriteLine($"allocated per frame {allocated / Math.Max(frames, 1) / 1024.0:F1} KiB  gen0 collections {collections}");
        Console.WriteLine($"share of frame: physics world {physics / total:P1}  game logic and the rest {(total - physics) / total:P1}");
        Console.WriteLine($"ratio (simulated s per wall-clock s): {ratio:F1}");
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
