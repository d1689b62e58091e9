using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>The shapes of a car's light: headlight beams and the pool on the road, in the car's space (+z ahead, metres).</summary>
internal static class LampMeshes
{
    private const int BeamSides = 8;

    /// <summary>
    /// Two cones from the lamps at (±x, y, z) straight ahead, <paramref name="length"/> long and
    /// <paramref name="radius"/> wide at their far end; bright at the lamp, gone at the end. Only
    /// the outside is drawn: no camera sits inside a beam, and the cone's far wall drawn as well
    /// doubled the blended pixels of every beam in view, the dearest part of a night frame.
    /// </summary>
    public static Mesh Beams(Vector3 lamp, float length, float radius)
    {
        var b = new MeshBuilder();
        var bright = new Color32(255, 255, 255, 255);
        var faded = new Color32(255, 255, 255, 0);
        foreach (float side in new[] { -1f, 1f })
        {
            var apex = new Vector3(side * lamp.X, lamp.Y, lamp.Z);
            for (int i = 0; i < BeamSides; i++)
            {
                float a0 = i * MathF.Tau / BeamSides, a1 = (i + 1) * MathF.Tau / BeamSides;
                // Flattened a little: a headlight throws wide rather than tall.
                var p0 = apex + new Vector3(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius * 0.45f - radius * 0.2f, length);
                var p1 = apex + new Vector3(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius * 0.45f - radius * 0.2f, length);
                int ia = b.AddVertex(apex, Vector3.UnitZ, Vector2.Zero, bright);
                int i0 = b.AddVertex(p0, Vector3.UnitZ, Vector2.One, faded);
                int i1 = b.AddVertex(p1, Vector3.UnitZ, Vector2.One, faded);
                b.AddTriangle(ia, i1, i0);
            }
        }
        return b.ToMesh("Headlight Beams");
    }

    /// <summary>
    /// The lit patch of road ahead: a flat trapezoid at height <paramref name="y"/> from
    /// <paramref name="near"/> for <paramref name="length"/>, <paramref name="nearWidth"/> wide at
    /// the bumper and <paramref name="farWidth"/> at its end; v runs 0 at the bumper to 1 ahead.
    /// </summary>
    public static Mesh Pool(float y, float near, float length, float nearWidth, float farWidth)
    {
        var b = new MeshBuilder();
        float far = near + length;
        b.Quad(new Vector3(-nearWidth / 2, y, near), new Vector3(-farWidth / 2, y, far), new Vector3(farWidth / 2, y, far), new Vector3(nearWidth / 2, y, near),
            Vector3.UnitY, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        return b.ToMesh("Headlight Pool");
    }

    /// <summary>
    /// Thin streaks round the view axis (+z) for speed lines: <paramref name="count"/> of them
    /// between <paramref name="inner"/> and <paramref name="outer"/> metres off the axis, spread
    /// over two lengths of <paramref name="period"/> so sliding the mesh by one period repeats it.
    /// Each faces the axis, so a camera on it sees them broadside.
    /// </summary>
    public static Mesh Streaks(int count, float inner, float outer, float period, float streakLength, uint seed)
    {
        var b = new MeshBuilder();
        uint s = seed | 1u;
        float Next()
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            return (s & 0xFFFFFF) / 16777216f;
        }
        var bright = new Color32(255, 255, 255, 255);
        var faded = new Color32(255, 255, 255, 0);
        for (int i = 0; i < count; i++)
        {
            float angle = Next() * MathF.Tau;
            float r = inner + (outer - inner) * Next();
            float z = Next() * period;
            var radial = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            var tangent = new Vector3(-radial.Y, radial.X, 0f) * 0.012f;
            for (int copy = 0; copy < 2; copy++)
            {
                var near = radial * r + Vector3.UnitZ * (z + copy * period);
                var far = near + Vector3.UnitZ * streakLength;
                int a = b.AddVertex(near - tangent, -radial, new Vector2(0, 0), faded);
                int c = b.AddVertex(far - tangent, -radial, new Vector2(0, 1), bright);
                int d = b.AddVertex(far + tangent, -radial, new Vector2(1, 1), bright);
                int e = b.AddVertex(near + tangent, -radial, new Vector2(1, 0), faded);
                b.AddTriangle(a, c, d);
                b.AddTriangle(a, d, e);
                b.AddTriangle(a, d, c);
                b.AddTriangle(a, e, d);
            }
        }
        return b.ToMesh("Speed Lines");
    }
}
