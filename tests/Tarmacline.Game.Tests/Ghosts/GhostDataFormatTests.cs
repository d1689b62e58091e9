/*
 * Pins the binary layout of ghost data byte by byte, so that a change to the writer or reader that
 * would break stored ghosts shows up here. A ghost is a header (time, pilot name, start slot, car
 * id, tuning) followed by the record stream: version, ground count, sample count, samples. The
 * tests compare GhostWriter output with hand-written hex, or build streams by hand and read them
 * through GhostReader, GhostPlayerData, GhostRecord or RecordEntity. Numbers are little-endian and
 * strings carry a length prefix in the manner of BinaryWriter.
 */
using System.Runtime.InteropServices;
using System.Text;
using Tarmacline.Game.Ghosts;
using Tarmacline.Platform.Mathematics;
using Xunit;

namespace Tarmacline.Game.Tests.Ghosts;

public class GhostDataFormatTests
{
    /// <summary>
    /// Spaces and bars are stripped before decoding, so the hex below can be split with a bar at
    /// each field border.
    /// </summary>
    private static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", "").Replace("|", ""));

    /// <summary>
    /// 32 EF 00 00 is 0xEF32 = 61234, the time. Then come "P1" behind its length 2, start slot 0,
    /// "Car01b0" behind its length 7, a single zero for the empty tuning, "Ver:1", ground count 2
    /// and sample count 0: 4 + 3 + 4 + 8 + 1 + 6 + 4 + 4 = 34 bytes.
    /// </summary>
    private static readonly byte[] WorkedExample =
        Hex("32 EF 00 00 | 02 50 31 | 00 00 00 00 | 07 43 61 72 30 31 62 30 | 00 | 05 56 65 72 3A 31 | 02 00 00 00 | 00 00 00 00");

    [Fact]
    public void Worked_example_ghost_encodes_to_its_34_bytes_and_back()
    {
        var ghost = new GhostPlayerData { time = 61234, PilotName = "P1", StartPos = 0, CarId = "Car01b0", Tuning = "", GroundCount = 2 };

        Assert.Equal(WorkedExample, ghost.ToBytes());
        Assert.Equal(Convert.ToBase64String(WorkedExample), ghost.ToBase64());

        var back = GhostPlayerData.FromBase64(ghost.ToBase64());
        Assert.Equal((61234, "P1", 0, "Car01b0", "", "Ver:1", 2), (back.time, back.PilotName, back.StartPos, back.CarId, back.Tuning, back.RecordVersion, back.GroundCount));
        Assert.Empty(back.Record);
    }

    /// <summary>
    /// The record stream is the tail of the ghost layout without the pilot header, so these 14
    /// bytes match the end of the worked example apart from the ground count.
    /// </summary>
    [Fact]
    public void Record_stream_of_an_empty_recording_is_version_ground_count_and_zero()
    {
        var record = new GhostRecord { GroundCount = 3 };
        Assert.Equal(Hex("05 56 65 72 3A 31 | 03 00 00 00 | 00 00 00 00"), record.ToBytes());
    }

    /// <summary>
    /// A pose takes 18 bytes: three floats, then three 16-bit numbers, so -2 becomes FE FF and
    /// 32766 becomes FE 7F. The flags follow their count, then smoke, flame, three colour bytes and
    /// brake. Alpha 0.25 is not written, and 0.5 is stored as 7F.
    /// </summary>
    [Fact]
    public void Car_sample_is_laid_out_field_by_field()
    {
        var sample = new RecordEntity
        {
            Dt = 0.5f,
            TrList = new[] { new ByteTransform(new Vector3(1f, 2f, -3f), new ShortVector3(1, -2, 32766)) },
            Emmision = new[] { true, false, true },
            Smoke = true, Flame = false, Brake = true,
            FlameColor = new Color(1f, 0.5f, 0f, 0.25f),
        };
        var w = new GhostWriter();
        sample.Write(w);
        var expected = Hex("00 00 00 3F | 01 00 00 00 | 00 00 80 3F 00 00 00 40 00 00 40 C0 01 00 FE FF FE 7F"
            + "| 03 00 00 00 | 01 00 01 | 01 | 00 | FF 7F 00 | 01");
        Assert.Equal(expected, w.ToArray());
        // The fixed part is 18 bytes (Dt 4, pose count 4, flag count 4, six state bytes), plus 18
        // for the one pose and 3 for the flags.
        Assert.Equal(18 + 18 + 3, sample.EncodedSize);
    }

