/*
 * Arranges an element's children in a grid of equal cells. Arrange counts the children that take
 * part, lets Shape turn that count and the inner size into columns and rows, aligns the resulting
 * block inside the padding, then maps each child's running index to a cell. Shape relies on
 * FitCount when no fixed constraint applies, and on Ceiling for the other dimension.
 */
using System.Numerics;

namespace Pegfall.Engine.UI;

/// <summary>Places children in equal cells, row by row (or column by column) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns or rows for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    public GridCorner StartCorner { get; set; } = GridCorner.TopLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    internal override void Arrange(UIElement owner)
    {
        var count = CountLaidOut(owner);
        if (count == 0)
        {
            return;
        }

        var rect = owner.Rect;
        var padding = Padding;
        var innerWidth = rect.Width - padding.Horizontal;
        var innerHeight = rect.Height - padding.Vertical;
        var cell = CellSize;
        var spacing = Spacing;
        var (columns, rows) = Shape(count, innerWidth, innerHeight);

        var blockWidth = (columns * cell.X) + ((columns - 1) * spacing.X);
        var blockHeight = (rows * cell.Y) + ((rows - 1) * spacing.Y);
        // The alignment factor shares out the leftover space; a block larger than the inner area
        // makes the leftover negative and so overflows it.
        var left = rect.XMin + padding.Left + ((innerWidth - blockWidth) * ChildAlignment.HorizontalFactor());
        // Y grows upwards here, so the offset is measured down from the top edge and the vertical
        // factor is inverted.
        var top = rect.YMax - padding.Top - ((innerHeight - blockHeight) * (1f - ChildAlignment.VerticalFactor()));
        var fromRight = StartCorner is GridCorner.TopRight or GridCorner.BottomRight;
        var fromBottom = StartCorner is GridCorner.BottomLeft or GridCorner.BottomRight;

        // Counts only the children that take part, so a skipped child leaves no empty cell.
        var index = 0;
        var children = owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!Takes(child))
            {
                continue;
            }

            int column, row;
            if (StartAxis == GridAxis.Horizontal)
            {
                column = index % columns;
                row = index / columns;
            }
            else
            {
                row = index % rows;
                column = index / rows;
            }

            // A far start corner mirrors the finished cell index: with 3 columns, column 0 becomes
            // 2.
            if (fromRight)
            {
                column = columns - 1 - column;
            }

            if (fromBottom)
            {
                row = rows - 1 - row;
            }

            child.SetDrivenRect(rect, left + (column * (cell.X + spacing.X)), top - (row * (cell.Y + spacing.Y)), cell.X, cell.Y);
            index++;
        }
    }

    /// <summary>Columns and rows actually used by this many children.</summary>
    private (int Columns, int Rows) Shape(int count, float innerWidth, float innerHeight)
    {
        var cell = CellSize;
        var spacing = Spacing;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                // With fewer children than the constraint, the block shrinks to the cells in use,
                // so alignment ignores empty columns. Seven children at 3 columns give 3 rows.
                var fixedColumns = Math.Min(_constraintCount, count);
                return (fixedColumns, Ceiling(count, _constraintCount));
            case GridConstraint.FixedRowCount:
                var fixedRows = Math.Min(_constraintCount, count);
                return (Ceiling(count, _constraintCount), fixedRows);
        }

        if (StartAxis == GridAxis.Horizontal)
        {
            var fit = FitCount(innerWidth, cell.X, spacing.X);
            return (Math.Min(fit, count), Ceiling(count, fit));
        }

        var fitRows = FitCount(innerHeight, cell.Y, spacing.Y);
        return (Ceiling(count, fitRows), Math.Min(fitRows, count));
    }

    private static int FitCount(float length, float cell, float spacing)
    {
        var step = cell + spacing;
        // Written as a negation so that a NaN step also ends up here, as do zero and negative ones
        // that cannot be divided by.
        if (!(step > 0f))
        {
            return 1;
        }

        // n cells need only n - 1 gaps, so one spacing is added to the length first: length 320,
        // cell 100, spacing 10 gives 330 / 110 = 3. The small addition keeps rounding from losing
        // a cell that just fits.
        return Math.Max(1, (int)MathF.Floor(((length + spacing) / step) + 0.001f));
    }

    /// <summary>
    /// Integer division rounded up: 7 children at 3 per line need 3 lines. The divisor must be at
    /// least 1, which ConstraintCount and FitCount both ensure.
    /// </summary>
    private static int Ceiling(int count, int per) => (count + per - 1) / per;
}
