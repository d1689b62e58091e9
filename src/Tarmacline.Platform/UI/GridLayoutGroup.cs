/*
 * Arranges children in a grid of equal cells and reports the size that grid needs. For each axis,
 * CalculateLayout turns a child count into totals for SetTotals, and SetLayout later turns child
 * indices into cell positions. Unless the constraint fixes a count, the vertical totals depend on
 * the rectangle's current width, so the width has to be settled before the vertical pass.
 */
namespace Tarmacline.Platform.UI;

/// <summary>Children in equal cells, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100f, 100f), _spacing;
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private GridConstraint _constraint = GridConstraint.Flexible;

    public Vector2 cellSize { get => _cellSize; set => SetLayoutProperty(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => SetLayoutProperty(ref _spacing, value); }
    public GridCorner startCorner { get => _startCorner; set => SetLayoutProperty(ref _startCorner, value); }
    public GridAxis startAxis { get => _startAxis; set => SetLayoutProperty(ref _startAxis, value); }
    public GridConstraint constraint { get => _constraint; set => SetLayoutProperty(ref _constraint, value); }
    /// <summary>
    /// At least 1, because the count serves as a divisor and as the modulus that picks a cell.
    /// </summary>
    public int constraintCount { get => _constraintCount; set => SetLayoutProperty(ref _constraintCount, Math.Max(1, value)); }

    protected internal override void CalculateLayout(int axis, List<RectTransform> children)
    {
        int n = children.Count;
        float cell = axis == 0 ? cellSize.X : cellSize.Y, sp = axis == 0 ? spacing.X : spacing.Y;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        int minCount, prefCount;
        if (axis == 0)
        {
            (minCount, prefCount) = constraint switch
            {
                GridConstraint.FixedColumnCount => (_constraintCount, _constraintCount),
                GridConstraint.FixedRowCount => (Ceil(n, _constraintCount), Ceil(n, _constraintCount)),
                _ => (1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
        }
        else
        {
            // The flexible case divides by the columns that fit the present width, so a stale
            // width gives a wrong row count.
            int rows = constraint switch
            {
                GridConstraint.FixedColumnCount => Ceil(n, _constraintCount),
                GridConstraint.FixedRowCount => _constraintCount,
                _ => Ceil(n, ColumnsFromWidth()),
            };
            minCount = prefCount = rows;
        }
        SetTotals(axis, pad + Span(minCount, cell, sp), pad + Span(prefCount, cell, sp), 0f);
    }

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 take 3 * 110 - 10 = 320.
    /// </summary>
    private static float Span(int count, float cell, float sp) => count <= 0 ? 0f : count * (cell + sp) - sp;
    /// <summary>
    /// Integer division rounded up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
    /// </summary>
    private static int Ceil(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;

    private int ColumnsFromWidth()
    {
        // One spacing is added back because the last cell has no gap after it, and 0.001 stops
        // rounding from losing a column that fits exactly: (320 + 10) / 110 gives 3.
        float w = rectTransform.rect.width - padding.horizontal + spacing.X + 0.001f;
        return Math.Max(1, (int)MathF.Floor(w / MathF.Max(1f, cellSize.X + spacing.X)));
    }

    /// <summary>
    /// Same sum as ColumnsFromWidth on the other axis; one row is returned even when no cell fits.
    /// </summary>
    private int RowsFromHeight()
    {
        float h = rectTransform.rect.height - padding.vertical + spacing.Y + 0.001f;
        return Math.Max(1, (int)MathF.Floor(h / MathF.Max(1f, cellSize.Y + spacing.Y)));
    }

    protected internal override void SetLayout(int axis, List<RectTransform> children)
    {
        int n = children.Count;
        if (n == 0) return;
        int cols, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount: cols = _constraintCount; rows = Ceil(n, cols); break;
            case GridConstraint.FixedRowCount: rows = _constraintCount; cols = Ceil(n, rows); break;
            default:
                if (startAxis == GridAxis.Horizontal) { cols = Math.Min(n, ColumnsFromWidth()); rows = Ceil(n, cols); }
                else { rows = Math.Min(n, RowsFromHeight()); cols = Ceil(n, rows); }
                break;
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        // Fewer children than fixed columns occupy fewer cells, so alignment and mirroring work on
        // the used width.
        int cellsX = Math.Min(cols, n), cellsY = Math.Min(rows, n);
        float required = axis == 0 ? Span(cellsX, cellSize.X, spacing.X) : Span(cellsY, cellSize.Y, spacing.Y);
        float start = GetStartOffset(axis, required);
        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal) { x = i % cols; y = i / cols; }
            else { y = i % rows; x = i / rows; }
            // Mirroring happens after the index is split: with 3 columns, child 3 is at x 0, y 1,
            // and a right-hand corner moves it to x 2.
            if (cornerX == 1) x = cellsX - 1 - x;
            if (cornerY == 1) y = cellsY - 1 - y;
            if (axis == 0) SetChildAlongAxis(children[i], 0, start + (cellSize.X + spacing.X) * x, cellSize.X);
            else SetChildAlongAxis(children[i], 1, start + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
