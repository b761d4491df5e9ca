/*
 * Places the active children that don't opt out of layout into equal cells, overwriting their
 * sizes with the cell size. SetLayout asks Cells for a column and row count, aligns the occupied
 * block through the base class, then turns each child's sibling index into a cell. The preferred
 * sizes go through PreferredCells instead, which in flexible mode doesn't read the group's current
 * rectangle.
 */
namespace Engine;

/// <summary>Children in a grid of equal cells; cells fill rows (or columns) from a chosen corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Corner startCorner { get; set; } = Corner.UpperLeft;
    /// <summary>Horizontal fills a row before the next one.</summary>
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;
    /// <summary>
    /// Read only under the two fixed constraints; values below 1 count as 1.
    /// </summary>
    public int constraintCount { get; set; } = 2;

    (int cols, int rows) Cells(int n, Rect r)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                // Rounds up so a partly filled last row still counts: 7 children in 3 columns give
                // (7 + 2) / 3 = 3 rows.
                cols = System.Math.Max(1, constraintCount); rows = (n + cols - 1) / cols; break;
            case Constraint.FixedRowCount:
                rows = System.Math.Max(1, constraintCount); cols = (n + rows - 1) / rows; break;
            default:
                if (startAxis == Axis.Horizontal)
                {
                    // n cells have only n - 1 gaps, so one spacing is added before dividing: width
                    // 320, cell 100, spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps an
                    // exact fit from losing a column to rounding.
                    cols = System.Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = System.Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        return (System.Math.Min(cols, n), System.Math.Min(rows, n));
    }

    public override void SetLayout()
    {
        var children = RectChildren();
        if (children.Count == 0) return;
        var (cols, rows) = Cells(children.Count, rectTransform.rect);
        int perLine = startAxis == Axis.Horizontal ? cols : rows;
        // Counts only occupied lines, so alignment applies to the filled block; perLine is at
        // least 1 here because the empty case has returned.
        int usedX = startAxis == Axis.Horizontal ? System.Math.Min(cols, children.Count) : (children.Count + perLine - 1) / perLine;
        int usedY = startAxis == Axis.Horizontal ? (children.Count + perLine - 1) / perLine : System.Math.Min(rows, children.Count);
        float startX = GetStartOffset(0, usedX * cellSize.X + (usedX - 1) * spacing.X);
        float startY = GetStartOffset(1, usedY * cellSize.Y + (usedY - 1) * spacing.Y);
        bool flipX = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool flipY = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < children.Count; i++)
        {
            int x = startAxis == Axis.Horizontal ? i % perLine : i / perLine;
            int y = startAxis == Axis.Horizontal ? i / perLine : i % perLine;
            // Mirrors within the used block, so a short last row starts at the right edge when
            // filling from a right corner.
            if (flipX) x = usedX - 1 - x;
            if (flipY) y = usedY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    (int cols, int rows) PreferredCells()
    {
        int n = RectChildren().Count;
        if (n == 0) return (0, 0);
        if (constraint != Constraint.Flexible) return Cells(n, rectTransform.rect);
        // Flexible grids ask for a near-square: 5 children give side 3, so 3 by 2.
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        return startAxis == Axis.Horizontal ? (side, (n + side - 1) / side) : ((n + side - 1) / side, side);
    }

    public override float preferredWidth
    {
        // Zero columns must skip the formula, or c - 1 would subtract a spacing from the padding.
        get { var (c, _) = PreferredCells(); return padding.horizontal + (c == 0 ? 0 : c * cellSize.X + (c - 1) * spacing.X); }
    }

    public override float preferredHeight
    {
        get { var (_, r) = PreferredCells(); return padding.vertical + (r == 0 ? 0 : r * cellSize.Y + (r - 1) * spacing.Y); }
    }
}
