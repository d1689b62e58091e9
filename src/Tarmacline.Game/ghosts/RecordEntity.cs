using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// One sample of a recorded car: time stamp, world poses of the tracked objects, the emitter and
/// light states, and a damage snapshot that exists in memory only (it is never encoded).
/// </summary>
public sealed class RecordEntity
{
    /// <summary>Smallest encoded sample: no poses, no flags.</summary>
    public const int MinSize = 18;

    // Poses in memory have the encoded layout on little-endian machines, so they move as one block.
    private static readonly bool BlockPoses = BitConverter.IsLittleEndian && Unsafe.SizeOf<ByteTransform>() == ByteTransform.Size;

    // byte / 255 for every byte, so decoding divides nothing.
    private static readonly float[] ChannelValue = Enumerable.Range(0, 256).Select(b => b / 255f).ToArray();

    /// <summary>Seconds since the recording started.</summary>
    public float Dt;

    /// <summary>One pose per tracked object, in the recorder's order (body, FR, FL, RR, RL wheel).</summary>
    public ByteTransform[] TrList;

    /// <summary>One flag per ground-effect emitter; null when no emitters were tracked.</summary>
    public bool[]? Emmision;

    public bool Smoke;
    public bool Flame;
    public Color FlameColor;
    public bool Brake;

    public int backHit, leftHit, rightHit;
    public float fwdDmg, BackDmg, LeftDmg, LeftFwdDmg, LeftBackDmg, RightDmg, RightFwdDmg, RightBackDmg;

    public RecordEntity()
    {
        TrList = Array.Empty<ByteTransform>();
    }

    /// <summary>
    /// A sample of a live car at <paramref name="dt"/> seconds: the world pose of each object,
    /// each emitter's emitting state (null when none are tracked), the brake light and the first
    /// exhaust's smoke, flame and flame start colour.
    /// </summary>
    public RecordEntity(IReadOnlyList<Transform> objects, IReadOnlyList<bool>? emitters, bool brake,
        bool smoke, bool flame, Color flameColor, float dt)
    {
        ArgumentNullException.ThrowIfNull(objects);
        Dt = dt;
        TrList = objects.Count == 0 ? Array.Empty<ByteTransform>() : new ByteTransform[objects.Count];
        for (int i = 0; i < TrList.Length; i++) TrList[i] = new ByteTransform(objects[i]);
        if (emitters is not null)
        {
            Emmision = new bool[emitters.Count];
            for (int i = 0; i < Emmision.Length; i++) Emmision[i] = emitters[i];
        }
        Brake = brake;
        Smoke = smoke;
        Flame = flame;
        FlameColor = flameColor;
    }

    /// <summary>
    /// Decodes one sample. Only <see cref="GhostRecord.CurrentVersion"/> has a sample layout; for
    /// any other version nothing is read and the sample has no poses and no flags.
    /// </summary>
    public RecordEntity(GhostReader reader, string version)
    {
        ArgumentNullException.ThrowIfNull(reader);
        TrList = Array.Empty<ByteTransform>();
        if (string.Equals(version, GhostRecord.CurrentVersion, StringComparison.Ordinal)) Read(reader);
    }

    /// <summary>
    /// Decodes the current-layout samples at the reader's position into <paramref name="slots"/>.
    /// A sample that does not fit in the bytes left is handed to the checked reader, which names
    /// the fault.
    /// </summary>
    internal static void ReadCurrent(GhostReader reader, Span<RecordEntity> slots)
    {
        var rest = reader.Peek(reader.Remaining, "the samples");
        int used = 0;
        for (int i = 0; i < slots.Length; i++)
        {
            var sample = new RecordEntity();
            int size = sample.TryDecode(rest[used..]);
            if (size == 0)
            {
                reader.ReadSpan(used, "the samples");
                used = 0;
                sample.Read(reader);
                rest = reader.Peek(reader.Remaining, "the samples");
            }
            slots[i] = sample;
            used += size;
        }
        reader.ReadSpan(used, "the samples");
    }

