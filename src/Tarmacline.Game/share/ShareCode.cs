using System.Buffers.Binary;
using System.Buffers.Text;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Tarmacline.Game.GhostRace;
using Tarmacline.Game.Ghosts;

namespace Tarmacline.Game.Share;

/// <summary>
/// A ghost as text a player can pass on: <see cref="Prefix"/> (which carries the format's
/// version), then Base64url of the payload. The payload is the body's length (int32), the body
/// (race id; where the samples start in the ghost data stream and how long one is, as int32s;
/// the stream's length as int32; the stream with its samples laid out by
/// <see cref="SampleColumns"/>, Brotli-compressed) and the first <see cref="CheckBytes"/> bytes
/// of SHA-256 over the prefix, the length and the body.
/// Codes come from strangers: every length is checked before it is used, the text is capped
/// before it is decoded and the ghost is capped before it is unpacked.
/// </summary>
public static class ShareCode
{
    public const string Magic = "TLG";
    public const char Version = '1';
    public const string Prefix = "TLG1";

    /// <summary>
    /// Longest text taken as a code (characters), checked before anything is decoded. A run
    /// makes about 780 characters a second of driving, so this is over twenty minutes of it.
    /// </summary>
    public const int MaxTextChars = 1024 * 1024;

    /// <summary>Largest ghost data stream a code may unpack to (bytes): over an hour of driving.</summary>
    public const int MaxGhostBytes = 16 * 1024 * 1024;

    public const int CheckBytes = 8;
    public const int MaxRaceIdLength = 64;

    private const int LengthBytes = 4;

    public static string Encode(GhostPlayerData ghost, string raceId)
    {
        ArgumentNullException.ThrowIfNull(ghost);
        ArgumentException.ThrowIfNullOrEmpty(raceId);
        if (raceId.Length > MaxRaceIdLength) throw new ArgumentException($"race id '{raceId}' is longer than {MaxRaceIdLength}", nameof(raceId));
        var stream = ghost.ToBytes();
        var (offset, stride) = SampleLayout(ghost, stream.Length);
        SampleColumns.Split(stream, offset, stride);
        var packed = Compress(stream);

        var body = new GhostWriter(packed.Length + 80);
        body.Write(raceId);
        body.Write(offset);
        body.Write(stride);
        body.Write(stream.Length);
        packed.CopyTo(body.Reserve(packed.Length));

        var payload = new byte[LengthBytes + body.Length + CheckBytes];
        BinaryPrimitives.WriteInt32LittleEndian(payload, body.Length);
        body.WrittenSpan.CopyTo(payload.AsSpan(LengthBytes));
        Check(payload.AsSpan(0, LengthBytes + body.Length)).CopyTo(payload.AsSpan(LengthBytes + body.Length));
        return Prefix + Base64Url.EncodeToString(payload);
    }

    /// <summary>
    /// The ghost of <paramref name="text"/>, checked for <paramref name="raceId"/> when one is
    /// given, or the problem with it. Never throws, whatever the text.
    /// </summary>
    public static ShareResult Decode(string? text, string? raceId = null)
    {
        try
        {
            return DecodeChecked(text, raceId);
        }
        catch (Exception e) when (e is GhostFormatException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            return ShareResult.Fail(ShareProblem.Undecodable, e.Message);
        }
    }

