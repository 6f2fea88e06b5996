/*
 * Works from the child count alone: the children's own sizes are not read, only overwritten with
 * CellSize. Grid turns a count and an inner width into columns and rows, and measuring and
 * arranging both go through it, so a height measured at some width matches the rows placed at that
 * width. Alignment shifts the whole block, so a short last row still starts at the block's left
 * edge.
 */
using System.Numerics;

namespace SpareChange.Engine.UI.Layout;

/// <summary>Children in cells of one size, filled row by row from the top-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    public override float PreferredWidth()
    {
        // Infinite width means no wrapping, so a Flexible grid asks for room for all its children
        // in one row.
        var (columns, _) = Grid(LayoutChildren().Count, float.PositiveInfinity);
        return Padding.Horizontal + (columns * CellSize.X) + (MathF.Max(0, columns - 1) * Spacing.X);
    }

    public override float PreferredHeight(float width)
    {
        var (_, rows) = Grid(LayoutChildren().Count, width - Padding.Horizontal);
        return Padding.Vertical + (rows * CellSize.Y) + (MathF.Max(0, rows - 1) * Spacing.Y);
    }

    public override void Arrange(Vector2 size)
    {
        var children = LayoutChildren();
        var innerW = size.X - Padding.Horizontal;
        var innerH = size.Y - Padding.Vertical;
        var (columns, rows) = Grid(children.Count, innerW);
        var blockW = (columns * CellSize.X) + (MathF.Max(0, columns - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + (MathF.Max(0, rows - 1) * Spacing.Y);
        var left = Padding.Left + AlignOffset(innerW - blockW, HorizontalFraction);
        var top = Padding.Top + AlignOffset(innerH - blockH, VerticalFraction);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y, size.Y);
        }
    }

    private (int Columns, int Rows) Grid(int count, float innerWidth)
    {
        // Keeps columns from reaching zero in the divisions below; an empty grid still prefers one
        // cell of width.
        if (count == 0)
        {
            return (1, 0);
        }

        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                var fixedRows = Math.Max(1, ConstraintCount);
                // Rounds up: 7 children in 3 rows take 3 columns.
                columns = (count + fixedRows - 1) / fixedRows;
                break;
            default:
                // n cells need only n - 1 gaps, so one gap is added before dividing: 320 wide with
                // cells of 100 and gaps of 10 gives 330 / 110, three columns.
                columns = float.IsPositiveInfinity(innerWidth)
                    ? count
                    : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                break;
        }

        columns = Math.Min(columns, count);
        return (columns, (count + columns - 1) / columns);
    }
}
