/*
 * Builds projection matrices and culls spheres against the view volume. Planes must run first:
 * SphereVisible reads the six planes it fills, and the sphere must be in the space the matrix
 * transforms from.
 */
namespace Tarmacline.Desktop.Rendering;

/// <summary>GL-style projections (depth −1..1) in System.Numerics' row-vector form, and the frustum test.</summary>
internal static class ViewMath
{
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        // Degrees times π/360 is half the angle in radians: 90° gives tan 45°, so f = 1.
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 1f, 179f) * MathF.PI / 360f);
        near = MathF.Max(near, 1e-4f);
        // Keeps far beyond near, so the divisor near − far below is not zero.
        far = MathF.Max(far, near * 1.001f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>
    /// Nothing is clamped here: halfHeight, aspect and far − near must not be zero.
    /// </summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float w = halfHeight * aspect;
        return new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>The six planes (inside is positive) of a view-projection matrix.</summary>
    public static void Planes(in Matrix4x4 m, Span<Vector4> planes)
    {
        // With row vectors a clip coordinate is the point dotted with a column, so −w ≤ x ≤ w
        // becomes c3 + c0 ≥ 0 and c3 − c0 ≥ 0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c3 + c0;
        planes[1] = c3 - c0;
        planes[2] = c3 + c1;
        planes[3] = c3 - c1;
        planes[4] = c3 + c2;
        planes[5] = c3 - c2;
        for (int i = 0; i < 6; i++)
        {
            // A unit normal makes the plane's value a distance, which can be compared with a
            // radius.
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            if (len > 0) planes[i] /= len;
        }
    }

    /// <summary>
    /// One plane with the whole sphere behind it rejects it; a sphere just outside a corner can
    /// still pass.
    /// </summary>
    public static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
            if (planes[i].X * c.X + planes[i].Y * c.Y + planes[i].Z * c.Z + planes[i].W < -r) return false;
        return true;
    }

    /// <summary>Largest axis scale of a transform, for growing a bounding sphere.</summary>
    public static float MaxScale(in Matrix4x4 m) =>
        MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));
}
