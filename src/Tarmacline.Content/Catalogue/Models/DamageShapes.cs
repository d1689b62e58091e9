using Tarmacline.Game.Cars;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>
/// The eight dent shapes of a body, named and ordered by <see cref="CarDamageShapes"/>. Each pushes
/// the panels round one impact point inwards, with a little crumple so a dent does not look pressed.
/// </summary>
public static class DamageShapes
{
    /// <summary>Depth of a full dent in metres.</summary>
    public const float Depth = 0.2f;

    public static void AddTo(Mesh body, CarBodyGeometry g)
    {
        float front = g.Length / 2f, back = -g.Length / 2f, hw = g.HalfWidth;
        float y = g.Height * 0.45f;
        // One impact per shape, in the order of CarDamageShapes.Names.
        var impacts = new (Vector3 point, Vector3 push)[]
        {
            (new(0, y, front), new(0, -0.25f, -1)),
            (new(-hw, y, front * 0.8f), Vector3.Normalize(new Vector3(1, -0.2f, -1))),
            (new(hw, y, front * 0.8f), Vector3.Normalize(new Vector3(-1, -0.2f, -1))),
            (new(0, y, back), new(0, -0.2f, 1)),
            (new(-hw, y, back * 0.8f), Vector3.Normalize(new Vector3(1, -0.2f, 1))),
            (new(hw, y, back * 0.8f), Vector3.Normalize(new Vector3(-1, -0.2f, 1))),
            (new(-hw, y, 0), new(1, -0.1f, 0)),
            (new(hw, y, 0), new(-1, -0.1f, 0)),
        };
        var verts = body.vertices;
        float radius = MathF.Max(0.9f, g.Width * 0.62f);
        for (int s = 0; s < impacts.Length; s++)
        {
            var (point, push) = impacts[s];
            push = Vector3.Normalize(push);
            var delta = new Vector3[verts.Length];
            for (int i = 0; i < verts.Length; i++)
            {
                float d = Vector3.Distance(verts[i], point);
                if (d >= radius) continue;
                float w = 1 - d / radius;
                w *= w;
                // Crumple from the position, not the vertex index, so the facets of one corner move together.
                float n = Noise(verts[i]);
                delta[i] = push * (Depth * w * (0.75f + 0.5f * n)) + new Vector3(0, (n - 0.5f) * 0.04f * w, 0);
            }
            body.AddBlendShapeFrame(CarDamageShapes.Names[s], delta);
        }
    }

    private static float Noise(Vector3 p)
    {
        int x = (int)MathF.Round(p.X * 40), y = (int)MathF.Round(p.Y * 40), z = (int)MathF.Round(p.Z * 40);
        uint h = (uint)(x * 73856093 ^ y * 19349663 ^ z * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }
}
