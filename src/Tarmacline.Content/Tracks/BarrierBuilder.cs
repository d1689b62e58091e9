using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// Walls along both edges of the run-off. Drawn as a thin barrier; collided as thick boxes that
/// reach well behind it, so a car sliding sideways at top speed cannot pass through in one step.
/// </summary>
public static class BarrierBuilder
{
    /// <summary>Depth of the collision boxes behind the wall face, metres.</summary>
    public const float ColliderThickness = 4f;
    public const float ColliderHeight = 3f;
    private const float VisualThickness = 0.45f;
    /// <summary>Heading change one collision box may follow before the next one starts, degrees.</summary>
    private const float MaxBendPerBox = 2.5f;
    private const float MaxBoxLength = 60f;

    public static List<TrackWall> Build(TrackDefinition def, RoadPath path, TrackMeshes meshes)
    {
        var walls = new List<TrackWall>();
        float offset = def.HalfWidth + def.RunoffWidth;
        // A lap that turns right overall has its inside on the right.
        int inside = path.Samples.Sum(s => s.Curvature) > 0f ? 1 : -1;
        foreach (int side in new[] { -1, 1 })
        {
            if (!def.InnerWall && path.Closed && side == inside) continue;
            var line = path.Samples.Select(s => RoadSurfaceBuilder.Beyond(s, side * offset)).ToList();
            if (path.Closed) line.Add(line[0]);
            AddVisual(def, meshes.Walls, path, line, side);
            AddColliders(walls, line, path.Samples.Select(s => s.Right).ToList(), side);
        }
        return walls;
    }

    private static void AddVisual(TrackDefinition def, MeshBuilder mesh, RoadPath path, List<Vector3> line, int side)
    {
        var face = def.WallColor;
        var trim = def.WallTrim;
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var outward = path.Samples[i % path.Samples.Count].Right * side * VisualThickness;
            var outwardB = path.Samples[(i + 1) % path.Samples.Count].Right * side * VisualThickness;
            var shade = face * (i % 2 == 0 ? 1f : 0.93f);
            shade.a = 1f;
            float h = def.WallHeight;
            if (side < 0)
            {
                mesh.Upright(a, b, -0.6f, h, shade);
                mesh.Upright(b + outwardB, a + outward, -0.6f, h, shade * 0.8f);
                mesh.Strip(a + outward + Vector3.UnitY * h, a + Vector3.UnitY * h, b + outwardB + Vector3.UnitY * h, b + Vector3.UnitY * h, trim);
            }
            else
            {
                mesh.Upright(b, a, -0.6f, h, shade);
                mesh.Upright(a + outward, b + outwardB, -0.6f, h, shade * 0.8f);
                mesh.Strip(a + Vector3.UnitY * h, a + outward + Vector3.UnitY * h, b + Vector3.UnitY * h, b + outwardB + Vector3.UnitY * h, trim);
            }
        }
    }

    /// <summary>Merges runs of the wall line into boxes while they stay nearly straight.</summary>
    private static void AddColliders(List<TrackWall> walls, List<Vector3> line, List<Vector3> rights, int side)
    {
        int i = 0;
        while (i + 1 < line.Count)
        {
            int j = i + 1;
            var dir0 = line[j] - line[i];
            while (j + 1 < line.Count)
            {
                var next = line[j + 1] - line[j];
                float bend = MathF.Abs(RoadSpline.HeadingChange(dir0, line[j + 1] - line[i])) * 180f / MathF.PI;
                float turn = MathF.Abs(RoadSpline.HeadingChange(dir0, next)) * 180f / MathF.PI;
                if (bend > MaxBendPerBox || turn > MaxBendPerBox * 2f || Vector3.Distance(line[i], line[j + 1]) > MaxBoxLength) break;
                j++;
            }
            var from = line[i];
            var to = line[j];
            var along = to - from;
            var level = new Vector3(along.X, 0f, along.Z);
            float length = level.Length() + 1.5f;
            var rotation = Rotation.LookRotation(level.LengthSquared() > 1e-6f ? level : rights[i % rights.Count], Vector3.UnitY);
            var outward = Vector3.Transform(Vector3.UnitX, rotation) * side;
            var center = (from + to) / 2f + outward * (ColliderThickness / 2f) + Vector3.UnitY * (ColliderHeight / 2f - 0.6f);
            walls.Add(new TrackWall(center, rotation, new Vector3(ColliderThickness, ColliderHeight, length)));
            i = j;
        }
    }
}
