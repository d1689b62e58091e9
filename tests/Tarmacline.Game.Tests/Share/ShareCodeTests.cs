/*
 * Tests ShareCode in both directions: ghosts are encoded and decoded back, and damaged, forged or
 * randomly mutated texts must end in a ShareProblem. Forge rebuilds the payload layout by hand
 * with a correct check value, so bad contents get past the checksum and reach the later checks.
 * Hostile pairs each bad text with the problem expected when it is decoded for race u1a.
 * SampleColumns, which rearranges the sample bytes, is tested alone as a reversible step.
 */
using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tarmacline.Content;
using Tarmacline.Game.Ghosts;
using Tarmacline.Game.Share;
using Tarmacline.Game.Tests.Ghosts;
using Tarmacline.Platform.Hosting;
using Xunit;

namespace Tarmacline.Game.Tests.Share;

/// <summary>Share codes come from strangers: a sound one gives back the ghost exactly, anything else one clear problem and never an exception.</summary>
[Collection("Engine")]
public sealed class ShareCodeTests : IDisposable
{
    // The catalogue is needed: a ghost whose car this game does not know is refused.
    private readonly HeadlessHost _host = new(installContent: GameContent.Install);

    /// <summary>
    /// Field initialisers run before this body, so the host exists by the time the game object is
    /// made.
    /// </summary>
    public ShareCodeTests()
    {
        new Tarmacline.Platform.Objects.GameObject("GameManager").AddComponent<Tarmacline.Game.Core.GameManager>();
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The same arguments give the same ghost, since the seed fixes the samples. Hostile relies on
    /// this when it takes a code and a raw stream from separate calls. The name is outside ASCII,
    /// so the text encoding is tested too.
    /// </summary>
    private static GhostPlayerData Ghost(int samples = 40, int seed = 5)
    {
        var rng = new Random(seed);
        return new GhostPlayerData
        {
            time = 61_234,
            PilotName = "Пилот 🏁",
            StartPos = 1,
            CarId = "Car01b1",
            Tuning = new string('t', 300),
            GroundCount = 3,
            Record = Enumerable.Range(0, samples).Select(i => GhostSamples.RandomSample(rng, i * 0.1f, poses: 5, flags: 12)).ToList(),
        };
    }

    [Fact]
    public void A_code_gives_back_the_race_and_every_field_and_sample_of_the_ghost_and_survives_the_line_breaks_of_a_post()
    {
        var ghost = Ghost();
        string code = ShareCode.Encode(ghost, "u1b");
        Assert.StartsWith(ShareCode.Prefix, code);
        // The plus, slash and padding signs of ordinary Base64 are refused here, leaving only
        // characters that pass through links and posts unchanged.
        Assert.All(code[ShareCode.Prefix.Length..], c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', $"'{c}' is not Base64url"));

        // Wrapped and indented the way chats and forums do it.
        string posted = "  " + string.Join("\r\n ", code.Chunk(70).Select(c => new string(c))) + "\n";
        foreach (var text in new[] { code, posted })
        {
            var result = ShareCode.Decode(text, "u1b");
            Assert.True(result.Ok, result.Detail);
            Assert.Equal("u1b", result.RaceId);
            var back = result.Ghost!;
            Assert.Equal((ghost.time, ghost.PilotName, ghost.StartPos, ghost.CarId, ghost.Tuning, ghost.GroundCount),
                (back.time, back.PilotName, back.StartPos, back.CarId, back.Tuning, back.GroundCount));
            // The counts are compared first because the loop indexes both lists with the same
            // number.
            Assert.Equal(ghost.Record.Count, back.Record.Count);
            for (int i = 0; i < ghost.Record.Count; i++) GhostSamples.AssertDecodedFrom(ghost.Record[i], back.Record[i]);
        }
        // Without a race to check against, any race's code reads.
        Assert.True(ShareCode.Decode(code).Ok);
    }

    [Fact]
    public void Ghosts_whose_samples_differ_in_size_come_back_byte_for_byte()
    {
        var rng = new Random(31);
        for (int i = 0; i < 20; i++)
        {
            var ghost = GhostSamples.RandomGhost(rng, 40);
            (ghost.CarId, ghost.PilotName, ghost.time) = ("Car01b1", "P" + i, 1 + i);
            // A random ghost may have no samples, and Decode refuses such a ghost, so it gets one.
            // The known car and the time above zero set before this keep the other fields
            // plausible as well.
            if (ghost.Record.Count == 0) ghost.Record.Add(GhostSamples.RandomSample(rng, 0f));
            var result = ShareCode.Decode(ShareCode.Encode(ghost, "u1a"), "u1a");
            Assert.True(result.Ok, result.Detail);
            // Comparing the serialised form covers whatever the ghost format writes, without
            // listing fields here.
            Assert.Equal(ghost.ToBytes(), result.Ghost!.ToBytes());
        }
    }

    /// <summary>
    /// The rows cover the edges of the layout. Offset 5 and stride 7 leave 59 bytes, which is 8
    /// full rows and 3 bytes over; stride 200 gives no full row; offset 64 leaves nothing to lay
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 7)]
    [InlineData(3, 200)]
    [InlineData(64, 1)]
    public void Laying_bytes_out_in_columns_and_back_changes_nothing_whatever_the_layout(int offset, int stride)
    {
        var data = new byte[64];
        new Random(offset * 31 + stride).NextBytes(data);
        var copy = (byte[])data.Clone();
        SampleColumns.Split(copy, offset, stride);
        // With fewer than two full rows there may be nothing to change. At offset 0 and stride 1
        // there are 64 rows of one byte, where reordering alone would keep the order, so the
        // assert also requires Split to change values.
        if ((data.Length - offset) / stride >= 2) Assert.NotEqual(data, copy);
        // Bytes before the offset belong to the header and must stay as they are.
        Assert.Equal(data[..offset], copy[..offset]);
        SampleColumns.Join(copy, offset, stride);
        Assert.Equal(data, copy);
    }

