using Tarmacline.Platform.Rendering;

namespace Tarmacline.Content.Tracks;

/// <summary>
/// The batched meshes of one track while it is being built. Each ground type keeps its own mesh
/// so its collider maps to one ground material; everything else is drawn only.
/// </summary>
public sealed class TrackMeshes
{
    public Dictionary<GroundType, MeshBuilder> Ground { get; } = new();
    /// <summary>Terrain beyond the walls (collides, so a car that flies out lands somewhere).</summary>
    public MeshBuilder Terrain { get; } = new();
    public MeshBuilder Markings { get; } = new();
    public MeshBuilder Walls { get; } = new();
    public MeshBuilder Structures { get; } = new();
    public MeshBuilder Foliage { get; } = new();
    /// <summary>Self-lit surfaces: windows, lamp heads, signs, runway lights.</summary>
    public MeshBuilder Glow { get; } = new();
    public MeshBuilder Water { get; } = new();

    public MeshBuilder GroundOf(GroundType type)
    {
        if (!Ground.TryGetValue(type, out var b)) Ground[type] = b = new MeshBuilder();
        return b;
    }

    public int TriangleCount =>
        Ground.Values.Sum(g => g.TriangleCount) + Terrain.TriangleCount + Markings.TriangleCount + Walls.TriangleCount +
        Structures.TriangleCount + Foliage.TriangleCount + Glow.TriangleCount + Water.TriangleCount;
}
