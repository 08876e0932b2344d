/*
 * Tests how a grid computes cell positions and when its cells come into being. Construction just
 * stores the configuration; Rebuild creates the cells, and the positions follow the layout type,
 * size, spacing and centre set at that time. Most tests start from one built sample grid whose
 * uneven numbers keep x and y, and size and gap, from being confused. The rest cover updating,
 * rearranging, clearing and debug drawing, including what a grid without cells does.
 */
using System.Numerics;
using MyLib.grid.GridCollection;
using Stackbrew.Engine;

namespace Stackbrew.Tests.Lib;

public class GridLayoutTests
{
    // 3 x 2 cells of 10 x 20 with gaps of 2 and 4, centred on (100, 50):
    // width 34, height 44; xL = 88 + 12a, xR = 112 - 12a, yB = 38 + 24b, yT = 62 - 24b.
    private static Grid<EmptyCell> Sample(GridType type)
    {
        // The configuration takes gap, cell count, cell size and centre, in that order. The
        // centre's z of 7 is there to show that node positions come out with z = 0.
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(2, 4), new GridIndex(3, 2), new Vector2(10, 20), new Vector3(100, 50, 7)))
        {
            gridType = type,
        };
        // The layout type must be set before this call, since the cells get their positions here.
        grid.Rebuild();
        return grid;
    }

    /// <summary>
    /// The staggered layouts shift by half a cell: EvenOddVertical lowers the even columns by 10
    /// (38 to 28), and EvenOddHorizontal moves the even rows left by 5 (100 to 95). The rhombus
    /// layouts shift by a full step for each row or column: RhombusTop puts (2, 1) at 62 + 2 * 24 =
    /// 110, and RhombusRight at 112 + 12 = 124. A type outside the enum yields the raw index as the
    /// position.
    /// </summary>
    [Theory]
    [InlineData(GridType.TopLeft, 0, 0, 88, 62)]
    [InlineData(GridType.TopLeft, 2, 1, 112, 38)]
    [InlineData(GridType.BottomLeft, 0, 0, 88, 38)]
    [InlineData(GridType.BottomLeft, 2, 1, 112, 62)]
    [InlineData(GridType.BottomRight, 0, 0, 112, 38)]
    [InlineData(GridType.BottomRight, 2, 1, 88, 62)]
    [InlineData(GridType.TopRight, 0, 0, 112, 62)]
    [InlineData(GridType.TopRight, 2, 1, 88, 38)]
    [InlineData(GridType.EvenOddVertical, 0, 0, 88, 28)]
    [InlineData(GridType.EvenOddVertical, 1, 0, 100, 38)]
    [InlineData(GridType.EvenOddVertical, 2, 1, 112, 52)]
    [InlineData(GridType.OddEvenVertical, 0, 0, 88, 38)]
    [InlineData(GridType.OddEvenVertical, 1, 1, 100, 52)]
    [InlineData(GridType.EvenOddHorizontal, 1, 0, 95, 38)]
    [InlineData(GridType.EvenOddHorizontal, 2, 1, 112, 62)]
    [InlineData(GridType.OddEvenHorizontal, 1, 0, 100, 38)]
    [InlineData(GridType.OddEvenHorizontal, 2, 1, 107, 62)]
    [InlineData(GridType.RhombusLeft, 2, 0, 112, 38)]
    [InlineData(GridType.RhombusLeft, 2, 1, 100, 62)]
    [InlineData(GridType.RhombusRight, 2, 1, 124, 62)]
    [InlineData(GridType.RhombusTop, 1, 0, 100, 62)]
    [InlineData(GridType.RhombusTop, 2, 1, 112, 110)]
    [InlineData(GridType.RhombusBottom, 1, 0, 100, 14)]
    [InlineData(GridType.RhombusBottom, 2, 1, 112, 14)]
    [InlineData((GridType)12, 2, 1, 2, 1)]
    [InlineData((GridType)(-1), 1, 0, 1, 0)]
    public void EachLayoutPlacesCellsByItsOwnRule(GridType type, int x, int y, float expectedX, float expectedY)
    {
        Grid<EmptyCell> grid = Sample(type);

        Assert.Equal(new Vector3(expectedX, expectedY, 0), grid.GridToNodePosition(new GridIndex(x, y)));
        Assert.Equal(new Vector2(expectedX, expectedY), grid[x, y].position);
        Assert.Equal(new GridIndex(x, y), grid[x, y].index);
    }

    [Theory]
    [InlineData(GridType.TopLeft)]
    [InlineData(GridType.BottomLeft)]
    [InlineData(GridType.BottomRight)]
    [InlineData(GridType.TopRight)]
    public void CornerLayoutsCentreTheBlockOnThePosition(GridType type)
    {
        Grid<EmptyCell> grid = Sample(type);

        Vector2 sum = grid.Aggregate(Vector2.Zero, (acc, cell) => acc + cell.position);

        // Six cells, whose offsets cancel out: x gives 2 * (88 + 100 + 112) / 6 = 100 and y gives
        // 3 * (38 + 62) / 6 = 50.
        Assert.Equal(new Vector2(100, 50), sum / 6);
    }

    [Fact]
    public void SizesAndCornerCellsOfAnUnevenGrid()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(1, 2), new GridIndex(2, 3), new Vector2(10, 20), new Vector3(100, 50, 0)));
        grid.Rebuild();

        // Gaps count only between cells: 2 * 10 + 1 = 21 wide and 3 * 20 + 2 * 2 = 64 high. The
        // first cell then lies at 100 - 10.5 + 5 = 94.5 and 50 - 32 + 10 = 28.
        Assert.Equal((21f, 64f, 5f, 10f), (grid.Width, grid.Height, grid.ScaleXHalf, grid.ScaleYHalf));
        Assert.Equal(new Vector2(94.5f, 28f), grid[0, 0].position);
        Assert.Equal(new Vector2(105.5f, 72f), grid[new GridIndex(1, 2)].position);
    }

    [Fact]
    public void SingleCellSitsOnTheCentre()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(3, 3), new GridIndex(1, 1), new Vector2(14, 16), Vector3.Zero));
        grid.Rebuild();

        Assert.Equal(Vector2.Zero, grid[0, 0].position);
    }

    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 7)]
    public void BoardLayerCellsFollowTheirCellSize(int w, int h)
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(w, h), new Vector2(14, 16), Vector3.Zero));
        grid.Rebuild();

        foreach (EmptyCell cell in grid)
        {
            // Lower left edge, plus half a cell, plus whole cells: with w = 5 the first column is
            // at -35 + 7 = -28.
            var expected = new Vector2(-14f * w / 2 + 7 + 14 * cell.index.x, -16f * h / 2 + 8 + 16 * cell.index.y);
            Assert.Equal(expected, cell.position);
        }
    }

    [Fact]
    public void ConstructionAloneCreatesNoCellsAndNoSizes()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(1, 1), new GridIndex(2, 2), new Vector2(4, 4), new Vector3(1, 2, 3)));

        Assert.Equal(GridType.BottomLeft, grid.gridType);
        Assert.Null(grid.nodes);
        Assert.Equal(0f, grid.Width);
        // The row count, the indexer and enumeration all read the cell array, so each of them
        // fails until Rebuild has run.
        Assert.Throws<NullReferenceException>(() => grid.maxRow);
        Assert.Throws<NullReferenceException>(() => grid[0, 0]);
        Assert.Throws<NullReferenceException>(() => grid.ToList());
    }

    [Fact]
    public void UpdateReplacesCellsWithTheCurrentLayout()
    {
        Grid<EmptyCell> grid = Sample(GridType.BottomLeft);

        // Setting the type alone doesn't move the cells that exist; Update applies it, taking cell
        // (0, 0) from (88, 38) to (112, 62).
        grid.gridType = GridType.TopRight;
        grid.Update();

        Assert.Equal(new Vector2(112, 62), grid[0, 0].position);
    }

    [Fact]
    public void RearrangeKeepsTheGridsOwnConfig()
    {
        Grid<EmptyCell> grid = Sample(GridType.BottomLeft);

        // The argument differs from the grid's configuration in every part, so any value taken
        // from it would show in the size or the position below.
        grid.Rearrange(new GridConfig(Vector2.Zero, new GridIndex(9, 9), new Vector2(1, 1), new Vector3(-500, -500, 0)));

        Assert.Equal(new GridIndex(3, 2), grid.Size);
        Assert.Equal(new Vector2(88, 38), grid[0, 0].position);
    }

    [Fact]
    public void RebuildReplacesEveryCellAndFollowsANewSize()
    {
        Grid<EmptyCell> grid = Sample(GridType.BottomLeft);
        EmptyCell[] before = [.. grid];

        grid.size = new GridIndex(2, 4);
        EmptyCell[,] cells = grid.Rebuild();

        Assert.Same(cells, grid.nodes);
        // maxRow is the extent along x and maxColumn the extent along y, both read from the new
        // array.
        Assert.Equal((2, 4), (grid.maxRow, grid.maxColumn));
        // Compared by reference, because a reused cell with a new index and position would
        // otherwise go unnoticed.
        Assert.DoesNotContain(grid, cell => before.Any(old => ReferenceEquals(old, cell)));
    }

    [Fact]
    public void RebuildUsesTheFactoryForEveryCell()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(2, 3), Vector2.One, Vector3.Zero));
        int made = 0;

        grid.Rebuild(() =>
        {
            made++;
            // Deliberately wrong values: Rebuild has to overwrite the index and position of what
            // the factory returns, so a factory need not know which cell it is making.
            return new EmptyCell(new GridIndex(40, 40), new Vector2(9, 9));
        });

        Assert.Equal(6, made);
        Assert.Equal(new GridIndex(1, 2), grid[1, 2].index);
        Assert.Equal(new Vector2(0.5f, 1f), grid[1, 2].position);
    }

    [Fact]
    public void ClearDropsTheCells()
    {
        Grid<EmptyCell> grid = Sample(GridType.BottomLeft);

        grid.Clear();

        Assert.Null(grid.nodes);
        // Contain looks at the configured size, which Clear leaves alone, so a true answer doesn't
        // mean that there is a cell to read.
        Assert.True(grid.Contain(new GridIndex(0, 0)));
    }

    [Fact]
    public void DebugDrawingHandsOverCellBoxesOnlyWhenThereAreCells()
    {
        var boxes = new List<(Vector3 centre, Vector2 size, Color color)>();
        void Draw(Vector3 centre, Vector2 size, Color color) => boxes.Add((centre, size, color));
        var unbuilt = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(2, 2), Vector2.One, Vector3.Zero));
        Grid<EmptyCell> grid = Sample(GridType.BottomLeft);

        unbuilt.DrawCells(Color.white, Draw);
        unbuilt.DrawCell(GridIndex.Zero, Color.white, Draw);
        // x = 3 is one past the last column, and such an index is skipped without an exception.
        grid.DrawCell(new GridIndex(3, 0), Color.white, Draw);
        Assert.Empty(boxes);

        grid.DrawCell(new GridIndex(2, 1), Color.magenta, Draw);
        Assert.Equal((new Vector3(112, 62, 0), new Vector2(10, 20), Color.magenta), Assert.Single(boxes));

        grid.DrawCells(Color.black, Draw);
        // The list still holds the box from the single draw above, so 1 + 6 cells make 7.
        Assert.Equal(7, boxes.Count);
    }
}
