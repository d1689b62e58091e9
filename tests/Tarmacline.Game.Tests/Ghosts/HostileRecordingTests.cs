/*
 * Feeds RaceRecorder recordings with bad stamps or positions, too few samples, no poses or
 * undecodable bytes, and checks that the car is never posed from them. Most tests open a
 * ReplayRig, play samples through it, step its host and read back position and status. The last
 * one goes through Resources and RaceRecorder.Init instead. The class belongs to the "Engine"
 * collection, so xUnit does not run it in parallel with the other classes there.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Assets;
using Xunit;
using static Tarmacline.Game.Tests.Ghosts.ReplayRig;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>Recordings from outside are input: bad samples are skipped, too little to play leaves the car standing.</summary>
[Collection("Engine")]
public class HostileRecordingTests
{
    /// <summary>
    /// Bad samples that have a finite position sit far outside the range, at 50, 70 or 90, so using
    /// one even for a blend shows up in x. The huge jump is valid: its stamp is finite and rising,
    /// so both samples count.
    /// </summary>
    public static TheoryData<string, RecordEntity[], float[]> Recordings => new()
    {
        // name, samples, the x positions the replay may show (the playable samples' range)
        { "equal stamps", [Sample(0f, 0f), Sample(0f, 50f), Sample(0.5f, 1f), Sample(1f, 2f)], [0f, 2f] },
        { "falling stamps", [Sample(0f, 0f), Sample(0.5f, 1f), Sample(0.25f, 90f), Sample(1f, 2f)], [0f, 2f] },
        { "NaN stamp", [Sample(0f, 0f), Sample(float.NaN, 70f), Sample(1f, 2f)], [0f, 2f] },
        { "infinite stamp", [Sample(0f, 0f), Sample(0.5f, 1f), Sample(float.PositiveInfinity, 70f)], [0f, 1f] },
        { "NaN position", [Sample(0f, 0f), Sample(0.5f, float.NaN), Sample(1f, 2f)], [0f, 2f] },
        { "huge stamp jump", [Sample(0f, 0f), Sample(3e38f, 1f)], [0f, 1f] },
        { "negative start", [Sample(-5f, 0f), Sample(-4f, 1f), Sample(-3f, 2f)], [0f, 2f] },
    };

    [Theory]
    [MemberData(nameof(Recordings))]
    public void Bad_samples_are_skipped_and_every_pose_is_finite(string name, RecordEntity[] samples, float[] range)
    {
        using var rig = new ReplayRig();
        rig.Play(samples);
        Assert.Equal(RaceRecorder.RecStatus.Play, rig.Recorder.status);
        // The rig steps 1/16 s a frame, so 40 frames make 2.5 s. That runs past the end of every
        // recording here except the huge jump, and so checks the final pose too.
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Host.Step();
            var p = rig.Position;
            Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{name}: frame {frame} poses the car at {p}");
            Assert.InRange(p.X, range[0], range[1]);
            // Speed is checked as well, since a zero or infinite time between samples could spoil
            // it while the position still looks right.
            Assert.True(float.IsFinite(rig.Recorder.Speed), name);
        }
    }

    /// <summary>
    /// In the last case the second stamp equals the first and the third is NaN, which leaves one
    /// sample and no pair to move between.
    /// </summary>
    public static TheoryData<string, RecordEntity[]> TooShort => new()
    {
        { "no samples", [] },
        { "one sample", [Sample(0f, 9f)] },
        { "one playable sample", [Sample(0.5f, 9f), Sample(0.5f, 8f), Sample(float.NaN, 7f)] },
    };

    [Theory]
    [MemberData(nameof(TooShort))]
    public void Fewer_than_two_playable_samples_leave_the_car_and_its_status_as_they_were(string name, RecordEntity[] samples)
    {
        using var rig = new ReplayRig();
        // A place that no sample uses, so a car posed even once would be noticed.
        rig.Recorder.transform.position = new Vector3(4f, 0f, 4f);
        rig.Play(samples);
        rig.Host.Step(10);
        Assert.Equal(new Vector3(4f, 0f, 4f), rig.Position);
        Assert.True(RaceRecorder.RecStatus.Stop == rig.Recorder.status, name);
    }

    [Fact]
    public void Samples_without_poses_leave_the_car_where_it_was_placed()
    {
        using var rig = new ReplayRig();
        rig.Recorder.transform.position = new Vector3(1f, 2f, 3f);
        rig.Play(new RecordEntity { Dt = 0f }, new RecordEntity { Dt = 0.5f }, new RecordEntity { Dt = 1f });
        // 20 frames are 1.25 s, past the last stamp at 1 s.
        rig.Host.Step(20);
        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Position);
        Assert.Equal(RaceRecorder.RecStatus.Stop, rig.Recorder.status);
    }

    [Fact]
    public void A_missing_or_damaged_packaged_recording_is_logged_and_plays_nothing()
    {
        using var rig = new ReplayRig();
        // Present under the right name but not decodable, unlike "NoSuchRecording", which is not
        // registered here.
        Resources.Register(GhostRecord.ResourceFolder + "Broken", new TextAsset("Broken", [1, 2, 3]));
        foreach (var recordName in new[] { "Broken", "NoSuchRecording", "" })
        {
            var recorder = new Tarmacline.Platform.Objects.GameObject("Demo " + recordName).AddComponent<RaceRecorder>();
            recorder.OnStart = RaceRecorder.RecStatus.Play;
            recorder.RecordName = recordName;
            recorder.Init();
            if (recordName.Length == 0) Assert.Null(recorder.Record);       // an empty name loads nothing at all
            // Accepts either no record or one without samples; only the empty name is held to
            // null, above.
            Assert.Empty(recorder.Record?.list ?? []);
            // The recorder asks to play on start, so it is the lack of samples that must keep it
            // stopped.
            RaceRecorder.StartAllPlay();
            Assert.Equal(RaceRecorder.RecStatus.Stop, recorder.status);
        }
    }
}
