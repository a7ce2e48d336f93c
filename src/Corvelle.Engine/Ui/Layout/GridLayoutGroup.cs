/*
 * Lays out children in equal cells over passes that depend on their order. The horizontal measure
 * refreshes RectChildren, which the later passes read, and reports widths; the horizontal set pass
 * then gives children their width. The vertical measure turns the column count into a height, and
 * the vertical set pass picks the cell counts and places the children. Flexible counts come from
 * the rectangle's current size, so its width must be settled before the vertical measure. Property
 * setters store a setting and ask for a new layout pass.
 */
using System.Numerics;

namespace Corvelle.Engine;

/// <summary>
/// Places children in a grid of equal cells, each child sized to <see cref="CellSize"/>. Flexible columns =
/// max(1, ⌊(W − padding + spacing.x + 0.001) / (cell.x + spacing.x)⌋); with c fixed columns, rows = ⌈n / c⌉.
/// Child i (filling rows first) sits at column i mod columns, row i div columns, at start + (cell + spacing) · index,
/// where start aligns the whole block inside the padding by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;
    private int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set { cellSize = value; Dirty(); } }
    public Vector2 Spacing { get => spacing; set { spacing = value; Dirty(); } }
    public GridCorner StartCorner { get => startCorner; set { startCorner = value; Dirty(); } }
    public GridAxis StartAxis { get => startAxis; set { startAxis = value; Dirty(); } }
    public GridConstraint Constraint { get => constraint; set { constraint = value; Dirty(); } }
    /// <summary>
    /// Kept at 1 or more because the passes divide by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set { constraintCount = Math.Max(1, value); Dirty(); } }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int n = RectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Columns needed for the fixed rows, rounded up: 5 children in 2 rows give 2.499,
                // so 3. The small subtraction keeps float error from pushing an exact quotient up
                // to an extra column.
                minColumns = preferredColumns = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            default:
                minColumns = 1;
                // Prefers a roughly square block: 10 children ask for 4 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(n));
                break;
        }
        // Each column counts one gap and the surplus gap is taken off: 4 columns of 100 with
        // spacing 10 and no padding need 110 · 4 − 10 = 430. The −1 means no opinion on flexible
        // width.
        SetLayoutInputForAxis(
            Padding.Horizontal + (cellSize.X + spacing.X) * minColumns - spacing.X,
            Padding.Horizontal + (cellSize.X + spacing.X) * preferredColumns - spacing.X,
            -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int n = RectChildren.Count;
        int minRows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minRows = (int)MathF.Ceiling(n / (float)constraintCount - 0.001f);
                break;
            case GridConstraint.FixedRowCount:
                minRows = constraintCount;
                break;
            default:
                // Uses the width already set in the horizontal pass, so a narrower grid reports
                // more rows and a greater height.
                minRows = (int)MathF.Ceiling(n / (float)FlexibleColumns());
                break;
        }
        float h = Padding.Vertical + (cellSize.Y + spacing.Y) * minRows - spacing.Y;
        SetLayoutInputForAxis(h, h, -1, 1);
    }

    private int FlexibleColumns()
    {
        float width = RectTransform.Size.X;
        // Spacing is added once because the last cell has no gap after it: width 320 with cells of
        // 100 and spacing 10 gives 330.001 / 110, so 3 columns. A step of zero or less cannot be
        // divided by, so the count is unlimited and the vertical set pass caps it by the number of
        // children.
        return cellSize.X + spacing.X <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
    }

    private int FlexibleRows()
    {
        float height = RectTransform.Size.Y;
        return cellSize.Y + spacing.Y <= 0 ? int.MaxValue
            : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
    }

    // Sizes are set in the horizontal pass; positions on both axes in the vertical one, once the grid's own height is known.
    public override void SetLayoutHorizontal()
    {
        for (int i = 0; i < RectChildren.Count; i++)
        {
            var c = RectChildren[i];
            // Only the width matters here; the position 0 is provisional and is overwritten in the
            // vertical pass.
            SetChildAlongAxis(c, 0, 0, cellSize.X);
        }
    }

    public override void SetLayoutVertical()
    {
        int n = RectChildren.Count;
        // Without children the upper limits below would be 0, and Math.Clamp throws when the limit
        // is under its minimum of 1.
        if (n == 0) return;
        int cellsX = 1, cellsY = 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = constraintCount;
                // Whole-number division rounded up: 7 children in 3 columns give 2 + 1 = 3 rows.
                if (n > cellsX) cellsY = n / cellsX + (n % cellsX > 0 ? 1 : 0);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = constraintCount;
                if (n > cellsY) cellsX = n / cellsY + (n % cellsY > 0 ? 1 : 0);
                break;
            default:
                cellsX = FlexibleColumns();
                cellsY = FlexibleRows();
                break;
        }

        // Splits the corner's number into two flips: the remainder mirrors columns and the
        // quotient mirrors rows, so 3 mirrors both.
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            // Counts only the cells in use, so that alignment ignores empty ones: 4 children with
            // 3 fixed rows get 2 columns, and filling rows first uses just 2 of the 3 rows.
            actualY = Math.Clamp(cellsY, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, (int)Math.Ceiling(n / (double)perMainAxis));
        }

        var required = new Vector2(actualX * cellSize.X + (actualX - 1) * spacing.X, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == GridAxis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors the index within the used block: with 3 columns, child 5 falls at column 2,
            // row 1, and moves to column 0.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            var c = RectChildren[i];
            SetChildAlongAxis(c, 0, start.X + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(c, 1, start.Y + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
