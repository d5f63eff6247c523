/*
 * Lays out a parent's children as a grid of equal cells. The preferred size and the placement both
 * rest on Shape, which turns a child count into columns and rows, and Needed, which turns those
 * into a size with gaps and padding. ApplyLayout lets the rectangle fit itself to that size first,
 * then shares out the space left over by the alignment factors and places each child by its index.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children in cells of one size, row by row, left to right (or column by column when
/// <see cref="FillColumnsFirst"/>), with spacing and padding; the column count is fixed or as many as fit.
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    public int ConstraintCount { get; set; } = 2;
    public bool FillColumnsFirst { get; set; }

    /// <summary>Columns and rows for a number of children in the current width.</summary>
    public (int Columns, int Rows) Shape(int count)
    {
        if (count == 0) return (0, 0);
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                columns = (count + rows - 1) / rows;
                break;
            default:
                var width = Transform.Size.X - Padding.Horizontal;
                // n cells take n widths but only n - 1 gaps, so one gap is added before dividing:
                // 320 wide, cells of 100 and gaps of 10 give 330 / 110 = 3. The 0.001 keeps
                // rounding from losing a column that just fits.
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                columns = Math.Min(columns, count);
                rows = (count + columns - 1) / columns;
                break;
        }
        return (columns, rows);
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var (columns, rows) = Shape(LaidOutChildren().Count);
            return Needed(columns, rows);
        }
    }

    public override void ApplyLayout()
    {
        var children = LaidOutChildren();
        var (columns, rows) = Shape(children.Count);
        var needed = Needed(columns, rows);
        FitOwnSize(needed);
        // Read after FitOwnSize, which may have changed it.
        var size = Transform.Size;
        var (hx, vy) = AlignmentFactors();
        var left = Padding.Left + (size.X - needed.X) * hx;
        var top = Padding.Top + (size.Y - needed.Y) * vy;
        for (var i = 0; i < children.Count; i++)
        {
            // Without children rows and columns are 0, but then the loop does not run.
            var column = FillColumnsFirst ? i / rows : i % columns;
            var row = FillColumnsFirst ? i % rows : i / columns;
            var x = left + column * (CellSize.X + Spacing.X);
            var y = top + row * (CellSize.Y + Spacing.Y);
            PlaceInCell(children[i], new Core.Rect(x, y, CellSize.X, CellSize.Y));
        }
    }

    private Vector2 Needed(int columns, int rows) => new(
        Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X,
        Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
}
