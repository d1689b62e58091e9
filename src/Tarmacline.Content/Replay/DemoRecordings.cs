using Tarmacline.Content.Races;
using Tarmacline.Game.Core;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Vehicles;

namespace Tarmacline.Content.Replay;

/// <summary>
/// The demonstration runs packaged under "GhostRecords/": a minute of an AI driver on a track,
/// recorded through the car's own recorder. They are made by <see cref="Make"/> (the bench
/// command "recordings" writes them to data/GhostRecords) and replayed by the free rides of
/// their tracks, where a demonstration car shows the way round.
/// </summary>
public static class DemoRecordings
{
    public const string Prefix = "Demo_";
    public const string CarId = "Car05";
    public const float Seconds = 60f;
    public const float Skill = 0.8f;
    public const int Seed = 7;

    /// <summary>Tracks with a demonstration run: those of the free rides.</summary>
    public static readonly string[] Tracks = ["track_canyon", "track_interstate", "track_neonbay"];

    public static string NameFor(string track) => Prefix + track;

    /// <summary>
    /// Drives the demonstration run of <paramref name="track"/> on a fresh headless host with
    /// the game's content and returns its record stream. Physics steps deterministically, so the
    /// same run gives the same bytes.
    /// </summary>
    public static byte[] Make(string track)
    {
        using var host = new HeadlessHost(installContent: GameContent.Install);
        Core.SettingsInstaller.AddGameManager();
        host.Step();
        host.LoadScene(track);
        host.Step(2);
        var course = RaceCourse.FromScene() ?? throw new InvalidOperationException($"'{track}' has no course to drive");
        var slot = course.GridSlot(0);
        var go = CarInfo.Instantiate(CarId, slot.Position, slot.Rotation)
            ?? throw new InvalidOperationException($"the demonstration car '{CarId}' is not in the catalogue");
        RaceCar.PlaceAt(go, slot.Position, slot.Rotation);
        RaceCar.Prepare(go);
        var ai = go.AddComponent<AIDriver>();
        ai.waypointPath = course.Path;
        ai.skill = Skill;
        ai.seed = Seed;
        host.Step();
        var recorder = go.GetComponent<RaceRecorder>()!;
        recorder.StartRec();
        host.StepSeconds(Seconds);
        return recorder.Record!.ToBytes();
    }

    /// <summary>Puts the demonstration car of the race's track on the grid behind the player, when a run is packaged for it.</summary>
    public static void AddTo(RaceInfo race, RaceCourse track)
    {
        string name = NameFor(race.TrackName);
        if (Resources.Load<TextAsset>(GhostRecord.ResourceFolder + name) == null) return;
        var slot = track.GridSlot(1);
        var go = CarInfo.Instantiate(CarId, slot.Position, slot.Rotation);
        if (go == null) return;
        go.name = "Demo Car";
        if (go.GetComponent<Game.Tuning.Tuning>() is { } look) look.TuningId = CarId;
        RaceCar.PlaceAt(go, slot.Position, slot.Rotation);
        RaceCar.Prepare(go);
        var recorder = go.GetComponent<RaceRecorder>()!;
        recorder.OnStart = RaceRecorder.RecStatus.Play;
        recorder.RecordName = name;
        recorder.WaitRaceStart = true;
    }
}