    /// <summary>
    /// The length prefix holds seven bits per byte, so it grows from one byte to two between 127
    /// and 128, and from two to three between 16383 and 16384. The cases sit on both sides of these
    /// steps.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(127)]
    [InlineData(128)]
    [InlineData(300)]
    [InlineData(16383)]
    [InlineData(16384)]
    [InlineData(70000)]
    public void Strings_match_what_BinaryWriter_writes_at_every_prefix_length(int bytes)
    {
        // Two-byte characters where possible, so byte count and char count differ.
        string text = new string('é', bytes / 2) + new string('z', bytes % 2);
        var ours = new GhostWriter();
        ours.Write(text);
        using var ms = new MemoryStream();
        using (var bw = new BinaryWriter(ms, new UTF8Encoding(false), leaveOpen: true)) bw.Write(text);

        Assert.Equal(ms.ToArray(), ours.ToArray());
        // Reading the bytes of the real BinaryWriter shows that the reader accepts them too, not
        // merely what GhostWriter produces.
        Assert.Equal(text, new GhostReader(ms.ToArray()).ReadString());
    }

    [Fact]
    public void A_128_byte_name_gets_the_two_byte_prefix_80_01()
    {
        var ghost = new GhostPlayerData { PilotName = new string('n', 128), CarId = "c", Tuning = new string('t', 200) };
        var bytes = ghost.ToBytes();
        // The time fills bytes 0 to 3, so the name's prefix starts at 4. 128 is split into its low
        // seven bits, 0 with the continue bit (80), and the next seven, 1 (01).
        Assert.Equal(new byte[] { 0x80, 0x01, (byte)'n' }, bytes[4..7]);
        var back = GhostPlayerData.FromBytes(bytes);
        Assert.Equal(ghost.PilotName, back.PilotName);
        Assert.Equal(ghost.Tuning, back.Tuning);
    }

    /// <summary>
    /// The difference between null and an empty array is lost in the stream, so code that uses a
    /// decoded sample has to expect null where the recording had no flags.
    /// </summary>
    [Fact]
    public void Absent_and_empty_emitter_flags_both_write_zero_and_read_as_absent()
    {
        var absent = new RecordEntity { Emmision = null };
        var empty = new RecordEntity { Emmision = Array.Empty<bool>() };
        var record = new GhostRecord { list = { absent, empty } };
        var bytes = record.ToBytes();

        var back = GhostRecord.FromBytes(bytes);
        Assert.All(back.list, s => Assert.Null(s.Emmision));
        Assert.Equal(absent.EncodedSize, empty.EncodedSize);
        // The samples start at 14, after version (6), ground count (4) and sample count (4).
        // Without poses and flags each takes 18 bytes, so the second starts at 32.
        Assert.Equal(bytes.AsSpan(14, 18).ToArray(), bytes.AsSpan(32, 18).ToArray());
    }

    [Fact]
    public void Negative_flag_count_reads_as_absent_flags()
    {
        // Dt, n = 0, m = -5, then the six state bytes.
        var bytes = Hex("00 00 00 00 | 00 00 00 00 | FB FF FF FF | 01 01 10 20 30 01");
        // FB FF FF FF is -5. It must consume no flag bytes, otherwise the state bytes behind it
        // would be read from the wrong place and the colour 10 20 30 would not come out as 16, 32,
        // 48.
        var s = new RecordEntity(new GhostReader(bytes), GhostRecord.CurrentVersion);
        Assert.Null(s.Emmision);
        Assert.True(s.Smoke && s.Flame && s.Brake);
        Assert.Equal(new Color(16 / 255f, 32 / 255f, 48 / 255f, 1f), s.FlameColor);
    }

    [Theory]
    [InlineData("00 01 02 FF")]
    // Eight and more flags are read a word at a time: bytes with only the top or only the low bits set matter.
    [InlineData("80 7F 01 00 FE 00 40 81")]
    [InlineData("00 00 00 00 00 00 00 80 | 01 7F 00")]
    [InlineData("FF 00 FF 00 80 80 7F 7F | 01 02 04 08 10 20 40 00")]
    public void Any_non_zero_flag_or_state_byte_reads_as_true(string flagHex)
    {
        var flagBytes = Hex(flagHex);
        // Dt, n = 0, m, the flag bytes, then smoke 80, flame 00, colour, brake 07.
        var w = new GhostWriter();
        w.Write(0f); w.Write(0); w.Write(flagBytes.Length);
        foreach (byte b in flagBytes) w.Write(b);
        foreach (byte b in Hex("80 00 00 00 00 07")) w.Write(b);
        var s = new RecordEntity(new GhostReader(w.ToArray()), GhostRecord.CurrentVersion);

        Assert.Equal(flagBytes.Select(b => b != 0), s.Emmision!);
        // Looks at the raw bytes behind the bools. Copying the stream bytes straight into a bool
        // array would leave values such as 80 in it, which the comparison above might not reveal.
        Assert.All(MemoryMarshal.AsBytes(s.Emmision.AsSpan()).ToArray(), b => Assert.True(b <= 1, $"a bool holds {b}"));
        Assert.True(s.Smoke && s.Brake && !s.Flame);
        // Re-encoded, the flags are plain 0 and 1.
        var again = new GhostWriter();
        s.Write(again);
        // The first 12 bytes are Dt, pose count and flag count. In the state bytes, smoke 80 and
        // brake 07 have both become 01.
        Assert.Equal(flagBytes.Select(b => b != 0 ? (byte)1 : (byte)0).Concat(Hex("01 00 00 00 00 01")), again.ToArray()[12..]);
    }

