/*
 * Arranges children in equal cells by index, working out columns and rows from the constraint or
 * from the space available. CalculateInput reports the size the grid asks for on an axis, and
 * SetLayout then sizes and places the children. The horizontal pass has to come before the
 * vertical one, because an unconstrained grid derives its row count from the rectangle's current
 * width. Property setters go through LayoutInputs, and both steps read the same fields.
 */
using System.Numerics;

namespace Plankora.Engine.UI;

/// <summary>
/// Puts its children in a grid of equal cells, filling rows (or columns) from the start corner. The cells' size is
/// fixed; the number of columns follows the constraint, or the width when unconstrained.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private Vector2 spacing;
    private GridCorner startCorner;
    private GridAxis startAxis;
    private GridConstraint constraint;

    private int constraintCount = 2;

    public Vector2 CellSize
    {
        get => cellSize;
        set => LayoutInputs.Set(this, ref cellSize, value);
    }

    public Vector2 Spacing
    {
        get => spacing;
        set => LayoutInputs.Set(this, ref spacing, value);
    }

    public GridCorner StartCorner
    {
        get => startCorner;
        set => LayoutInputs.Set(this, ref startCorner, value);
    }

    /// <summary>The direction cells are filled in first.</summary>
    public GridAxis StartAxis
    {
        get => startAxis;
        set => LayoutInputs.Set(this, ref startAxis, value);
    }

    public GridConstraint Constraint
    {
        get => constraint;
        set => LayoutInputs.Set(this, ref constraint, value);
    }

    public int ConstraintCount
    {
        get => constraintCount;
        // Zero and negative counts are stored as 1, so the constrained cases can divide by it.
        set => LayoutInputs.Set(this, ref constraintCount, Math.Max(1, value));
    }

    protected override (float Min, float Preferred, float Flexible) CalculateInput(RectAxis axis)
    {
        var count = LayoutChildren().Count;
        if (axis == RectAxis.Horizontal)
        {
            int minColumns, preferredColumns;
            switch (Constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(count, constraintCount);
                    break;
                default:
                    minColumns = 1;
                    // Asks for a roughly square grid: 10 children prefer 4 columns, since the root
                    // of 10 rounds up to 4, while the minimum stays at one column.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            return (Span(Padding.Horizontal, CellSize.X, Spacing.X, minColumns),
                Span(Padding.Horizontal, CellSize.X, Spacing.X, preferredColumns), -1);
        }

        // Unconstrained rows depend on the width already set: 7 children with room for 3 columns
        // need 3 rows. Minimum and preferred height are therefore the same.
        var rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(count, FittingCells(RectTransform.Rect.Width, Padding.Horizontal, CellSize.X, Spacing.X)),
        };
        var height = Span(Padding.Vertical, CellSize.Y, Spacing.Y, rows);
        return (height, height, -1);
    }

    protected internal override void SetLayout(RectAxis axis)
    {
        var children = LayoutChildren();
        if (axis == RectAxis.Horizontal)
        {
            // Sizes first; the vertical pass places the cells once both sizes are known.
            foreach (var child in children)
                SetChildAlongAxis(child, RectAxis.Horizontal, 0, CellSize.X);
            return;
        }

        var count = children.Count;
        var rect = RectTransform.Rect;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                // When the children don't fill one line, a single row is enough; otherwise 7
                // children in 3 columns take 3 rows.
                rows = count > columns ? CeilDiv(count, columns) : 1;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = count > rows ? CeilDiv(count, rows) : 1;
                break;
            default:
                columns = FittingCells(rect.Width, Padding.Horizontal, CellSize.X, Spacing.X);
                rows = FittingCells(rect.Height, Padding.Vertical, CellSize.Y, Spacing.Y);
                break;
        }

        int perLine, usedColumns, usedRows;
        if (StartAxis == GridAxis.Horizontal)
        {
            perLine = columns;
            // Counts only the cells in use, so the block is aligned by what it holds: 3 children
            // with room for 5 columns use 3 columns and 1 row.
            usedColumns = Math.Clamp(columns, 1, Math.Max(1, count));
            usedRows = Math.Clamp(rows, 1, Math.Max(1, CeilDiv(count, perLine)));
        }
        else
        {
            // Filling downwards, a line is a column, so the index is divided by rows and the roles
            // of the two clamps swap.
            perLine = rows;
            usedRows = Math.Clamp(rows, 1, Math.Max(1, count));
            usedColumns = Math.Clamp(columns, 1, Math.Max(1, CeilDiv(count, perLine)));
        }

        var required = new Vector2(usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X,
            usedRows * CellSize.Y + (usedRows - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(RectAxis.Horizontal, required.X), StartOffset(RectAxis.Vertical, required.Y));
        var flipX = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        var flipY = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (var i = 0; i < count; i++)
        {
            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = i % perLine;
                y = i / perLine;
            }
            else
            {
                x = i / perLine;
                y = i % perLine;
            }
            // Mirrors within the used columns, not the available ones: with 3 in use, column 0
            // becomes 2, which keeps the cells inside the aligned block.
            if (flipX)
                x = usedColumns - 1 - x;
            if (flipY)
                y = usedRows - 1 - y;
            SetChildAlongAxis(children[i], RectAxis.Horizontal, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], RectAxis.Vertical, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }

    /// <summary>
    /// Each cell brings a gap and the last gap is taken off: padding 20 with 3 cells of 100 spaced
    /// by 10 gives 20 + 330 - 10 = 340.
    /// </summary>
    private static float Span(int padding, float cell, float spacing, int cells) =>
        padding + (cell + spacing) * cells - spacing;

    /// <summary>
    /// Spacing is added to the space because the last cell needs no gap after it: 320 wide with
    /// cells of 100 spaced by 10 gives 330 / 110 = 3. The 0.001 keeps rounding error from losing a
    /// cell that just fits, and at least one cell is returned however small the space.
    /// </summary>
    private static int FittingCells(float available, int padding, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((available - padding + spacing + 0.001f) / (cell + spacing)));

    /// <summary>
    /// Integer division rounded up, so a partly filled line counts as a whole one: 7 by 3 gives 3.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
