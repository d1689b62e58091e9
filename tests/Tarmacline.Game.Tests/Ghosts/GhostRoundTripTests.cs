/*
 * Checks that ghosts survive encoding in two forms, the base64 text of GhostPlayerData and the
 * byte stream of GhostRecord. The random tests take a seed, build ghosts through GhostSamples,
 * decode what they encoded, compare field by field and then encode the decoded object again. The
 * remaining tests cover base64 written in other layouts, the sharing of the sample list and null
 * members.
 */
using Tarmacline.Game.Ghosts;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

/// <summary>Seeded random ghosts survive both containers, and re-encoding gives the same bytes.</summary>
public class GhostRoundTripTests
{
    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        // Fixed seeds from 7919 to 63352, so a failing case can be repeated by its seed alone.
        for (int s = 1; s <= 8; s++) seeds.Add(s * 7919);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_ghosts_round_trip_through_base64(int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            var ghost = GhostSamples.RandomGhost(rng);
            string text = ghost.ToBase64();
            // The writer must give one unbroken line; broken lines are accepted only on reading,
            // as LenientTexts shows.
            Assert.DoesNotContain('\n', text);

            var back = GhostPlayerData.FromBase64(text);
            Assert.Equal((ghost.time, ghost.PilotName, ghost.StartPos, ghost.CarId, ghost.Tuning, ghost.GroundCount),
                (back.time, back.PilotName, back.StartPos, back.CarId, back.Tuning, back.GroundCount));
            Assert.Equal(GhostRecord.CurrentVersion, back.RecordVersion);
            Assert.Equal(ghost.Record.Count, back.Record.Count);
            for (int k = 0; k < ghost.Record.Count; k++) GhostSamples.AssertDecodedFrom(ghost.Record[k], back.Record[k]);

            // Colours lose precision when written as bytes, so this also proves the loss happens
            // once: a decoded colour must encode to the same byte again.
            Assert.Equal(text, back.ToBase64());
        }
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_recordings_round_trip_through_the_record_stream(int seed)
    {
        var rng = new Random(seed);
        for (int i = 0; i < 40; i++)
        {
            // Both upper bounds are exclusive, so a recording may have no samples at all.
            var record = new GhostRecord { GroundCount = rng.Next(0, 9), list = GhostSamples.RandomSamples(rng, rng.Next(0, 40)) };
            var bytes = record.ToBytes();

            var back = GhostRecord.FromBytes(bytes);
            Assert.Equal((GhostRecord.CurrentVersion, record.GroundCount), (back.RecordVersion, back.GroundCount));
            Assert.Equal(record.list.Count, back.list.Count);
            for (int k = 0; k < record.list.Count; k++) GhostSamples.AssertDecodedFrom(record.list[k], back.list[k]);
            Assert.Equal(bytes, back.ToBytes());
        }
    }

    public static TheoryData<string, Func<string, string>> LenientTexts() => new()
    {
        { "line breaks every 76 characters", t => Convert.ToBase64String(Convert.FromBase64String(t), Base64FormattingOptions.InsertLineBreaks) },
        { "spaces, tabs and line ends between characters", t => string.Join(" \t\r\n", t.Chunk(5).Select(c => new string(c))) },
        // Encoders leave the bits below the last byte zero; other writers may not.
        { "unused bits of the last group set", t => t[..^2] + (char)(t[^2] + 1) + "=" },
    };

    [Theory]
    [MemberData(nameof(LenientTexts))]
    public void Base64_that_Convert_accepts_still_decodes(string why, Func<string, string> vary)
    {
        var ghost = GhostSamples.RandomGhost(new Random(11), 6);
        ghost.PilotName = "ab"; // the whole stream is then 3k + 2 bytes long: the text ends in one '='
        // With this sample the record is never empty. The loop below then adds one byte per pass,
        // so at most two passes reach a remainder of 2.
        ghost.Record.Add(GhostSamples.RandomSample(new Random(12), 1f, poses: 5, flags: 8));
        while (ghost.ToBytes().Length % 3 != 2) ghost.PilotName += "b";
        // With one '=' the last data character carries four used bits and two zero bits. Adding 1
        // to it, 'Q' to 'R' for example, changes only an unused bit, so the decoded bytes stay the
        // same.
        string text = vary(ghost.ToBase64());
        Assert.True(Convert.TryFromBase64String(text, new byte[text.Length], out _), why);

        var back = GhostPlayerData.FromBase64(text);
        Assert.Equal(ghost.ToBytes(), back.ToBytes());
    }

    [Fact]
    public void Ghost_data_holds_the_recorders_list_itself()
    {
        var samples = GhostSamples.RandomSamples(new Random(5), 3);
        var ghost = new GhostPlayerData { Record = samples };
        // Added after the assignment: the encoded count is 4 only if Record refers to this list
        // and not to a copy of its first three samples.
        samples.Add(new RecordEntity { Dt = 9f });
        Assert.Equal(4, GhostPlayerData.FromBytes(ghost.ToBytes()).Record.Count);
    }

    [Fact]
    public void Null_texts_and_lists_write_as_empty()
    {
        var ghost = new GhostPlayerData { PilotName = null!, CarId = null!, Tuning = null!, Record = null! };
        var back = GhostPlayerData.FromBytes(ghost.ToBytes());
        Assert.Equal(("", "", ""), (back.PilotName, back.CarId, back.Tuning));
        Assert.Empty(back.Record);
    }
}
