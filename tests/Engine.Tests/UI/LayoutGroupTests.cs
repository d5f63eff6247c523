/*
 * Checks where grid and row layouts put their children and how they size themselves, by comparing
 * positions and sizes with values worked out by hand. Parents sit at the canvas's top left corner,
 * so world positions equal offsets inside the parent. Layout runs either in a host step or, for
 * nested groups, in a forced rebuild, and results are read only after one of these.
 */
using System.Numerics;
using Engine.Core;
using Engine.Headless;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _screen = Ui.Screen("Screen");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Creates the parent with plain child objects c0, c1 and so on, in sibling order, which is the
    /// order a grid fills its slots. The grid component is left for the test to add.
    /// </summary>
    private (SceneObject Parent, List<SceneObject> Cells) Cells(int count, float width)
    {
        var parent = new SceneObject("Grid", _screen).Place(Anchors.TopLeft, 0, 0, width, 100);
        var cells = Enumerable.Range(0, count).Select(i => new SceneObject("c" + i, parent)).ToList();
        return (parent, cells);
    }

    private static Vector2 TopLeft(SceneObject o) => o.Transform.WorldBounds().Min;

    /// <summary>
    /// Cells repeat every 320 across and 110 down. A flexible grid 1000 wide has 980 inside its
    /// padding, enough for three columns, so the eighth cell is at column 1, row 2, and the height
    /// is 20 + 3 * 100 + 2 * 10 + 20 = 360. Two fixed rows for five cells also make three columns,
    /// with height 250. A parent too narrow for one cell still gets one column.
    /// </summary>
    [Theory]
    // constraint, count, parent width, cells, expected (column,row) of the last cell, fitted height
    [InlineData(GridConstraint.Flexible, 0, 1000f, 8, 1, 2, 360f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 1000f, 5, 0, 2, 360f)]
    [InlineData(GridConstraint.FixedRowCount, 2, 1000f, 5, 1, 1, 250f)]
    [InlineData(GridConstraint.Flexible, 0, 50f, 3, 0, 2, 360f)]
    public void Grid_places_cells_row_by_row_and_fits_its_height(GridConstraint constraint, int count, float width, int cellCount, int lastColumn, int lastRow, float height)
    {
        var (parent, cells) = Cells(cellCount, width);
        var grid = parent.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(300, 100);
        grid.Spacing = new Vector2(20, 10);
        grid.Padding = new Padding(10, 20, 10, 20);
        grid.Constraint = constraint;
        grid.ConstraintCount = count;
        grid.FitHeight = true;
        _host.Step();
        Assert.Equal(new Vector2(10 + lastColumn * 320, 20 + lastRow * 110), TopLeft(cells[^1]));
        Assert.Equal(new Vector2(300, 100), cells[0].Transform.Size);
        Assert.Equal(height, parent.Transform.Size.Y);
    }

    [Fact]
    public void Grid_skips_inactive_and_ignored_children_and_centres_when_asked()
    {
        var (parent, cells) = Cells(4, 1000);
        cells[1].SetActive(false);
        cells[2].AddComponent<LayoutIgnore>();
        cells[2].Transform.AnchoredPosition = new Vector2(5, 5);
        var grid = parent.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(200, 100);
        grid.ChildAlignment = ChildAlignment.UpperCenter;
        _host.Step();
        // Only c0 and c3 take slots. Together they are 400 wide, so centring in 1000 starts them
        // at 300 and 500.
        Assert.Equal(new Vector2(300, 0), TopLeft(cells[0]));
        Assert.Equal(new Vector2(500, 0), TopLeft(cells[3]));
    }

    [Fact]
    public void Row_sizes_texts_to_their_preferred_width_and_shares_out_the_rest()
    {
        var row = new SceneObject("Row", _screen).Place(Anchors.TopLeft, 0, 0, 1000, 80);
        var layout = row.AddComponent<RowLayout>();
        layout.Spacing = 10;
        layout.ControlChildWidth = true;
        var a = Ui.Label(row, "a", "短", 40);
        var b = Ui.Label(row, "b", "長一點的字", 40);
        _host.Step();
        Assert.Equal(a.PreferredSize.X, a.Transform.Size.X, 1);
        Assert.Equal(a.Transform.Size.X + 10, TopLeft(b.SceneObject).X, 1);

        // Expansion hands the leftover width to the children, so both widths plus the spacing of
        // 10 must fill the row's 1000, and the height its 80.
        layout.ChildForceExpandWidth = true;
        layout.ControlChildHeight = true;
        layout.ChildForceExpandHeight = true;
        _host.Step();
        var total = a.Transform.Size.X + b.Transform.Size.X + 10;
        Assert.Equal(1000, total, 1);
        Assert.Equal(80, b.Transform.Size.Y, 1);
    }

    [Fact]
    public void A_vertical_list_of_fitted_grid_rows_is_right_at_once_when_rebuilt()
    {
        var list = new SceneObject("List", _screen).Place(Anchors.TopLeft, 0, 0, 600, 100);
        var column = list.AddComponent<RowLayout>();
        column.Vertical = true;
        column.Spacing = 10;
        column.FitHeight = true;
        var rows = new List<SceneObject>();
        foreach (var cells in new[] { 5, 2 })
        {
            var row = new SceneObject("Row", list).Place(Anchors.TopLeft, 0, 0, 600, 10);
            var grid = row.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(100, 50);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 2;
            grid.FitHeight = true;
            for (var i = 0; i < cells; i++) new SceneObject("Cell", row);
            rows.Add(row);
        }
        // No host step runs here, so this one call has to size the inner grids before the list
        // places them. Five cells in two columns make three rows, 150 high; the second grid
        // therefore starts at 160 and, being 50 high, brings the list to 210.
        LayoutRebuilder.ForceRebuild(list);
        Assert.Equal(150, rows[0].Transform.Size.Y);
        Assert.Equal(160, TopLeft(rows[1]).Y);
        Assert.Equal(210, list.Transform.Size.Y);
    }
}
