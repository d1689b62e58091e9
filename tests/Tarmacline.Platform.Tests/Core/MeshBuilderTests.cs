/*
 * Checks that MeshBuilder can split its geometry into meshes of limited size without losing,
 * cutting or reordering triangles, and that it stores colours only when some were given. Quads
 * lays a row of unit squares along x, and Triangles turns index lists back into corner positions,
 * so that meshes with different vertex numbering can be compared. No engine host is needed here.
 */
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Rendering;
using Xunit;

namespace Tarmacline.Platform.Tests.Core;

public class MeshBuilderTests
{
    /// <summary>
    /// Quad i spans x from i to i + 1, so no two triangles have the same corners and a lost or
    /// swapped one shows.
    /// </summary>
    private static MeshBuilder Quads(int count, Color32? color)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < count; i++)
            b.Quad(new(i, 0, 0), new(i, 1, 0), new(i + 1, 1, 0), new(i + 1, 0, 0), -Vector3.UnitZ,
                Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX, color);
        return b;
    }

    private static IEnumerable<Vector3[]> Triangles(Mesh m) =>
        m.triangles.Chunk(3).Select(t => t.Select(i => m.vertices[i]).ToArray());

    [Theory]
    [InlineData(10, 4)]    // a quad per mesh
    [InlineData(6, 3)]     // a triangle per mesh: each copies the vertices it shares with its neighbour
    [InlineData(40, 11)]   // two and a half quads per mesh: a quad's triangles end up in two meshes
    [InlineData(3, 1000)]  // all in one
    public void Splitting_keeps_every_triangle_whole_and_in_order_within_the_vertex_limit(int quads, int maxVertices)
    {
        var b = Quads(quads, null);
        var whole = b.ToMesh("w");

        var parts = b.ToMeshes("w", maxVertices);

        // The lower bound of 3 rules out empty parts and the upper one is the requested limit.
        Assert.All(parts, p => Assert.InRange(p.vertexCount, 3, maxVertices));
        Assert.Equal(Triangles(whole).SelectMany(t => t), parts.SelectMany(Triangles).SelectMany(t => t));
        Assert.Equal("w", parts[0].name);
        // The first part keeps the plain name and later ones count from 2: "w", "w 2", "w 3".
        Assert.Equal(parts.Skip(1).Select((_, i) => $"w {i + 2}"), parts.Skip(1).Select(p => p.name));
    }

    [Fact]
    public void Colours_are_kept_only_when_given()
    {
        Assert.Empty(Quads(2, null).ToMesh("plain").colors32);
        var red = new Color32(255, 0, 0, 255);
        Assert.All(Quads(2, red).ToMeshes("red", 6).SelectMany(m => m.colors32), c => Assert.Equal(red, c));

        var mixed = new MeshBuilder();
        mixed.AddVertex(Vector3.Zero, Vector3.UnitY, Vector2.Zero);
        mixed.AddVertex(Vector3.UnitX, Vector3.UnitY, Vector2.Zero, red);
        // One coloured vertex is enough to give the mesh a colour list, in which vertices without
        // a colour become opaque white.
        Assert.Equal(new[] { new Color32(255, 255, 255, 255), red }, mixed.ToMesh("mixed").colors32);
    }
}