    /// <summary>A payload of the code's layout with a right check value: the bytes a careless or hostile maker could send.</summary>
    private static string Forge(string race, int streamLength, byte[] packed, int offset = 0, int stride = 1)
    {
        // The packed bytes carry no length of their own: they run from the last header number to
        // the end of the body.
        var body = new GhostWriter();
        body.Write(race);
        body.Write(offset);
        body.Write(stride);
        body.Write(streamLength);
        packed.CopyTo(body.Reserve(packed.Length));
        // Payload order is a 4-byte little-endian body length, the body, then the check value.
        var payload = new byte[4 + body.Length + ShareCode.CheckBytes];
        BinaryPrimitives.WriteInt32LittleEndian(payload, body.Length);
        body.WrittenSpan.CopyTo(payload.AsSpan(4));
        // The hash covers the prefix, the length field and the body, and only its first CheckBytes
        // bytes are kept. Leaving any of these out would make every forged row fail as Altered
        // instead of reaching its own check.
        var hash = SHA256.HashData(Encoding.ASCII.GetBytes(ShareCode.Prefix).Concat(payload[..(4 + body.Length)]).ToArray());
        hash.AsSpan(0, ShareCode.CheckBytes).CopyTo(payload.AsSpan(4 + body.Length));
        return ShareCode.Prefix + Base64Url.EncodeToString(payload);
    }

    private static byte[] Brotli(byte[] data) => BrotliCompress(data);

    private static byte[] BrotliCompress(byte[] data)
    {
        // The buffer has the worst-case size so that TryCompress cannot run out of room; w is the
        // length really used.
        var o = new byte[BrotliEncoder.GetMaxCompressedLength(data.Length)];
        Assert.True(BrotliEncoder.TryCompress(data, o, out int w));
        return o[..w];
    }

    /// <summary>
    /// The character always changes and stays inside the Base64url alphabet, so the text still
    /// decodes to bytes and the check value has to catch the change.
    /// </summary>
    private static string Flip(string code, int index)
    {
        var chars = code.ToCharArray();
        chars[index] = chars[index] == 'A' ? 'B' : 'A';
        return new string(chars);
    }

