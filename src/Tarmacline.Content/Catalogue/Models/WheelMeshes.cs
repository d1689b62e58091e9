using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Catalogue.Models;

/// <summary>Tyres (a rounded band about the X axis) and the rims' unit geometry.</summary>
public static class WheelMeshes
{
    /// <summary>A tyre of outer radius <paramref name="radius"/> round a rim of <paramref name="rimRadius"/>; u round the tread, v across it.</summary>
    public static Mesh Tire(float radius, float rimRadius, float width)
    {
        float h = width / 2f, bead = rimRadius * 0.98f, shoulder = Math.Min(0.035f, width * 0.18f);
        var profile = new[]
        {
            new Vector2(-h * 0.92f, bead),
            new Vector2(-h, rimRadius + (radius - rimRadius) * 0.45f),
            new Vector2(-h * 0.97f, radius - shoulder),
            new Vector2(-h + shoulder, radius),
            new Vector2(h - shoulder, radius),
            new Vector2(h * 0.97f, radius - shoulder),
            new Vector2(h, rimRadius + (radius - rimRadius) * 0.45f),
            new Vector2(h * 0.92f, bead),
        };
        var m = new MeshBuilder();
        m.Lathe(profile, 20, uRepeat: 4);
        return m.ToMesh("Tire");
    }
}
