/*
 * Guards the packaged demonstration runs in two ways. One test makes the canyon run again and
 * compares it byte for byte with the stored resource, so a change that alters recorded driving
 * shows up here. The other loads a free ride and checks that its demonstration car waits for the
 * start signal and then follows its samples.
 */
using Tarmacline.Content.Replay;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Game.Tests.Race;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>The demonstration runs packaged with the game: made by the game, and driven in the races that name them.</summary>
[Collection("Engine")]
public class PackagedRecordingTests
{
    [Fact]
    public void The_packaged_run_is_exactly_what_the_game_records_today()
    {
        const string track = "track_canyon";
        var made = DemoRecordings.Make(track);
        using var race = new RaceHost();
        var packed = Resources.Load<TextAsset>(GhostRecord.ResourceFolder + DemoRecordings.NameFor(track))!;
        Assert.True(made.AsSpan().SequenceEqual(packed.bytes), "the stored run is stale: remake it with the bench command 'recordings'");
        var record = GhostRecord.FromBytes(made);
        Assert.InRange(record.list.Count, 590, 610);              // a minute at ten samples a second
        // A full count could also come from a car that never moved, so the run must end well away
        // from its start.
        Assert.True(Vector3.Distance(record.list[0].TrList[0].Pos, record.list[^1].TrList[0].Pos) > 200f);
    }

    [Fact]
    public void A_free_ride_runs_its_demonstration_car_from_the_start_signal()
    {
        using var race = new RaceHost();
        race.Load("free1");
        var demo = GameObject.Find("Demo Car")!.GetComponent<RaceRecorder>()!;
        race.Host.Step();
        Assert.Equal(RaceRecorder.RecStatus.Play, demo.OnStart);
        Assert.Null(demo.Car);                                      // a puppet from the start
        // Uses the recorder's own play list when it is filled, and the raw record otherwise.
        var samples = demo.PlaySamples.Count > 0 ? demo.PlaySamples : demo.Record!.list;
        Assert.True(race.Host.RunUntil(() => RaceManager.IsStarted, 60 * 30));
        Assert.Equal(RaceRecorder.RecStatus.Play, demo.status);
        race.Host.StepSeconds(10f);
        // At ten samples a second, index 100 is the pose at about 10 s; the 3 m allow for stamps
        // that do not fall exactly on it.
        var expected = samples[100].TrList[0].Pos;                  // ten seconds in
        Assert.True(Vector3.Distance(expected, demo.transform.position) < 3f, $"the demonstration car is at {demo.transform.position}, its run at {expected}");
    }
}