    public static TheoryData<string, string, ShareProblem> Hostile()
    {
        // This code is for u1b but is decoded for u1a. Its damaged copies must report their damage
        // and not OtherRace, which pins the order: form and check value first, race after. Rows
        // aimed at later checks are made for u1a.
        string code = ShareCode.Encode(Ghost(), "u1b");
        var unknownCar = Ghost();
        unknownCar.CarId = "NoSuchCar";
        var noSamples = Ghost(samples: 0);
        var stream = Ghost().ToBytes();
        // A few hundred bytes of zeros that unpack to far more than the stated length.
        var bomb = BrotliCompress(new byte[4 * 1024 * 1024]);
        // The check value sits at the end, so a flip three characters from the end lands in it.
        // The very last character is avoided because in Base64 it can hold bits that belong to no
        // byte. The size row is over the limit by the four characters of its prefix.
        return new TheoryData<string, string, ShareProblem>
        {
            { "nothing", "", ShareProblem.Empty },
            { "only spaces", " \n\t ", ShareProblem.Empty },
            { "a chat line", "gg, nice lap!", ShareProblem.NotACode },
            { "the weekly ghost's Base64", Ghost().ToBase64(), ShareProblem.NotACode },
            { "a later version", "TLG2" + code[4..], ShareProblem.NewerVersion },
            { "a version that is no digit", "TLGx" + code[4..], ShareProblem.NotACode },
            { "the prefix alone", "TLG", ShareProblem.Truncated },
            { "the prefix and version alone", "TLG1", ShareProblem.Truncated },
            { "the first half", code[..(code.Length / 2)], ShareProblem.Truncated },
            { "all but the last character", code[..^1], ShareProblem.Truncated },
            { "one character changed in the ghost", Flip(code, code.Length / 2), ShareProblem.Altered },
            { "one character changed in the check value", Flip(code, code.Length - 3), ShareProblem.Altered },
            { "a character from outside Base64url", code[..40] + "+" + code[41..], ShareProblem.Undecodable },
            { "bytes after the check value", code + "AAAA", ShareProblem.Altered },
            { "another race", code, ShareProblem.OtherRace },
            { "over the size limit", "TLG1" + new string('A', ShareCode.MaxTextChars), ShareProblem.TooLarge },
            { "a car this game does not have", ShareCode.Encode(unknownCar, "u1a"), ShareProblem.Undecodable },
            { "a ghost without samples", ShareCode.Encode(noSamples, "u1a"), ShareProblem.Undecodable },
            { "a ghost that is not Brotli", Forge("u1a", stream.Length, stream), ShareProblem.Undecodable },
            { "a ghost stream cut short", Forge("u1a", stream.Length - 9, Brotli(stream[..^9])), ShareProblem.Undecodable },
            { "a ghost that unpacks past its stated length", Forge("u1a", 1000, bomb), ShareProblem.Undecodable },
            { "a stated length over the cap", Forge("u1a", ShareCode.MaxGhostBytes + 1, bomb), ShareProblem.Undecodable },
            { "no race id", Forge("", stream.Length, Brotli(stream)), ShareProblem.Undecodable },
            { "samples said to start past the ghost's end", Forge("u1a", stream.Length, Brotli(stream), offset: stream.Length + 1), ShareProblem.Undecodable },
            { "samples of no bytes", Forge("u1a", stream.Length, Brotli(stream), stride: 0), ShareProblem.Undecodable },
        };
    }

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_bad_code_gives_its_problem_and_no_ghost(string what, string text, ShareProblem expected)
    {
        var result = ShareCode.Decode(text, "u1a");
        // Written as Assert.True so that a failure names the row, the problem found and its
        // detail.
        Assert.True(expected == result.Problem, $"{what}: {result.Problem} ({result.Detail})");
        Assert.Null(result.Ghost);
        Assert.False(result.Ok);
        Assert.NotEqual("", result.Detail);
        // Every problem has words for the player in every language.
        Assert.DoesNotContain("SH.Err", ShareTexts.Problem(result.Problem, result.RaceId));
    }

    [Fact]
    public void Mutated_codes_decode_or_are_refused_but_never_throw()
    {
        // A fixed seed makes a failing round repeatable.
        var rng = new Random(2812);
        string[] codes = { ShareCode.Encode(Ghost(8, 1), "u1a"), ShareCode.Encode(Ghost(60, 2), "u1a") };
        // Mixes valid characters, signs of ordinary Base64, whitespace, a letter outside ASCII and
        // a null character.
        const string alphabet = "AZaz09-_+/= \n\u00e9\u0000";
        var seen = new HashSet<ShareProblem>();
        for (int round = 0; round < 1500; round++)
        {
            var chars = codes[rng.Next(codes.Length)].ToCharArray().ToList();
            for (int k = rng.Next(1, 4); k > 0; k--)
            {
                int at = rng.Next(chars.Count);
                switch (rng.Next(4))
                {
                    case 0: chars[at] = alphabet[rng.Next(alphabet.Length)]; break;
                    case 1: chars.RemoveAt(at); break;
                    case 2: chars.Insert(at, alphabet[rng.Next(alphabet.Length)]); break;
                    // Cuts the tail off from a random place, which is what yields most of the
                    // truncated texts.
                    default: chars.RemoveRange(at, chars.Count - at); break;
                }
                // A cut at index 0 empties the list, and a further edit would then index into
                // nothing.
                if (chars.Count == 0) break;
            }
            var result = ShareCode.Decode(new string(chars.ToArray()), "u1a");
            // Some mutations are harmless, such as an added space, so success is allowed; a ghost
            // must then be present, and absent otherwise.
            Assert.Equal(result.Ok, result.Ghost is not null);
            seen.Add(result.Problem);
        }
        // The mutations must reach the checks past the first, or the test only exercises the prefix.
        Assert.Contains(ShareProblem.Altered, seen);
        Assert.Contains(ShareProblem.Truncated, seen);
    }
}
