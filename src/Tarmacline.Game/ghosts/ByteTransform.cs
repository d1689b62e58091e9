using System.Runtime.InteropServices;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Ghosts;

/// <summary>The world pose of one tracked object in one sample: position in metres, packed rotation.</summary>
/// <remarks>
/// Packed to 18 bytes so that, on a little-endian machine, an array of poses has exactly the
/// layout of the encoded poses and is read and written as one block.
/// </remarks>
[StructLayout(LayoutKind.Sequential, Pack = 2)]
public struct ByteTransform : IEquatable<ByteTransform>
{
    /// <summary>Encoded size: three float32 and three int16.</summary>
    public const int Size = 18;

    public Vector3 Pos;
    public ShortVector3 Rot;

    public ByteTransform(Vector3 pos, ShortVector3 rot)
    {
        Pos = pos;
        Rot = rot;
    }

    public ByteTransform(Vector3 pos, Quaternion rotation) : this(pos, new ShortVector3(rotation)) { }

    /// <summary>Takes the world pose of <paramref name="transform"/>.</summary>
    public ByteTransform(Transform transform) : this(transform.position, transform.rotation) { }

    public readonly Quaternion rotation => Rot.rotation;

    /// <summary>Puts <paramref name="transform"/> at this pose in world space.</summary>
    public readonly void ApplyTo(Transform transform) => transform.SetPositionAndRotation(Pos, Rot.rotation);

    public readonly bool Equals(ByteTransform other) => Pos == other.Pos && Rot == other.Rot;
    public override readonly bool Equals(object? obj) => obj is ByteTransform t && Equals(t);
    public override readonly int GetHashCode() => HashCode.Combine(Pos, Rot);
    public static bool operator ==(ByteTransform a, ByteTransform b) => a.Equals(b);
    public static bool operator !=(ByteTransform a, ByteTransform b) => !a.Equals(b);
}
