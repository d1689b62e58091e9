using System.Runtime.InteropServices;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Hosting;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// A recorded run: its samples in time order, the version it was read as and the number of
/// ground types its emitter flags cover per wheel. Encoded as the record stream: version,
/// ground count, sample count, samples.
/// </summary>
public sealed class GhostRecord
{
    public const string CurrentVersion = "Ver:1";

    /// <summary>Resource folder of the recordings packaged with the game.</summary>
    public const string ResourceFolder = "GhostRecords/";

    /// <summary>
    /// Versions without a sample layout take no bytes per sample, so their count cannot be
    /// checked against the data; one hour at ten samples a second is more than any race.
    /// </summary>
    public const int MaxSamplesWithoutLayout = 36_000;

    /// <summary>Largest recording file read from the data folder (a 10-minute car run is under 1 MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    public List<RecordEntity> list = new();
    public string RecordVersion = CurrentVersion;
    public int GroundCount;

    /// <summary>
    /// Replaces this recording with the packaged one at "GhostRecords/" + <paramref name="recName"/>.
    /// A missing resource or damaged data throws and leaves the recording as it was.
    /// </summary>
    public void ResourcesLoad(string recName)
    {
        string path = ResourceFolder + recName;
        var asset = Resources.Load<TextAsset>(path)
            ?? throw new FileNotFoundException($"No packaged ghost recording '{path}'", path);
        Read(new GhostReader(asset.bytes, $"ghost recording '{path}'"));
    }

    /// <summary>
    /// Replaces this recording with the file <paramref name="recName"/> in the data folder. Only a
    /// plain file name is accepted, so the name cannot reach outside that folder.
    /// </summary>
    public void Load(string recName)
    {
        if (string.IsNullOrEmpty(recName) || recName is "." or ".." || recName.IndexOfAny(['/', '\\']) >= 0
            || recName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{recName}' is not a file name in the data folder", nameof(recName));
        string path = Application.persistentDataPath + "/" + recName;
        byte[] data;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
        {
            if (file.Length > MaxFileBytes)
                throw new GhostFormatException($"ghost recording file '{path}' is {file.Length} bytes, more than {MaxFileBytes}");
            data = new byte[file.Length];
            file.ReadExactly(data);
        }
        Read(new GhostReader(data, $"ghost recording file '{path}'"));
    }

    /// <summary>The version string at the reader's position.</summary>
    public static string ReadVersion(GhostReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        return reader.ReadString();
    }

    /// <summary>Decodes a record stream into this recording; on failure nothing changes.</summary>
    public void Read(GhostReader reader)
    {
        string version = ReadVersion(reader);
        int groundCount = ReadGroundCount(reader);
        var samples = ReadSamples(reader, version);
        list = samples;
        RecordVersion = version;
        GroundCount = groundCount;
    }

    public static GhostRecord FromBytes(byte[] data, string source = "ghost recording")
    {
        var record = new GhostRecord();
        record.Read(new GhostReader(data, source));
        return record;
    }

    /// <summary>Encodes the record stream; the version written is always <see cref="CurrentVersion"/>.</summary>
    public void Write(GhostWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.Write(CurrentVersion);
        writer.Write(GroundCount);
        WriteSamples(writer, list);
    }

    public byte[] ToBytes()
    {
        var writer = new GhostWriter(EncodedSize(list) + 16);
        Write(writer);
        return writer.ToArray();
    }

    internal static int ReadGroundCount(GhostReader reader)
    {
        int start = reader.Position;
        int groundCount = reader.ReadInt32();
        if (groundCount < 0) throw reader.Fail(start, $"the ground count is {groundCount}");
        return groundCount;
    }

    internal static List<RecordEntity> ReadSamples(GhostReader reader, string version)
    {
        int start = reader.Position;
        int count = reader.ReadInt32();
        if (count < 0) throw reader.Fail(start, $"the sample count is {count}");
        if (string.Equals(version, CurrentVersion, StringComparison.Ordinal))
        {
            if (count > reader.Remaining / RecordEntity.MinSize)
                throw reader.Fail(start, $"{count} samples cannot fit in the {reader.Remaining} bytes left");
        }
        else if (count > MaxSamplesWithoutLayout)
        {
            throw reader.Fail(start, $"{count} samples of version '{version}' are more than {MaxSamplesWithoutLayout}");
        }
        var samples = new List<RecordEntity>(count);
        CollectionsMarshal.SetCount(samples, count);
        var slots = CollectionsMarshal.AsSpan(samples);
        if (string.Equals(version, CurrentVersion, StringComparison.Ordinal))
            RecordEntity.ReadCurrent(reader, slots);
        else
            for (int i = 0; i < count; i++) slots[i] = new RecordEntity(reader, version);
        return samples;
    }

    internal static void WriteSamples(GhostWriter writer, List<RecordEntity>? samples)
    {
        int count = samples?.Count ?? 0;
        writer.Write(count);
        for (int i = 0; i < count; i++)
        {
            var sample = samples![i] ?? throw new ArgumentException($"sample {i} of the recording is missing");
            sample.Write(writer);
        }
    }

    internal static int EncodedSize(List<RecordEntity>? samples)
    {
        long size = 4;
        if (samples is not null)
            foreach (var s in samples) size += s?.EncodedSize ?? 0;
        return (int)Math.Min(size, int.MaxValue / 2);
    }
}
