/*
 * Tests the questions a built grid answers: whether an index or point lies inside, in what order
 * cells are visited, which cells are neighbours or share a line, and which cell a point falls in.
 * Most tests use one 4 x 3 grid of unit cells centred on the origin and compare the joined
 * indices, so order counts as well as content. Size and cells are separate state, and several
 * tests show which of the two a query reads.
 */
using System.Numerics;
using MyLib.grid.GridCollection;

namespace Stackbrew.Tests.Lib;

public class GridQueryTests
{
    // 4 x 3 cells of 1 x 1 without gaps around (0, 0): cell (x, y) lies at (x - 1.5, y - 1).
    private static Grid<EmptyCell> Grid4x3()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(4, 3), Vector2.One, Vector3.Zero));
        grid.Rebuild();
        return grid;
    }

    private static string Indices(IEnumerable<EmptyCell> cells) => string.Join(" ", cells.Select(c => c.index));

    private static string Indices(IEnumerable<GridIndex> indices) => string.Join(" ", indices);

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(-1, 0, false)]
    [InlineData(4, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, -1, false)]
    public void ContainTestsTheIndexAgainstTheSize(int x, int y, bool inside)
    {
        Grid<EmptyCell> grid = Grid4x3();

        Assert.Equal(inside, grid.Contain(new GridIndex(x, y)));
        Assert.Equal(inside, grid.IsValidIndex(new GridIndex(x, y)));
    }

    [Fact]
    public void IsValidIndexFollowsTheCellsWhileContainFollowsTheSize()
    {
        Grid<EmptyCell> grid = Grid4x3();

        // Without a Rebuild the size says 1 x 1 while the cell array is still 4 x 3, which
        // separates the two checks.
        grid.size = new GridIndex(1, 1);

        Assert.False(grid.Contain(new GridIndex(3, 2)));
        Assert.True(grid.IsValidIndex(new GridIndex(3, 2)));
        Assert.Equal((4, 3), (grid.maxRow, grid.maxColumn));
    }

    /// <summary>
    /// The rectangle runs from (-2, -1.5) to (2, 1.5). The low edges belong to it and the high
    /// edges don't, so x = -2 is inside and x = 2 is outside.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1.5f, true)]
    [InlineData(1.99f, 1.49f, true)]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, 1.5f, false)]
    [InlineData(-2.01f, 0f, false)]
    public void ContainOfAPointUsesTheHalfOpenRectangle(float x, float y, bool inside) =>
        Assert.Equal(inside, Grid4x3().Contain(new Vector2(x, y)));

    [Fact]
    public void EnumerationAndForEachWalkXOuterYInner()
    {
        Grid<EmptyCell> grid = Grid4x3();
        var visited = new List<EmptyCell>();

        grid.ForEach(visited.Add);

        const string order = "[0,0] [0,1] [0,2] [1,0] [1,1] [1,2] [2,0] [2,1] [2,2] [3,0] [3,1] [3,2]";
        Assert.Equal(order, Indices(grid));
        Assert.Equal(order, Indices(visited));
    }

    [Fact]
    public void EnumerationReadsTheBoundsAtEveryStep()
    {
        Grid<EmptyCell> grid = Grid4x3();
        var seen = new List<GridIndex>();

        foreach (EmptyCell cell in grid)
        {
            seen.Add(cell.index);
            if (seen.Count == 1)
            {
                // Swaps the cells in the middle of the loop. The enumerator carries on from its
                // place with the new bounds: after [0,1] it goes to [1,0], where the old height
                // would have led to [0,2]. Unlike a List, it doesn't throw when changed during
                // enumeration.
                grid.size = new GridIndex(2, 2);
                grid.Rebuild();
            }
        }

        Assert.Equal("[0,0] [0,1] [1,0] [1,1]", Indices(seen));
    }

    [Fact]
    public void ForEachWithoutActionOrCellsFails()
    {
        Grid<EmptyCell> grid = Grid4x3();
        var empty = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(1, 1), Vector2.One, Vector3.Zero));

        // A missing action and missing cells give the same exception and message, so the text
        // doesn't tell which one was absent.
        Assert.Equal("Grid data or function is null", Assert.Throws<NullReferenceException>(() => grid.ForEach(null)).Message);
        Assert.Equal("Grid data or function is null", Assert.Throws<NullReferenceException>(() => empty.ForEach(_ => { })).Message);
    }

    /// <summary>
    /// The rows cover two corners, an edge and an inner cell: cross finds 3, 3, 5 and 8 cells, plus
    /// finds 2, 2, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "[0,1] [1,0] [1,1]", "[0,1] [1,0]")]
    [InlineData(3, 2, "[2,1] [2,2] [3,1]", "[2,2] [3,1]")]
    [InlineData(0, 1, "[0,0] [0,2] [1,0] [1,1] [1,2]", "[0,0] [0,2] [1,1]")]
    [InlineData(2, 1, "[1,0] [1,1] [1,2] [2,0] [2,2] [3,0] [3,1] [3,2]", "[1,1] [2,0] [2,2] [3,1]")]
    public void NeighbourhoodsStayInsideTheGrid(int x, int y, string cross, string plus)
    {
        Grid<EmptyCell> grid = Grid4x3();
        EmptyCell cell = grid[x, y];

        Assert.Equal(cross, Indices(grid.GetNeighboursCrossSign(cell)));
        Assert.Equal(plus, Indices(grid.GetNeighboursPlusSign(cell)));
    }

    [Fact]
    public void PlusSignAppendsToTheGivenList()
    {
        Grid<EmptyCell> grid = Grid4x3();
        // Starts with a cell that is no neighbour of (0, 0), to show that the list is neither
        // cleared nor filtered.
        var list = new List<EmptyCell> { grid[3, 2] };

        List<EmptyCell> result = grid.GetNeighboursPlusSign(grid[0, 0], list);

        Assert.Same(list, result);
        Assert.Equal("[3,2] [0,1] [1,0]", Indices(result));
    }

    [Fact]
    public void RowColumnAndLineQueries()
    {
        Grid<EmptyCell> grid = Grid4x3();

        Assert.Equal("[0,1] [2,1] [3,1]", Indices(grid.GetNeighboursInPerticulerRow(new GridIndex(1, 1))));
        Assert.Equal("[1,0] [1,2]", Indices(grid.GetNeighboursInPerticulerColumn(new GridIndex(1, 1))));
        // The argument is the fixed coordinate, y here and x in the next call, and the result is
        // the full line.
        Assert.Equal("[0,2] [1,2] [2,2] [3,2]", Indices(grid.GetHorizontalIndex(2)));
        Assert.Equal("[3,0] [3,1] [3,2]", Indices(grid.GetVerticalIndex(3)));
    }

    /// <summary>
    /// Forward keeps x - y constant and backward keeps x + y constant, and both start at the lowest
    /// y in the grid. (3, 2) forward has a difference of 1 and so starts at [1,0]; backward its sum
    /// of 5 leaves just itself. Which cell of the diagonal is passed makes no difference.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, "[1,0] [2,1] [3,2]")]
    [InlineData(3, 2, true, "[1,0] [2,1] [3,2]")]
    [InlineData(0, 2, true, "[0,2]")]
    [InlineData(3, 0, true, "[3,0]")]
    [InlineData(1, 1, false, "[2,0] [1,1] [0,2]")]
    [InlineData(0, 2, false, "[2,0] [1,1] [0,2]")]
    [InlineData(3, 2, false, "[3,2]")]
    [InlineData(0, 0, false, "[0,0]")]
    public void DiagonalsRunFromTheirLowerEnd(int x, int y, bool forward, string expected) =>
        Assert.Equal(expected, Indices(Grid4x3().GetDiagonalIndex(new GridIndex(x, y), forward)));

    /// <summary>
    /// For (0.1, 0.4), column 2 covers x from 0 to 1 and row 1 covers y from -0.5 to 0.5, hence (2,
    /// 1). A point outside the cells gives (-1, -1).
    /// </summary>
    [Theory]
    [InlineData(-1.5f, -1f, 0, 0)]
    [InlineData(-2f, -1.5f, 0, 0)]
    [InlineData(1.99f, 1.49f, 3, 2)]
    [InlineData(0.1f, 0.4f, 2, 1)]
    [InlineData(2f, 0f, -1, -1)]
    [InlineData(0f, -1.6f, -1, -1)]
    public void PointHitTestFindsTheCellBox(float px, float py, int x, int y) =>
        Assert.Equal(new GridIndex(x, y), Grid4x3().VectorToGridIndexUsingRect(new Vector2(px, py)));

    [Fact]
    public void PointHitTestSkipsTheGaps()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(2, 2), new GridIndex(2, 1), new Vector2(2, 2), Vector3.Zero));
        grid.Rebuild();

        // cells at x = -2 and 2, each 2 wide: x = 0 is in the gap between them
        Assert.Equal(GridIndex.Negative, grid.VectorToGridIndexUsingRect(new Vector2(0, 0)));
        // x = 1 is the left edge of the second cell, which spans 1 to 3, and a low edge counts as
        // a hit.
        Assert.Equal(new GridIndex(1, 0), grid.VectorToGridIndexUsingRect(new Vector2(1, 0)));
    }

    [Theory]
    // width 21, height 64, half width 5 on a (2, 3) grid of 10 x 20 with gaps (1, 2) at (100, 50)
    [InlineData(94.5f, 28f, -38, -7)]
    [InlineData(489.5f, 390f, 1, 10)]
    public void QuickPointGuessKeepsTheLibrarysArithmetic(float px, float py, int x, int y)
    {
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(1, 2), new GridIndex(2, 3), new Vector2(10, 20), new Vector3(100, 50, 0)));
        grid.Rebuild();

        // The answer isn't limited to the grid: 2 x 3 cells can yield (-38, -7), so it can't be
        // used as a cell index without a bounds check.
        Assert.Equal(new GridIndex(x, y), grid.VectorToGridIndex(new Vector2(px, py)));
    }

    [Fact]
    public void QuickPointGuessWithZeroCellSizeAnswersTheLowestIndex()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(2, 2), Vector2.Zero, Vector3.Zero));
        grid.Rebuild();

        // Dividing a float by zero gives no exception but a value that no int can hold. Points on
        // both sides of the centre must end at int.MinValue, so a conversion that clamps positive
        // overflow to int.MaxValue would fail here.
        Assert.Equal(new GridIndex(int.MinValue, int.MinValue), grid.VectorToGridIndex(new Vector2(3, 3)));
        Assert.Equal(new GridIndex(int.MinValue, int.MinValue), grid.VectorToGridIndex(new Vector2(-3, -3)));
    }

    [Fact]
    public void VerticesGoRoundTheBoxAnticlockwise()
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(1, 1), new Vector2(4, 2), Vector3.Zero));
        grid.Rebuild();

        // The argument is the centre of the box: 4 x 2 around (10, 10) spans x 8 to 12 and y 9 to
        // 11, starting at the lower left corner.
        Assert.Equal(
            [new Vector2(8, 9), new Vector2(12, 9), new Vector2(12, 11), new Vector2(8, 11)],
            grid.GetVertices(new Vector2(10, 10)));
        // The point comes back unchanged. This grid is centred on the origin, so the test says
        // nothing about a grid placed elsewhere.
        Assert.Equal(new Vector3(1, 2, 3), grid.WorldToLocal(new Vector3(1, 2, 3)));
    }
}
