using Tarmacline.Platform.Mathematics;

namespace Tarmacline.Game.Ghosts;

/// <summary>
/// A rotation as three Euler angles in the engine's convention (degrees; Z, then X, then Y),
/// each packed into a signed 16-bit step of 360/32767 degrees (about 0.011 degrees).
/// </summary>
public struct ShortVector3 : IEquatable<ShortVector3>
{
    private const float Steps = 32767f;

    public short x, y, z;

    public ShortVector3(short x, short y, short z)
    {
        this.x = x; this.y = y; this.z = z;
    }

    /// <summary>Packs Euler angles in degrees; any angle is first brought into [0, 360).</summary>
    public ShortVector3(Vector3 eulerDegrees)
    {
        x = Pack(eulerDegrees.X);
        y = Pack(eulerDegrees.Y);
        z = Pack(eulerDegrees.Z);
    }

    public ShortVector3(Quaternion rotation) : this(Rotation.ToEuler(rotation)) { }

    /// <summary>
    /// Degrees to steps, truncated toward zero: [0, 360) gives 0 … 32766. Out-of-range angles are
    /// wrapped first and a non-finite angle packs as 0, so the value always fits 16 bits.
    /// </summary>
    public static short Pack(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        float a = degrees % 360f;
        if (a < 0f) a += 360f;
        if (a >= 360f) a = 0f;
        return (short)(int)(a / 360f * Steps);
    }

    public static float Unpack(short steps) => steps / Steps * 360f;

    public readonly Vector3 eulerAngles => new(Unpack(x), Unpack(y), Unpack(z));

    public readonly Quaternion rotation => Rotation.Euler(Unpack(x), Unpack(y), Unpack(z));

    public readonly bool Equals(ShortVector3 other) => x == other.x && y == other.y && z == other.z;
    public override readonly bool Equals(object? obj) => obj is ShortVector3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z);
    public static bool operator ==(ShortVector3 a, ShortVector3 b) => a.Equals(b);
    public static bool operator !=(ShortVector3 a, ShortVector3 b) => !a.Equals(b);
    public override readonly string ToString() => $"({x}, {y}, {z})";
}
