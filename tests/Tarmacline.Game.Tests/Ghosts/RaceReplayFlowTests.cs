/*
 * Runs one race from start signal to results, replays it twice and compares the first replay with
 * the path actually driven. PathProbe notes the player's position each frame of the race, on a
 * clock that starts at zero with the start signal like the recording's stamps. The steps build on
 * each other: the replay needs the finished recording, and the second replay needs the first to
 * have been stopped.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Game.Race.Results;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>A race recorded and replayed through the real scene flow: start signal, finish, results screen, replay, back.</summary>
[Collection("Engine")]
public class RaceReplayFlowTests
{
    /// <summary>Keeps the player's car's path by game seconds since the start signal, from outside the car (a puppet loses its scripts).</summary>
    private sealed class PathProbe : Behaviour
    {
        public Transform? Car;
        public readonly List<(float time, Vector3 position)> Path = new();
        private float _clock;
        private bool _started;

        protected override void LateUpdate()
        {
            if (Car == null || !RaceManager.IsStarted || RaceManager.IsFinished) return;
            // The first frame after the signal adds no time, so the path begins at 0 as the first
            // sample does.
            if (_started) _clock += Time.deltaTime;
            _started = true;
            Path.Add((_clock, Car.position));
        }

        public Vector3 At(float time)
        {
            int i = Path.FindIndex(p => p.time >= time);
            // FindIndex gives 0 for a time at or before the first entry and -1 for one past the
            // last; both return the first position. Callers must therefore not ask beyond the end
            // of the path.
            if (i <= 0) return Path[Math.Max(i, 0)].position;
            var (t0, p0) = Path[i - 1];
            var (t1, p1) = Path[i];
            // Between entries at 2.0 and 2.1 s, a time of 2.025 gives a factor of 0.25.
            return Vector3.Lerp(p0, p1, (time - t0) / Math.Max(t1 - t0, 1e-6f));
        }
    }

    [Fact]
    public void A_recorded_race_replays_along_the_same_path_and_the_results_screen_comes_back()
    {
        using var race = new RaceHost();
        var manager = MiniRace.Start(race, RaceType.Racing, rivals: 1);
        race.AutoDrive();
        var probe = new GameObject("Probe").AddComponent<PathProbe>();
        // Held as a Transform because the replay removes the car's controller and rigidbody but
        // goes on moving its transform.
        probe.Car = manager.PlayerCar!.transform;
        Assert.True(race.RunToResult(400));
        Assert.True(race.Host.RunUntil(() => manager.FinishScreen != null, 10));

        var recorders = RaceRecorderManager.Instance!;
        var player = recorders.Player!;
        var samples = player.Record!.list;
        Assert.True(samples.Count > 100, $"only {samples.Count} samples");
        Assert.Equal(0f, samples[0].Dt);
        // Slightly under 0.1 s, so float rounding in the stamps does not fail the test.
        for (int i = 1; i < samples.Count; i++) Assert.True(samples[i].Dt - samples[i - 1].Dt >= 0.0999f, $"samples {i - 1} and {i} are too close");
        Assert.Equal(5, samples[^1].TrList.Length);
        Assert.Contains(samples, s => s.Brake);                 // the brake lights were seen lit
        Assert.True(EnvironmentRecorder.RecList.Count > 10);
        Assert.True(recorders.Recorders.Count >= 2);            // the rival is recorded too

        var screen = manager.FinishScreen!.GetComponentInChildren<FinishStatistic>(includeInactive: true)!;
        race.Host.Step(2);
        Assert.True(screen.BtnReplay!.activeSelf);
        screen.ReplayVideo();
        Assert.False(screen.gameObject.activeSelf);
        Assert.True(recorders.Canvas!.activeSelf);
        Assert.Equal(RaceRecorder.RecStatus.Play, player.status);
        Assert.Null(player.GetComponent<Tarmacline.Vehicles.CarController>());
        Assert.Null(player.GetComponent<Tarmacline.Platform.Dynamics.Rigidbody>());
        var camera = ReplayCamera.Instance!;
        Assert.Same(player, camera.Target);

        float worst = 0f;
        int checkedFrames = 0;
        float lastRecorded = samples[^1].Dt;
        while (player.status == RaceRecorder.RecStatus.Play && checkedFrames < 60 * 600)
        {
            race.Host.Step();
            // Leaves out the step that ends the replay and any time after the probe's last entry,
            // where At would return the start of the path.
            if (player.status != RaceRecorder.RecStatus.Play || player.t > probe.Path[^1].time) continue;
            worst = Math.Max(worst, Vector3.Distance(player.transform.position, probe.At(player.t)));
            checkedFrames++;
        }
        // Without a minimum, a replay that stopped at once would pass with a worst distance of 0.
        Assert.True(checkedFrames > 600, $"only {checkedFrames} frames of replay were compared");
        Assert.True(worst < 1.5f, $"the replay strays {worst:F2} m from the driven path");
        Assert.Equal(RaceRecorder.RecStatus.Stop, player.status);
        Assert.False(camera.canTrackNow);
        // The replay must finish exactly on the last sample, not on a blend just short of it.
        Assert.Equal(samples[^1].TrList[0].Pos, player.transform.position);

        recorders.Stop();
        Assert.True(screen.gameObject.activeSelf);
        Assert.False(recorders.Canvas.activeSelf);
        // The clock stands still again behind the results screen.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(lastRecorded > 30f);

        // Again: no second preparation, every car from its first sample; a pause holds it, and stopping ends the pause.
        var rival = recorders.Recorders.First(r => r != player);
        screen.ReplayVideo();
        Assert.True(recorders.readyReplay);
        // Read before any step: ReplayVideo itself must put the cars back on their first samples.
        Assert.Equal(0, player.Idx);
        Assert.Equal(samples[0].TrList[0].Pos, player.transform.position);
        Assert.Equal(rival.Record!.list[0].TrList[0].Pos, rival.transform.position);
        // Lets the replay get under way, so that the pause holds a moving car.
        race.Host.Step(30);
        recorders.Pause();
        var held = player.transform.position;
        race.Host.Step(30);
        Assert.Equal(held, player.transform.position);
        // Stopped while still paused, to show that Stop clears the pause as well as the replay.
        recorders.Stop();
        Assert.False(recorders.isPause);
        Assert.Equal(RaceRecorder.RecStatus.Stop, player.status);
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal(0f, Time.timeScale);
    }
}
