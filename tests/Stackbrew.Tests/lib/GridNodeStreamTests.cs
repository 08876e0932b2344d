/*
 * Tests the stream that hands out a grid's cells one by one in a serpentine: x rises in the first
 * row, falls in the next, and so on. Callers loop on HasNext and fetch with Next, and the stream
 * keeps its place in lastIndex and its direction in isforward.
 */
using System.Numerics;
using MyLib.grid.GridCollection;

namespace Stackbrew.Tests.Lib;

public class GridNodeStreamTests
{
    private static Grid<EmptyCell> Grid(int w, int h)
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(w, h), Vector2.One, Vector3.Zero));
        grid.Rebuild();
        return grid;
    }

    private static string WalkAll(Grid<EmptyCell> grid)
    {
        var stream = new GridNodeStream<EmptyCell>(grid);
        var seen = new List<GridIndex>();
        while (stream.HasNext())
        {
            seen.Add(stream.Next().index);
        }

        return string.Join(" ", seen);
    }

    [Theory]
    [InlineData(2, 2, "[0,0] [1,0] [1,1] [0,1]")]
    [InlineData(3, 3, "[0,0] [1,0] [2,0] [2,1] [1,1] [0,1] [0,2] [1,2] [2,2]")]
    [InlineData(1, 3, "[0,0] [0,1] [0,2]")]
    [InlineData(3, 1, "[0,0] [1,0] [2,0]")]
    public void StreamWalksRowsInASerpentine(int w, int h, string expected) =>
        Assert.Equal(expected, WalkAll(Grid(w, h)));

    [Fact]
    public void HasNextLooksAheadWithoutMoving()
    {
        var stream = new GridNodeStream<EmptyCell>(Grid(2, 2));

        Assert.Equal(GridIndex.Negative, stream.lastIndex);
        Assert.True(stream.HasNext());
        Assert.True(stream.HasNext());
        Assert.Equal(GridIndex.Zero, stream.Next().index);
        stream.Next();
        // The direction turns on the step into a new row, not on reaching the end of the old one:
        // at (1, 0) it is still forward, at (1, 1) no longer.
        Assert.Equal((new GridIndex(1, 0), true), (stream.lastIndex, stream.isforward));
        stream.Next();
        Assert.Equal((new GridIndex(1, 1), false), (stream.lastIndex, stream.isforward));
    }

    [Fact]
    public void WalkingPastTheLastRowIsRefused()
    {
        var stream = new GridNodeStream<EmptyCell>(Grid(2, 1));
        stream.Next();
        stream.Next();

        Assert.False(stream.HasNext());
        // Past the end Next throws instead of returning null, so a loop has to ask HasNext first.
        Assert.Throws<IndexOutOfRangeException>(() => stream.Next());
    }
}
