using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Flat-shaded, vertex-coloured shapes for a track's batched meshes. Every face keeps its own
/// vertices so colours and normals stay crisp on low-poly shapes; colours are always opaque.
/// </summary>
public static class SceneryShapes
{
    /// <summary>A quad a-b-c-d, wound clockwise when seen from the side it faces (the engine's front face).</summary>
    /// <remarks>uv runs from <paramref name="uvA"/> at a to <paramref name="uvC"/> at c.</remarks>
    public static void Quad(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, Vector2 uvA = default, Vector2 uvC = default)
    {
        color.a = 255;
        m.Quad(a, b, c, d, Normal(a, b, c), uvA, new Vector2(uvC.X, uvA.Y), uvC, new Vector2(uvA.X, uvC.Y), color);
    }

    public static void Triangle(this MeshBuilder m, Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        color.a = 255;
        m.Triangle(a, b, c, Normal(a, b, c), default, default, default, color);
    }

    /// <summary>The face normal; a degenerate face faces up, which keeps it harmless in the ground's light.</summary>
    private static Vector3 Normal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>
    /// An upward-facing strip quad between two cross-sections: a0-a1 on the first, b0-b1 on the
    /// next (a0, b0 on the left). Smooth normals are taken as up so long strips shade evenly.
    /// </summary>
    public static void Strip(this MeshBuilder m, Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Color32 color, float v0 = 0f, float v1 = 1f)
    {
        // Seen from above with +Z forward and +X right: a0 (back left), b0 (front left), b1 (front right), a1 (back right).
        m.Quad(a0, b0, b1, a1, color, new Vector2(0f, v0), new Vector2(1f, v1));
    }

    /// <summary>An oriented box with its base centred on <paramref name="baseCenter"/>; the bottom face is left out.</summary>
    public static void Box(this MeshBuilder m, Vector3 baseCenter, Quaternion rotation, Vector3 size, Color32 color, bool bottom = false)
    {
        var hx = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var hz = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Z / 2f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * size.Y;
        var b0 = baseCenter - hx - hz; var b1 = baseCenter + hx - hz; var b2 = baseCenter + hx + hz; var b3 = baseCenter - hx + hz;
        var t0 = b0 + up; var t1 = b1 + up; var t2 = b2 + up; var t3 = b3 + up;
        m.Quad(t0, t3, t2, t1, color);           // top
        m.Quad(b0, t0, t1, b1, color);           // back (-z)
        m.Quad(b1, t1, t2, b2, color);           // right (+x)
        m.Quad(b2, t2, t3, b3, color);           // front (+z)
        m.Quad(b3, t3, t0, b0, color);           // left (-x)
        if (bottom) m.Quad(b0, b1, b2, b3, color);
    }

    /// <summary>An axis-aligned (yawed) box, shaded darker on its sides so it reads in flat light.</summary>
    public static void ShadedBox(this MeshBuilder m, Vector3 baseCenter, float yawDegrees, Vector3 size, Color color)
    {
        var rotation = Rotation.Euler(0f, yawDegrees, 0f);
        var hx = Vector3.Transform(Vector3.UnitX, rotation) * (size.X / 2f);
        var hz = Vector3.Transform(Vector3.UnitZ, rotation) * (size.Z / 2f);
        var up = Vector3.UnitY * size.Y;
        var b0 = baseCenter - hx - hz; var b1 = baseCenter + hx - hz; var b2 = baseCenter + hx + hz; var b3 = baseCenter - hx + hz;
        var t0 = b0 + up; var t1 = b1 + up; var t2 = b2 + up; var t3 = b3 + up;
        m.Quad(t0, t3, t2, t1, color);
        m.Quad(b0, t0, t1, b1, color * 0.8f);
        m.Quad(b1, t1, t2, b2, color * 0.9f);
        m.Quad(b2, t2, t3, b3, color * 0.8f);
        m.Quad(b3, t3, t0, b0, color * 0.9f);
    }

    /// <summary>
    /// An upright quad from <paramref name="from"/> to <paramref name="to"/> on the ground, facing to
    /// the right of the direction from → to.
    /// </summary>
    public static void Upright(this MeshBuilder m, Vector3 from, Vector3 to, float bottom, float top, Color32 color)
    {
        m.Quad(from + Vector3.UnitY * bottom, from + Vector3.UnitY * top, to + Vector3.UnitY * top, to + Vector3.UnitY * bottom, color);
    }

    /// <summary>A cone or pyramid with <paramref name="sides"/> faces standing on <paramref name="baseCenter"/>.</summary>
    public static void Cone(this MeshBuilder m, Vector3 baseCenter, float radius, float height, int sides, Color32 color)
    {
        var apex = baseCenter + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = i * MathF.Tau / sides, a1 = (i + 1) * MathF.Tau / sides;
            var p0 = baseCenter + new Vector3(MathF.Sin(a0), 0f, MathF.Cos(a0)) * radius;
            var p1 = baseCenter + new Vector3(MathF.Sin(a1), 0f, MathF.Cos(a1)) * radius;
            if (height >= 0f) m.Triangle(p0, p1, apex, color);
            else m.Triangle(p1, p0, apex, color);
        }
    }
}
