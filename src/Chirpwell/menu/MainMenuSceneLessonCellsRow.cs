using Engine.Core;
using Engine.UI;

/// <summary>A row of lesson cells laid out as a grid; the page that makes it sets the cell width and column count.</summary>
public sealed class MainMenuSceneLessonCellsRow : Component
{
    public GridLayout? grid;

    /// <summary>Cells share the row's width evenly, keeping the template's spacing and cell height.</summary>
    public void SetUp(float rowWidth, int cellPerRow)
    {
        if (grid == null) return;
        var columns = Math.Max(1, cellPerRow);
        var width = (rowWidth - grid.Spacing.X * (columns - 1)) / columns;
        grid.CellSize = new System.Numerics.Vector2(width, grid.CellSize.Y);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
    }
}
