using System.Buffers.Binary;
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

    // Dt, n, m and the six one-byte fields after the flags.
    private const int FixedAfterPoses = 4 + 6;

    /// <summary>Seconds since the recording started.</summary>
    public float Dt;

    /// <summary>One pose per tracked object, in the recorder's order (body, FR, FL, RR, RL wheel).</summary>
    public ByteTransform[] TrList = Array.Empty<ByteTransform>();

    /// <summary>One flag per ground-effect emitter; null when no emitters were tracked.</summary>
    public bool[]? Emmision;

    public bool Smoke;
    public bool Flame;
    public Color FlameColor;
    public bool Brake;

    public int backHit, leftHit, rightHit;
    public float fwdDmg, BackDmg, LeftDmg, LeftFwdDmg, LeftBackDmg, RightDmg, RightFwdDmg, RightBackDmg;

    public RecordEntity() { }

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
        if (!string.Equals(version, GhostRecord.CurrentVersion, StringComparison.Ordinal)) return;

        Dt = reader.ReadSingle();
        int start = reader.Position;
        int n = reader.ReadInt32();
        if (n < 0) throw reader.Fail(start, $"a sample declares {n} poses");
        if (n > (reader.Remaining - FixedAfterPoses) / ByteTransform.Size)
            throw reader.Fail(start, $"a sample declares {n} poses but only {reader.Remaining} bytes are left");
        if (n > 0)
        {
            var poses = reader.ReadSpan(n * ByteTransform.Size, "the poses");
            TrList = new ByteTransform[n];
            for (int i = 0; i < n; i++) TrList[i] = ReadPose(poses.Slice(i * ByteTransform.Size, ByteTransform.Size));
        }

        start = reader.Position;
        int m = reader.ReadInt32();
        if (m > 0)
        {
            if (m > reader.Remaining - 6)
                throw reader.Fail(start, $"a sample declares {m} emitter flags but only {reader.Remaining} bytes are left");
            var flags = reader.ReadSpan(m, "the emitter flags");
            Emmision = new bool[m];
            for (int i = 0; i < m; i++) Emmision[i] = flags[i] != 0;
        }

        var tail = reader.ReadSpan(6, "the exhaust and brake states");
        Smoke = tail[0] != 0;
        Flame = tail[1] != 0;
        FlameColor = new Color(tail[2] / 255f, tail[3] / 255f, tail[4] / 255f, 1f);
        Brake = tail[5] != 0;
    }

    /// <summary>Bytes this sample takes when encoded.</summary>
    public int EncodedSize => MinSize + ByteTransform.Size * (TrList?.Length ?? 0) + (Emmision?.Length ?? 0);

    /// <summary>Encodes the sample in the current layout; the damage snapshot is not written.</summary>
    public void Write(GhostWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        var poses = TrList ?? Array.Empty<ByteTransform>();
        int m = Emmision?.Length ?? 0;
        var span = writer.Reserve(EncodedSize);

        BinaryPrimitives.WriteSingleLittleEndian(span, Dt);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], poses.Length);
        int p = 8;
        for (int i = 0; i < poses.Length; i++, p += ByteTransform.Size) WritePose(span.Slice(p, ByteTransform.Size), poses[i]);
        BinaryPrimitives.WriteInt32LittleEndian(span[p..], m);
        p += 4;
        for (int i = 0; i < m; i++) span[p++] = Emmision![i] ? (byte)1 : (byte)0;
        span[p++] = Smoke ? (byte)1 : (byte)0;
        span[p++] = Flame ? (byte)1 : (byte)0;
        span[p++] = Channel(FlameColor.r);
        span[p++] = Channel(FlameColor.g);
        span[p++] = Channel(FlameColor.b);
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
