namespace Tarmacline.Desktop.Rendering;

/// <summary>
/// Cells of one part drawn with one call: a run grows over the next cell in view when that
/// cell has the same lamps, or when it is far enough from the eye to share lamps and the run's
/// lamps together stay within the per-surface limit (a lamp that cannot reach a cell adds
/// nothing to its pixels, only work). Cells out of view between two in a run are drawn with it
/// when there are few: the rasteriser clips them away for less than another draw costs.
/// </summary>
internal struct CellRun
{
    /// <summary>Indices of cells out of view a run may span.</summary>
    public const int MaxGapIndices = 3 * 256;

    public int Part { get; private set; }
    public int FirstIndex { get; private set; }
    public int EndIndex { get; private set; }
    public ulong Lights { get; private set; }
    public readonly bool IsEmpty => EndIndex == FirstIndex;
    public readonly int IndexCount => EndIndex - FirstIndex;

    public void Start(in GpuMesh.Cell c, ulong lights)
    {
        Part = c.Part;
        FirstIndex = c.FirstIndex;
        EndIndex = c.FirstIndex + c.IndexCount;
        Lights = lights;
    }

    /// <summary>Adds the cell to the run when it may join; false when the run must be drawn first.</summary>
    public bool TryJoin(in GpuMesh.Cell c, ulong lights, bool mayShareLamps, int maxLamps)
    {
        if (IsEmpty || c.Part != Part || c.FirstIndex < EndIndex || c.FirstIndex - EndIndex > MaxGapIndices) return false;
        if (lights != Lights && !(mayShareLamps && System.Numerics.BitOperations.PopCount(Lights | lights) <= maxLamps)) return false;
        EndIndex = c.FirstIndex + c.IndexCount;
        Lights |= lights;
        return true;
    }
}
