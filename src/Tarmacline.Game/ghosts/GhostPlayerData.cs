using System.Buffers;
using System.Buffers.Text;
using System.Text;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// A ghost as it travels to and from the web service: the driver, the run's time, the start
/// slot, the car and its tuning, and the samples. Its text form is Base64 of the ghost data
/// stream.
/// </summary>
public sealed class GhostPlayerData
{
    /// <summary>Version of ghost data from before the ground count was stored.</summary>
    public const string VersionWithoutGroundCount = "Ver:0";

    /// <summary>Race time in milliseconds (seconds × 1000, truncated).</summary>
    public int time;
    public string PilotName = string.Empty;
    /// <summary>Start slot on the ghost track, 0 or 1.</summary>
    public int StartPos;
    public string CarId = string.Empty;
    /// <summary>The car's tuning record string.</summary>
    public string Tuning = string.Empty;
    public string RecordVersion = GhostRecord.CurrentVersion;
    public int GroundCount;

    /// <summary>The samples; shared with the recorder that made or plays them, never copied.</summary>
    public List<RecordEntity> Record = new();

    public string ToBase64()
    {
        // The bytes only live until they are turned into text, so they go in a pooled buffer.
        var buffer = ArrayPool<byte>.Shared.Rent(EncodedSize());
        try
        {
            var writer = new GhostWriter(buffer);
            Write(writer);
            return Convert.ToBase64String(writer.WrittenSpan);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>Throws <see cref="GhostFormatException"/> for anything that is not a whole, sound ghost.</summary>
    public static GhostPlayerData FromBase64(string? text)
    {
        if (text is null) throw new GhostFormatException("ghost text is missing");
        // Base64 is ASCII: narrowed to bytes, it goes through the vectorised UTF-8 decoder.
        var ascii = ArrayPool<byte>.Shared.Rent(text.Length);
        var buffer = ArrayPool<byte>.Shared.Rent(text.Length / 4 * 3 + 3);
        try
        {
            if (Ascii.FromUtf16(text, ascii, out int narrowed) != OperationStatus.Done
                || Base64.DecodeFromUtf8(ascii.AsSpan(0, narrowed), buffer, out _, out int length) != OperationStatus.Done)
            {
                // That decoder refuses a last group whose unused bits are not zero, which Convert
                // has always accepted; Convert has the last word, so the same texts still decode.
                if (!Convert.TryFromBase64String(text, buffer, out length))
                    throw new GhostFormatException("ghost text is not valid Base64");
            }
            return Read(new GhostReader(buffer, length, "ghost data"));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
            ArrayPool<byte>.Shared.Return(ascii);
        }
    }

    public static GhostPlayerData FromBytes(byte[] data) => Read(new GhostReader(data, "ghost data"));

    public static GhostPlayerData Read(GhostReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var ghost = new GhostPlayerData
        {
            time = reader.ReadInt32(),
            PilotName = reader.ReadString(),
            StartPos = reader.ReadInt32(),
            CarId = reader.ReadString(),
            Tuning = reader.ReadString(),
            RecordVersion = GhostRecord.ReadVersion(reader),
        };
        if (!string.Equals(ghost.RecordVersion, VersionWithoutGroundCount, StringComparison.Ordinal))
            ghost.GroundCount = GhostRecord.ReadGroundCount(reader);
        ghost.Record = GhostRecord.ReadSamples(reader, ghost.RecordVersion);
        return ghost;
    }

    /// <summary>Encodes the ghost data stream; the version written is always the current one.</summary>
    public void Write(GhostWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(time);
        writer.Write(PilotName);
        writer.Write(StartPos);
        writer.Write(CarId);
        writer.Write(Tuning);
        writer.Write(GhostRecord.CurrentVersion);
        writer.Write(GroundCount);
        GhostRecord.WriteSamples(writer, Record);
    }

    /// <summary>Room for the whole stream: the samples, and five bytes of length prefix per text.</summary>
    private int EncodedSize() => GhostRecord.EncodedSize(Record) + 4 * 4 + 20
        + Utf8Length(PilotName) + Utf8Length(CarId) + Utf8Length(Tuning) + GhostRecord.CurrentVersion.Length;

    private static int Utf8Length(string? text) => text is null ? 0 : Encoding.UTF8.GetByteCount(text);

    public byte[] ToBytes()
    {
        var writer = new GhostWriter(EncodedSize());
        Write(writer);
        return writer.ToArray();
    }
}
