/*
 * Covers the two ways to fill a GhostRecord from storage: ResourcesLoad for packaged recordings
 * and Load for files in the data folder. Each test loads into a record that already holds marked
 * content. A successful load replaces that content, and a failed one must leave it as it was, so
 * decoding has to finish before the record is changed. The host is created first, since the
 * resource registry and the data path belong to the engine.
 */
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

[Collection("Engine")]
public class GhostRecordLoadTests
{
    /// <summary>
    /// The same seed gives the same samples, so a test can compare what was loaded with its source.
    /// </summary>
    private static GhostRecord Sample(int seed) => new()
    {
        GroundCount = 2,
        list = GhostSamples.RandomSamples(new Random(seed), 12),
    };

    /// <summary>
    /// The version "held", ground count 9 and a sample at 42 differ from what the sources here
    /// contain, so a partly applied load would show.
    /// </summary>
    private static GhostRecord Held()
    {
        var held = new GhostRecord { GroundCount = 9, RecordVersion = "held" };
        held.list.Add(new RecordEntity { Dt = 42f });
        return held;
    }

    private static void AssertUnchanged(GhostRecord record)
    {
        Assert.Equal(("held", 9, 1, 42f), (record.RecordVersion, record.GroundCount, record.list.Count, record.list[0].Dt));
    }

    [Fact]
    public void Packaged_recording_loads_by_name_under_GhostRecords()
    {
        using var host = new HeadlessHost();
        var source = Sample(1);
        Resources.Register("GhostRecords/demo_a", new TextAsset("demo_a", source.ToBytes()));

        var record = Held();
        record.ResourcesLoad("demo_a");

        // A count of 12 and not 13 shows that the held sample was replaced and the new ones were
        // not added behind it.
        Assert.Equal((GhostRecord.CurrentVersion, 2, 12), (record.RecordVersion, record.GroundCount, record.list.Count));
        for (int i = 0; i < 12; i++) GhostSamples.AssertDecodedFrom(source.list[i], record.list[i]);
    }

    [Fact]
    public void Missing_or_damaged_packaged_recordings_fail_and_load_nothing()
    {
        using var host = new HeadlessHost();
        // 40 bytes keep the 14-byte start, which announces 12 samples, but leave 26 bytes for
        // them, while a single sample needs at least 18.
        Resources.Register("GhostRecords/cut", new TextAsset("cut", Sample(2).ToBytes()[..40]));

        var record = Held();
        // An absent recording and a damaged one raise different exceptions, so a caller can tell
        // them apart; neither may touch the record.
        Assert.Throws<FileNotFoundException>(() => record.ResourcesLoad("nowhere"));
        AssertUnchanged(record);
        var e = Assert.Throws<GhostFormatException>(() => record.ResourcesLoad("cut"));
        Assert.Contains("GhostRecords/cut", e.Message);
        AssertUnchanged(record);
    }

    [Fact]
    public void Recording_file_loads_from_the_data_folder()
    {
        using var host = new HeadlessHost();
        // WriteAllBytes does not create folders, so the data folder has to exist first.
        Directory.CreateDirectory(Application.persistentDataPath);
        var source = Sample(3);
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "run.rec"), source.ToBytes());
        // The prefix 5 promises a five-byte version string, but only two bytes follow.
        File.WriteAllBytes(Path.Combine(Application.persistentDataPath, "bad.rec"), new byte[] { 5, 0x56, 0x65 });

        var record = Held();
        record.Load("run.rec");
        Assert.Equal(source.list.Count, record.list.Count);
        Assert.Equal(source.list[5].TrList, record.list[5].TrList);

        record = Held();
        Assert.Throws<FileNotFoundException>(() => record.Load("missing.rec"));
        Assert.Throws<GhostFormatException>(() => record.Load("bad.rec"));
        AssertUnchanged(record);
    }

    /// <summary>
    /// The rule is stricter than staying inside the folder: "sub/run.rec" would stay inside and is
    /// refused as well. The name is rejected with ArgumentException rather than as a missing file,
    /// and the record stays unchanged.
    /// </summary>
    [Theory]
    [InlineData("../outside.rec")]
    [InlineData("sub/run.rec")]
    [InlineData("..")]
    [InlineData("")]
    public void Recording_file_names_cannot_leave_the_data_folder(string name)
    {
        using var host = new HeadlessHost();
        var record = Held();
        Assert.Throws<ArgumentException>(() => record.Load(name));
        AssertUnchanged(record);
    }
}