    /// <summary>
    /// Decodes the sample at the start of <paramref name="data"/> and returns its size, or 0 when
    /// <paramref name="data"/> cannot hold it (then nothing is decoded).
    /// </summary>
    private int TryDecode(ReadOnlySpan<byte> data)
    {
        if (data.Length < MinSize) return 0;
        int n = BinaryPrimitives.ReadInt32LittleEndian(data[4..]);
        if ((uint)n > (uint)((data.Length - MinSize) / ByteTransform.Size)) return 0;
        int flagsAt = 8 + n * ByteTransform.Size;
        int flags = Math.Max(BinaryPrimitives.ReadInt32LittleEndian(data[flagsAt..]), 0);
        if (flags > data.Length - MinSize - n * ByteTransform.Size) return 0;
        Decode(data, n, flags);
        return MinSize + n * ByteTransform.Size + flags;
    }

    private void Read(GhostReader reader)
    {
        // Bounds are checked once per sample, then the fields are read straight from the span.
        int start = reader.Position;
        var head = reader.Peek(8, "a sample");
        int n = BinaryPrimitives.ReadInt32LittleEndian(head[4..]);
        if (n < 0) throw reader.Fail(start + 4, $"a sample declares {n} poses");
        if (n > (reader.Remaining - MinSize) / ByteTransform.Size)
            throw reader.Fail(start + 4, $"a sample declares {n} poses but only {reader.Remaining - 8} bytes are left");
        int flagsAt = 8 + n * ByteTransform.Size;
        var body = reader.Peek(flagsAt + 4, "a sample");
        int m = BinaryPrimitives.ReadInt32LittleEndian(body[flagsAt..]);
        int flags = Math.Max(m, 0);
        if (m > 0 && flags > reader.Remaining - MinSize - n * ByteTransform.Size)
            throw reader.Fail(start + flagsAt, $"a sample declares {m} emitter flags but only {reader.Remaining - flagsAt - 4} bytes are left");
        Decode(reader.ReadSpan(MinSize + n * ByteTransform.Size + flags, "a sample"), n, flags);
    }

    /// <summary>Fills the fields from one whole encoded sample of <paramref name="n"/> poses and <paramref name="flags"/> flags.</summary>
    private void Decode(ReadOnlySpan<byte> sample, int n, int flags)
    {
        Dt = BinaryPrimitives.ReadSingleLittleEndian(sample);
        if (n > 0)
        {
            var poses = new ByteTransform[n];
            var encoded = sample.Slice(8, n * ByteTransform.Size);
            if (BlockPoses) encoded.CopyTo(MemoryMarshal.AsBytes(poses.AsSpan()));
            else for (int i = 0; i < n; i++) poses[i] = ReadPose(encoded.Slice(i * ByteTransform.Size, ByteTransform.Size));
            TrList = poses;
        }
        var tail = sample[(8 + n * ByteTransform.Size + 4)..];
        if (flags > 0)
        {
            var emitting = new bool[flags];
            ToZeroOrOne(tail[..flags], MemoryMarshal.AsBytes(emitting.AsSpan()));
            Emmision = emitting;
            tail = tail[flags..];
        }
        Smoke = tail[0] != 0;
        Flame = tail[1] != 0;
        FlameColor = new Color(ChannelValue[tail[2]], ChannelValue[tail[3]], ChannelValue[tail[4]], 1f);
        Brake = tail[5] != 0;
    }

    /// <summary>
    /// Copies flag bytes, each non-zero byte as 1 and zero as 0, eight at a time without a branch
    /// per flag. Decoding needs it because a bool in memory must be 0 or 1 and any non-zero byte
    /// reads as true; encoding, because true is always written as 1.
    /// </summary>
    private static void ToZeroOrOne(ReadOnlySpan<byte> source, Span<byte> destination)
    {
        const ulong Low7 = 0x7F7F_7F7F_7F7F_7F7FUL, Ones = 0x0101_0101_0101_0101UL;
        int i = 0;
        for (; i + 8 <= source.Length; i += 8)
        {
            ulong v = BinaryPrimitives.ReadUInt64LittleEndian(source[i..]);
            // The top bit of each byte is set exactly when the byte is non-zero; no carry crosses bytes.
            ulong nonZero = ((v & Low7) + Low7) | v;
            BinaryPrimitives.WriteUInt64LittleEndian(destination[i..], (nonZero >> 7) & Ones);
        }
        for (; i < source.Length; i++) destination[i] = source[i] != 0 ? (byte)1 : (byte)0;
    }