    private static ShareResult DecodeChecked(string? text, string? raceId)
    {
        if (text is null || text.Length == 0) return ShareResult.Fail(ShareProblem.Empty, "nothing to read");
        if (text.Length > MaxTextChars) return ShareResult.Fail(ShareProblem.TooLarge, $"{text.Length} characters, more than {MaxTextChars}");
        // Chat windows and forums wrap long lines and add spaces: whitespace is never part of a code.
        var code = StripWhitespace(text);
        if (code.Length == 0) return ShareResult.Fail(ShareProblem.Empty, "only whitespace");
        if (!code.StartsWith(Magic, StringComparison.Ordinal)) return ShareResult.Fail(ShareProblem.NotACode, "no share code prefix");
        if (code.Length == Magic.Length) return ShareResult.Fail(ShareProblem.Truncated, "the code ends after its prefix");
        if (code[Magic.Length] != Version)
        {
            return char.IsAsciiDigit(code[Magic.Length]) && code[Magic.Length] > Version
                ? ShareResult.Fail(ShareProblem.NewerVersion, $"version {code[Magic.Length]}")
                : ShareResult.Fail(ShareProblem.NotACode, $"version '{code[Magic.Length]}' is unknown");
        }

        var chars = code.AsSpan(Prefix.Length).TrimEnd('=');
        foreach (char c in chars)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return ShareResult.Fail(ShareProblem.Undecodable, $"'{c}' is not a Base64url character");
        // Unpadded Base64url never leaves one character over; a code cut there lost its end.
        if (chars.Length % 4 == 1) return ShareResult.Fail(ShareProblem.Truncated, "the text ends inside a character group");
        var payload = new byte[Base64Url.GetMaxDecodedLength(chars.Length)];
        var status = Base64Url.DecodeFromChars(chars, payload, out _, out int length);
        // Every character is sound, so the decoder can only have refused the last group's spare
        // bits: the code was cut inside that group, or its last character changed.
        bool lastGroupBad = status != System.Buffers.OperationStatus.Done;
        if (lastGroupBad)
        {
            int whole = chars.Length - chars.Length % 4;
            Base64Url.DecodeFromChars(chars[..whole], payload, out _, out length);
            length += Math.Max(0, chars.Length % 4 - 1);
        }

        if (length < LengthBytes + CheckBytes) return ShareResult.Fail(ShareProblem.Truncated, $"{length} bytes is shorter than any code");
        int bodyLength = BinaryPrimitives.ReadInt32LittleEndian(payload);
        if (bodyLength < 0 || bodyLength > length) return ShareResult.Fail(ShareProblem.Altered, $"a body of {bodyLength} bytes in {length}");
        int expected = LengthBytes + bodyLength + CheckBytes;
        if (length < expected) return ShareResult.Fail(ShareProblem.Truncated, $"{length} of {expected} bytes");
        if (lastGroupBad) return ShareResult.Fail(ShareProblem.Altered, "the last character does not end a group");
        if (length > expected) return ShareResult.Fail(ShareProblem.Altered, $"{length - expected} bytes past the check value");
        if (!Check(payload.AsSpan(0, LengthBytes + bodyLength)).SequenceEqual(payload.AsSpan(LengthBytes + bodyLength, CheckBytes)))
            return ShareResult.Fail(ShareProblem.Altered, "the check value does not match");

        // From here on the bytes are as they were made; a bad stream is a maker's fault, not a typo.
        var body = new GhostReader(payload, LengthBytes + bodyLength, "share code");
        body.ReadSpan(LengthBytes, "the body length");
        string race = body.ReadString();
        if (race.Length == 0 || race.Length > MaxRaceIdLength) return ShareResult.Fail(ShareProblem.Undecodable, "the race id is empty or too long");
        int offset = body.ReadInt32();
        int stride = body.ReadInt32();
        int streamLength = body.ReadInt32();
        if (streamLength <= 0 || streamLength > MaxGhostBytes)
            return ShareResult.Fail(ShareProblem.Undecodable, $"a ghost of {streamLength} bytes", race);
        if (offset < 0 || offset > streamLength || stride <= 0 || stride > streamLength)
            return ShareResult.Fail(ShareProblem.Undecodable, $"samples of {stride} bytes from byte {offset} of {streamLength}", race);
        var packed = body.ReadSpan(body.Remaining, "the ghost");
        var stream = new byte[streamLength];
        if (!BrotliDecoder.TryDecompress(packed, stream, out int unpacked) || unpacked != streamLength)
            return ShareResult.Fail(ShareProblem.Undecodable, "the ghost does not unpack to its stated length", race);
        SampleColumns.Join(stream, offset, stride);

        if (raceId is not null && !string.Equals(race, raceId, StringComparison.Ordinal))
            return ShareResult.Fail(ShareProblem.OtherRace, $"the code is for '{race}', not '{raceId}'", race);
        var ghost = GhostPlayerData.FromBytes(stream);
        if (ghost.Record.Count == 0) return ShareResult.Fail(ShareProblem.Undecodable, "the ghost holds no samples", race);
        if (GhostCheck.Problem(ghost) is { } unfit) return ShareResult.Fail(ShareProblem.Undecodable, unfit, race);
        return new ShareResult(ShareProblem.None, ghost, race, "");
    }

    /// <summary>Where the samples start in the stream (its header is the stream of the same ghost without them) and the first sample's size.</summary>
    private static (int Offset, int Stride) SampleLayout(GhostPlayerData ghost, int streamLength)
    {
        var header = new GhostPlayerData
        {
            time = ghost.time, PilotName = ghost.PilotName, StartPos = ghost.StartPos, CarId = ghost.CarId,
            Tuning = ghost.Tuning, GroundCount = ghost.GroundCount,
        };
        int offset = header.ToBytes().Length;
        int stride = ghost.Record.Count > 0 ? ghost.Record[0]?.EncodedSize ?? 1 : 1;
        return (offset, Math.Clamp(stride, 1, Math.Max(1, streamLength)));
    }

    private static byte[] Compress(byte[] data)
    {
        var packed = new byte[BrotliEncoder.GetMaxCompressedLength(data.Length)];
        if (!BrotliEncoder.TryCompress(data, packed, out int written, quality: 11, window: 24))
            throw new InvalidOperationException("Brotli could not pack the ghost");
        return packed.AsSpan(0, written).ToArray();
    }

    private static byte[] Check(ReadOnlySpan<byte> bytes)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        sha.AppendData(Encoding.ASCII.GetBytes(Prefix));
        sha.AppendData(bytes);
        return sha.GetHashAndReset().AsSpan(0, CheckBytes).ToArray();
    }

    private static string StripWhitespace(string text)
    {
        int first = 0;
        while (first < text.Length && !char.IsWhiteSpace(text[first])) first++;
        if (first == text.Length) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text)
            if (!char.IsWhiteSpace(c)) sb.Append(c);
        return sb.ToString();
    }
}
