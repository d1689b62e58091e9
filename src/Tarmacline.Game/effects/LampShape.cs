using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Effects;

/// <summary>
/// Light a car throws, in the car's space, ready to be copied into the scene's one lamp mesh:
/// corners, their place on the lamp picture (<see cref="EffectMaterials.LampLight"/>), their
/// colour with the light's strength in its alpha, and the triangles over them.
/// </summary>
internal sealed class LampShape
{
    public Vector3[] Positions { get; private init; } = Array.Empty<Vector3>();
    public Vector2[] Uv { get; private init; } = Array.Empty<Vector2>();
    public Color32[] Colours { get; private init; } = Array.Empty<Color32>();
    public int[] Triangles { get; private init; } = Array.Empty<int>();

    /// <summary>
    /// Beams (untextured light, faded by their corners' alpha) and a pool on the road (the
    /// picture's pool, or the block <paramref name="poolPlace"/> picks), tinted: each corner's colour times <paramref name="beamTint"/> or <paramref name="poolTint"/>.
    /// </summary>
    public static LampShape Of(Mesh? beams, Color beamTint, Mesh pool, Color poolTint, Func<Vector2, Vector2>? poolPlace = null)
    {
        var pos = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color32>();
        var tris = new List<int>();
        if (beams is not null) Append(beams, beamTint, _ => EffectMaterials.LampLightPlain, pos, uv, col, tris);
        Append(pool, poolTint, poolPlace ?? EffectMaterials.LampLightPool, pos, uv, col, tris);
        return new LampShape { Positions = pos.ToArray(), Uv = uv.ToArray(), Colours = col.ToArray(), Triangles = tris.ToArray() };
    }

    private static void Append(Mesh m, Color tint, Func<Vector2, Vector2> place, List<Vector3> pos, List<Vector2> uv, List<Color32> col, List<int> tris)
    {
        int first = pos.Count;
        var colours = m.colors32;
        for (int i = 0; i < m.vertexCount; i++)
        {
            pos.Add(m.vertices[i]);
            uv.Add(place(i < m.uv.Length ? m.uv[i] : Vector2.Zero));
            var c = i < colours.Length ? colours[i] : new Color32(255, 255, 255, 255);
            col.Add(new Color32(Mul(c.r, tint.r), Mul(c.g, tint.g), Mul(c.b, tint.b), Mul(c.a, tint.a)));
        }
        foreach (int t in m.triangles) tris.Add(first + t);
    }

    private static byte Mul(byte b, float f) => (byte)Math.Clamp((int)MathF.Round(b * Math.Clamp(f, 0f, 1f)), 0, 255);
}
