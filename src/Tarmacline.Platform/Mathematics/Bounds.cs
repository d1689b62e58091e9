/*
 * Only centre and size are stored; the corners are derived from them on each read, so writing
 * either field moves min and max.
 */
namespace Tarmacline.Platform.Mathematics;

/// <summary>Axis-aligned box by centre and size.</summary>
public struct Bounds
{
    public Vector3 center;
    public Vector3 size;

    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        this.size = size;
    }

    public readonly Vector3 extents => size / 2f;
    public readonly Vector3 min => center - extents;
    public readonly Vector3 max => center + extents;

    public readonly bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;

    /// <summary>
    /// A default box already holds the origin, so adding (4,0,0) gives centre (2,0,0) and size
    /// (4,0,0).
    /// </summary>
    public void Encapsulate(Vector3 p)
    {
        // Read both corners before writing center, which would shift them.
        var lo = Vector3.Min(min, p);
        var hi = Vector3.Max(max, p);
        center = (lo + hi) / 2f;
        size = hi - lo;
    }
}
