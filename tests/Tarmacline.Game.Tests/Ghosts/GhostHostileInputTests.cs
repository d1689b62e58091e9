/*
 * Feeds broken ghost data to the decoders and requires a GhostFormatException with a message each
 * time. The streams are built with GhostWriter where the header must be valid up to the damaged
 * field, and from raw hex where the damage lies in the name. Most cases go through the Base64
 * entry point, which also covers the binary reader beneath it. Assert.Throws accepts the exact
 * type only, so an exception such as ArgumentNullException or OverflowException escaping from the
 * reader fails the test.
 */
using Tarmacline.Game.Ghosts;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>Damaged or hostile ghost data ends in <see cref="GhostFormatException"/> and nothing else.</summary>
public class GhostHostileInputTests
{
    private static byte[] Stream(Action<GhostWriter> write)
    {
        var w = new GhostWriter();
        write(w);
        return w.ToArray();
    }

    /// <summary>
    /// Writes the header up to and including the version, so the caller goes on with the ground
    /// count, the sample count and the samples, in that order.
    /// </summary>
    private static void Header(GhostWriter w, string version = "Ver:1")
    {
        w.Write(61234); w.Write("P1"); w.Write(0); w.Write("Car01b0"); w.Write(""); w.Write(version);
    }

    /// <summary>
    /// The raw cases start with the time 32EF0000 and damage the name: prefix 7F promises 127 bytes
    /// where two follow, C3 28 is a broken two-byte character, and ED A0 80 encodes the surrogate
    /// D800. Huge counts must be refused before memory is reserved for them. In the case without
    /// state bytes, three flags are announced and four zero bytes follow, which leaves one byte
    /// where six state bytes are needed.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedStreams() => new()
    {
        { "empty", Array.Empty<byte>() },
        { "name longer than the data", Convert.FromHexString("32EF00007F5031") },
        { "name length of 2^32-1", Convert.FromHexString("32EF0000FFFFFFFF0F") },
        { "name length over five bytes", Convert.FromHexString("32EF0000FFFFFFFFFF01") },
        { "name not UTF-8", Convert.FromHexString("32EF000002C328") },
        { "name holds an encoded surrogate", Convert.FromHexString("32EF000003EDA080") },
        { "negative ground count", Stream(w => { Header(w); w.Write(-1); w.Write(0); }) },
        { "negative sample count", Stream(w => { Header(w); w.Write(2); w.Write(-1); }) },
        { "sample count of int.MaxValue", Stream(w => { Header(w); w.Write(2); w.Write(int.MaxValue); }) },
        { "more samples than bytes", Stream(w => { Header(w); w.Write(2); w.Write(2); new RecordEntity().Write(w); }) },
        { "negative pose count", Stream(w => { Header(w); w.Write(2); w.Write(1); w.Write(0f); w.Write(-1); }) },
        { "pose count of int.MaxValue", Stream(w => { Header(w); w.Write(2); w.Write(1); w.Write(0f); w.Write(int.MaxValue); w.Write(0); }) },
        { "flag count of int.MaxValue", Stream(w => { Header(w); w.Write(2); w.Write(1); w.Write(0f); w.Write(0); w.Write(int.MaxValue); }) },
        { "flags without the state bytes", Stream(w => { Header(w); w.Write(2); w.Write(1); w.Write(0f); w.Write(0); w.Write(3); w.Write(0); }) },
        { "unknown version announcing too many samples", Stream(w => { Header(w, "Ver:9"); w.Write(2); w.Write(GhostRecord.MaxSamplesWithoutLayout + 1); }) },
    };

    [Theory]
    [MemberData(nameof(DamagedStreams))]
    public void Damaged_ghost_data_fails_with_the_ghost_error(string why, byte[] data)
    {
        var e = Assert.Throws<GhostFormatException>(() => GhostPlayerData.FromBase64(Convert.ToBase64String(data)));
        Assert.False(string.IsNullOrEmpty(e.Message), why);
    }

    /// <summary>
    /// Null also has to end in the ghost error, so a caller needs one catch for text that is
    /// absent, malformed or too short.
    /// </summary>
    [Theory]
    [InlineData("not base64!!")]
    [InlineData("MkXw")]          // valid Base64, but three bytes are no ghost
    [InlineData("MkXwAA=")]       // bad padding
    [InlineData("MkXwAAAC\u00e9UDE=")]
    [InlineData(null)]
    public void Text_that_is_not_a_ghost_fails_with_the_ghost_error(string? text)
    {
        Assert.Throws<GhostFormatException>(() => GhostPlayerData.FromBase64(text));
    }

    /// <summary>
    /// The counts stand ahead of the data they announce, so a cut at any length leaves something
    /// promised but absent and must fail.
    /// </summary>
    [Fact]
    public void Every_truncation_of_a_ghost_fails_cleanly_and_the_whole_reads()
    {
        var ghost = GhostSamples.RandomGhost(new Random(3), 4);
        // The added sample has known poses and flags, so some of the cuts fall inside a pose list
        // and inside a flag block, whatever the random ghost contains.
        ghost.Record.Add(GhostSamples.RandomSample(new Random(4), 9f, poses: 5, flags: 8));
        var bytes = ghost.ToBytes();
        for (int len = 0; len < bytes.Length; len++)
        {
            Assert.Throws<GhostFormatException>(() => GhostPlayerData.FromBytes(bytes[..len]));
            // The text path decodes into a reused buffer that still holds the whole ghost from
            // the round before: a cut ghost must not read on into those stale bytes.
            GhostPlayerData.FromBase64(Convert.ToBase64String(bytes));
            Assert.Throws<GhostFormatException>(() => GhostPlayerData.FromBase64(Convert.ToBase64String(bytes, 0, len)));
        }
        Assert.Equal(ghost.Record.Count, GhostPlayerData.FromBytes(bytes).Record.Count);
    }

    /// <summary>
    /// The limit itself is allowed and one more is refused, as the damaged streams show. Samples of
    /// an unknown version take no bytes, so their count cannot be checked against the length of the
    /// data and needs this fixed cap.
    /// </summary>
    [Fact]
    public void Unknown_version_at_the_sample_limit_still_reads()
    {
        var data = Stream(w => { Header(w, "Ver:9"); w.Write(2); w.Write(GhostRecord.MaxSamplesWithoutLayout); });
        Assert.Equal(GhostRecord.MaxSamplesWithoutLayout, GhostPlayerData.FromBytes(data).Record.Count);
    }

    [Fact]
    public void Damaged_record_streams_name_their_source()
    {
        // Dropping the last byte cuts the brake state off the only sample. The source text given
        // by the caller must appear in the message, so that a bad recording can be found by name.
        var bytes = new GhostRecord { list = { new RecordEntity() } }.ToBytes();
        var e = Assert.Throws<GhostFormatException>(() => GhostRecord.FromBytes(bytes[..^1], "ghost recording 'GhostRecords/demo'"));
        Assert.Contains("GhostRecords/demo", e.Message);
    }
}