    /// <summary>
    /// A channel is scaled by 255 and cut, not rounded: 0.5 gives 127.5 and is stored as 127, 0.999
    /// gives 254.7 and is stored as 254. Values outside 0 to 1 are clamped, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 127)]
    [InlineData(1f, 255)]
    [InlineData(0f, 0)]
    [InlineData(0.999f, 254)]
    [InlineData(1.5f, 255)] // bright flame colours saturate instead of wrapping to 126
    [InlineData(-0.2f, 0)]
    [InlineData(float.NaN, 0)]
    public void Flame_colour_channels_are_stored_as_truncated_bytes(float channel, int expected)
    {
        var sample = new RecordEntity { FlameColor = new Color(channel, channel, channel, 0.3f) };
        var w = new GhostWriter();
        sample.Write(w);
        var back = new RecordEntity(new GhostReader(w.ToArray()), GhostRecord.CurrentVersion);

        Assert.Equal(expected, RecordEntity.Channel(channel));
        // The round trip is lossy: 0.5 comes back as 127 / 255, about 0.498. Alpha always reads as
        // 1, whatever the sample held, since it has no place in the stream.
        Assert.Equal(expected / 255f, back.FlameColor.r);
        Assert.Equal(expected / 255f, back.FlameColor.b);
        Assert.Equal(1f, back.FlameColor.a);
    }

    /// <summary>
    /// Samples of this version take no bytes, so a count of 2 at the very end of the data is valid
    /// and gives two empty samples.
    /// </summary>
    [Fact]
    public void Ver0_ghost_data_has_no_ground_count_field()
    {
        // Header with version "Ver:0", then straight away a sample count of 2 and nothing else.
        var w = new GhostWriter();
        w.Write(1000); w.Write("old"); w.Write(1); w.Write("Car02"); w.Write(""); w.Write("Ver:0");
        w.Write(2);

        var ghost = GhostPlayerData.FromBytes(w.ToArray());
        Assert.Equal("Ver:0", ghost.RecordVersion);
        Assert.Equal(0, ghost.GroundCount);
        Assert.Equal(2, ghost.Record.Count);
        Assert.All(ghost.Record, s => { Assert.Empty(s.TrList); Assert.Null(s.Emmision); });

        // Writing it again upgrades it to the current version, with a ground count.
        var again = GhostPlayerData.FromBytes(ghost.ToBytes());
        Assert.Equal(GhostRecord.CurrentVersion, again.RecordVersion);
        Assert.Equal(2, again.Record.Count);
    }

    /// <summary>
    /// With no known sample layout the reader still creates the announced number of samples, but
    /// leaves them empty. Bytes after the sample count are neither read nor treated as an error.
    /// </summary>
    [Fact]
    public void Unknown_versions_read_no_sample_bytes_but_the_record_stream_still_reads_the_ground_count()
    {
        var w = new GhostWriter();
        w.Write("Ver:7"); w.Write(4); w.Write(3);
        w.Write(0xDEAD); // bytes of a layout this reader does not know; left unread

        var record = GhostRecord.FromBytes(w.ToArray());
        Assert.Equal(("Ver:7", 4, 3), (record.RecordVersion, record.GroundCount, record.list.Count));
        Assert.All(record.list, s => Assert.Empty(s.TrList));

        // Three bytes are too few even for Dt, so the constructor would fail if it tried to read
        // anything for this version.
        var r = new GhostReader(new byte[] { 1, 2, 3 });
        var sample = new RecordEntity(r, "Ver:0");
        Assert.Equal(0, r.Position);
        Assert.Equal(0f, sample.Dt);
    }
}