    /// <summary>Bytes this sample takes when encoded.</summary>
    public int EncodedSize => MinSize + ByteTransform.Size * (TrList?.Length ?? 0) + (Emmision?.Length ?? 0);

    /// <summary>Encodes the sample in the current layout; the damage snapshot is not written.</summary>
    public void Write(GhostWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var poses = TrList ?? [];
        int m = Emmision?.Length ?? 0;
        var span = writer.Reserve(EncodedSize);

        BinaryPrimitives.WriteSingleLittleEndian(span, Dt);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], poses.Length);
        int p = 8;
        if (BlockPoses)
        {
            MemoryMarshal.AsBytes(poses.AsSpan()).CopyTo(span[p..]);
            p += poses.Length * ByteTransform.Size;
        }
        else
        {
            for (int i = 0; i < poses.Length; i++, p += ByteTransform.Size) WritePose(span.Slice(p, ByteTransform.Size), poses[i]);
        }
        BinaryPrimitives.WriteInt32LittleEndian(span[p..], m);
        p += 4;
        if (m > 0)
        {
            ToZeroOrOne(MemoryMarshal.AsBytes(Emmision.AsSpan()), span.Slice(p, m));
            p += m;
        }
        span[p++] = Smoke ? (byte)1 : (byte)0;
        span[p++] = Flame ? (byte)1 : (byte)0;
        var channels = Channels(FlameColor);
        span[p++] = (byte)channels.GetElement(0);
        span[p++] = (byte)channels.GetElement(1);
        span[p++] = (byte)channels.GetElement(2);
        span[p] = Brake ? (byte)1 : (byte)0;
    }

    /// <summary>
    /// The integer part of channel × 255. Channels outside 0…1 (bright flame colours) are
    /// clamped, so they saturate instead of wrapping round to an unrelated colour.
    /// </summary>
    public static byte Channel(float value)
    {
        if (!(value > 0f)) return 0;
        if (value >= 1f) return 255;
        return (byte)(int)(value * 255f);
    }

    /// <summary><see cref="Channel"/> of the red, green and blue channels, side by side.</summary>
    private static Vector128<int> Channels(Color c)
    {
        // Max and Min carry a NaN through, and a NaN converts to 0, as in Channel.
        var scaled = Vector128.Create(c.r, c.g, c.b, 0f) * 255f;
        return Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(scaled, Vector128<float>.Zero), Vector128.Create(255f)));
    }

    private static ByteTransform ReadPose(ReadOnlySpan<byte> s) => new(
        new Vector3(
            BinaryPrimitives.ReadSingleLittleEndian(s),
            BinaryPrimitives.ReadSingleLittleEndian(s[4..]),
            BinaryPrimitives.ReadSingleLittleEndian(s[8..])),
        new ShortVector3(
            BinaryPrimitives.ReadInt16LittleEndian(s[12..]),
            BinaryPrimitives.ReadInt16LittleEndian(s[14..]),
            BinaryPrimitives.ReadInt16LittleEndian(s[16..])));

    private static void WritePose(Span<byte> s, in ByteTransform t)
    {
        BinaryPrimitives.WriteSingleLittleEndian(s, t.Pos.X);
        BinaryPrimitives.WriteSingleLittleEndian(s[4..], t.Pos.Y);
        BinaryPrimitives.WriteSingleLittleEndian(s[8..], t.Pos.Z);
        BinaryPrimitives.WriteInt16LittleEndian(s[12..], t.Rot.x);
        BinaryPrimitives.WriteInt16LittleEndian(s[14..], t.Rot.y);
        BinaryPrimitives.WriteInt16LittleEndian(s[16..], t.Rot.z);
    }
}
