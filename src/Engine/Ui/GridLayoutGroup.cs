/*
 * Measures and places children in equal cells. ContentSizes reports the space the grid wants, and
 * Arrange derives the column and row counts from the same constraint and sets each child's
 * position and size. With a flexible constraint the wanted height depends on the rectangle's
 * current width, so the width has to be settled before the height is measured. Nothing is
 * remembered between calls.
 */
using System.Numerics;

namespace Vorna.Engine.Ui;

/// <summary>
/// Places its children in a grid of cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart,
/// filling rows (or columns, by <see cref="StartAxis"/>) from <see cref="StartCorner"/>, with a fixed
/// number of columns or rows or as many as fit. Each child takes the cell's size.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100f, 100f);

    public Vector2 Spacing;

    public GridCorner StartCorner;

    /// <summary>Horizontal fills a row before the next; vertical a column.</summary>
    public RectAxis StartAxis;

    public GridConstraint Constraint;

    /// <summary>
    /// Read only for the fixed constraints; values below 1 count as 1.
    /// </summary>
    public int ConstraintCount = 2;

    internal override LayoutUtility.AxisSizes ContentSizes(RectAxis axis)
    {
        int n = LaidOutChildren().Count;
        int count = Math.Max(1, ConstraintCount);
        if (axis == RectAxis.Horizontal)
        {
            // A flexible grid asks for a roughly square shape, as its width is not yet known: 10
            // children give 4 columns.
            int cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => count,
                GridConstraint.FixedRowCount => CeilDiv(n, count),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            // A flexible grid can shrink to a single column, while a fixed one has the same
            // minimum and preferred width.
            float min = Padding.Horizontal + Extent(Constraint == GridConstraint.Flexible ? Math.Min(1, n) : cols, CellSize.X, Spacing.X);
            float pref = Padding.Horizontal + Extent(cols, CellSize.X, Spacing.X);
            return new LayoutUtility.AxisSizes(min, pref, 0f);
        }
        int rows = Constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(n, count),
            GridConstraint.FixedRowCount => count,
            _ => CeilDiv(n, FittingColumns()),
        };
        float height = Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
        return new LayoutUtility.AxisSizes(height, height, 0f);
    }

    private int FittingColumns()
    {
        // One spacing is added to the width because the last column has none after it: with cells
        // of 100 and spacing 10, a width of 320 gives 330 / 110 = 3. The small addition keeps
        // rounding from losing a column that just fits, and the floor of 1 keeps later divisions
        // valid.
        float width = Rect.Width - Padding.Horizontal;
        return Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
    }

    /// <summary>
    /// Rounds up, so a part-filled line counts: 7 children in lines of 3 need 3 lines.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;

    /// <summary>
    /// Three cells of 100 with spacing 10 span 320; the zero case avoids a negative span of one
    /// spacing.
    /// </summary>
    private static float Extent(int cells, float cell, float spacing) => cells <= 0 ? 0f : cells * cell + (cells - 1) * spacing;

    internal override void Arrange()
    {
        var children = LaidOutChildren();
        int n = children.Count;
        if (n == 0) return;
        Vector2 size = Rect.Size;
        int count = Math.Max(1, ConstraintCount);
        int cellsX, cellsY;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellsX = count;
                cellsY = CeilDiv(n, count);
                break;
            case GridConstraint.FixedRowCount:
                cellsY = count;
                cellsX = CeilDiv(n, count);
                break;
            default:
                cellsX = FittingColumns();
                cellsY = Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
                break;
        }

        // perMainAxis is the number of children placed before wrapping. The actual counts cover
        // only the cells in use, so that alignment works on the visible block: 2 children in 3
        // fixed columns, filled by rows, are aligned as 2 columns.
        int perMainAxis;
        int actualX, actualY;
        if (StartAxis == RectAxis.Horizontal)
        {
            perMainAxis = cellsX;
            actualX = Math.Clamp(cellsX, 1, n);
            actualY = Math.Clamp(cellsY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = cellsY;
            actualY = Math.Clamp(cellsY, 1, n);
            actualX = Math.Clamp(cellsX, 1, CeilDiv(n, perMainAxis));
        }

        float requiredX = Extent(actualX, CellSize.X, Spacing.X);
        float requiredY = Extent(actualY, CellSize.Y, Spacing.Y);
        // The alignment decides what share of the free space goes before the block. That space is
        // negative when the cells are too big, which moves the start outwards.
        float startX = Padding.Left + (size.X - Padding.Horizontal - requiredX) * ChildAlignment.Horizontal();
        float startY = Padding.Top + (size.Y - Padding.Vertical - requiredY) * ChildAlignment.FromTop();
        bool fromRight = StartCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < n; i++)
        {
            int x, y;
            if (StartAxis == RectAxis.Horizontal)
            {
                x = i % perMainAxis;
                y = i / perMainAxis;
            }
            else
            {
                y = i % perMainAxis;
                x = i / perMainAxis;
            }
            // Mirrors the index within the used block: with 3 columns, the first child goes to
            // column 2.
            if (fromRight) x = actualX - 1 - x;
            if (fromBottom) y = actualY - 1 - y;
            children[i].SetLayoutAxis(RectAxis.Horizontal, startX + (CellSize.X + Spacing.X) * x, CellSize.X);
            children[i].SetLayoutAxis(RectAxis.Vertical, startY + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
