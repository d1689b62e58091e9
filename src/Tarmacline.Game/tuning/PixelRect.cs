/*
 * Half-open rectangle arithmetic that the livery canvas uses to clip, merge and redraw marked
 * areas.
 */
namespace Tarmacline.Game.Tuning;

/// <summary>A rectangle of canvas pixels, the max edges exclusive.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public bool Overlaps(PixelRect o) => !IsEmpty && !o.IsEmpty && X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;

    /// <summary>
    /// Disjoint inputs give crossed edges, which IsEmpty catches: X 0–10 with 20–30 yields X0 = 20,
    /// X1 = 10.
    /// </summary>
    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));

    /// <summary>
    /// An empty operand is skipped, or its edges would stretch the bounding box.
    /// </summary>
    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}
