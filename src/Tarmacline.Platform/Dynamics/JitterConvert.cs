/*
 * Copies vectors and quaternions component by component between Vector3 or Quaternion and Jitter's
 * types, so axes, signs and units stay the same on both sides.
 */
using Jitter2.LinearMath;

namespace Tarmacline.Platform.Dynamics;

internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
