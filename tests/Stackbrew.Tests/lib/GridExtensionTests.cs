/*
 * Tests the grid helpers that work on plain two-dimensional arrays, and those that turn a grid
 * index into a 3D position or into another corner's numbering. The array tests share one small
 * array whose elements spell their own indices, so a joined string shows both which elements came
 * back and in what order. The later tests build a grid of their own, with cells only where a
 * position is needed.
 */
using System.Numerics;
using MyLib.grid.GridCollection;

namespace Stackbrew.Tests.Lib;

public class GridExtensionTests
{
    // 3 x 2 array whose elements name their own index: "xy"
    private static string[,] Array3x2()
    {
        var a = new string[3, 2];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 2; y++)
            {
                a[x, y] = $"{x}{y}";
            }
        }

        return a;
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, true)]
    [InlineData(3, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(-1, 0, false)]
    public void ArrayIndicesAreValidInsideBothDimensions(int x, int y, bool valid) =>
        Assert.Equal(valid, Array3x2().IsValidIndex(new GridIndex(x, y)));

    /// <summary>
    /// Cross takes the surrounding elements with the diagonals, plus only those sharing a side.
    /// Both run with x outside and y inside, and drop what lies beyond the array: corner (0, 0)
    /// keeps 3 of 8 and 2 of 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "01 10 11", "01 10")]
    [InlineData(2, 1, "10 11 20", "11 20")]
    [InlineData(1, 0, "00 01 11 20 21", "00 11 20")]
    public void ArrayNeighbourhoodsStayInside(int x, int y, string cross, string plus)
    {
        string[,] a = Array3x2();

        Assert.Equal(cross, string.Join(" ", a.GetNeighboursCrossSign(new GridIndex(x, y))));
        Assert.Equal(plus, string.Join(" ", a.GetNeighboursPlusSign(new GridIndex(x, y))));
    }

    [Fact]
    public void ArrayRowsAndColumns()
    {
        string[,] a = Array3x2();
        var index = new GridIndex(1, 1);

        // The index queries return the whole line with the given index in it, while the neighbour
        // queries below leave that element out.
        Assert.Equal("[0,1] [1,1] [2,1]", string.Join(" ", a.GetHorizontalIndex(index)));
        Assert.Equal("[1,0] [1,1]", string.Join(" ", a.GetVerticalIndex(index)));
        Assert.Equal("01 21", string.Join(" ", a.GetNeighboursInPerticulerRow(index)));
        Assert.Equal("10", string.Join(" ", a.GetNeighboursInPerticulerColumn(index)));
    }

    /// <summary>
    /// The axis of the normal becomes 0 and the grid's x and y fill the other two in order: for X,
    /// (3, 5) becomes (0, 3, 5). An undefined axis value is treated like Z.
    /// </summary>
    [Theory]
    [InlineData(Vector3Axis.Y, 3, 0, 5)]
    [InlineData(Vector3Axis.X, 0, 3, 5)]
    [InlineData(Vector3Axis.Z, 3, 5, 0)]
    [InlineData((Vector3Axis)7, 3, 5, 0)]
    public void GridPositionsLiftIntoThePlaneOfTheNormal(Vector3Axis normal, float x, float y, float z)
    {
        // a single 2 x 2 cell centred on (3, 5)
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(1, 1), new Vector2(2, 2), new Vector3(3, 5, 0)));
        grid.Rebuild();

        Assert.Equal(new Vector3(x, y, z), grid.GridIndexToV3(GridIndex.Zero, normal));
    }

    /// <summary>
    /// Top_Left mirrors y as height - 1 - y, so on 5 x 4 cells y = 0 becomes 3 and y = 3 becomes 0.
    /// Top_Right leaves the index as it is.
    /// </summary>
    [Theory]
    [InlineData(GridStartFrom.Top_Left, 0, 0, 0, 3)]
    [InlineData(GridStartFrom.Top_Left, 4, 3, 4, 0)]
    [InlineData(GridStartFrom.Bottom_Left, 2, 1, 2, 1)]
    [InlineData(GridStartFrom.Bottom_Right, 2, 1, 2, 1)]
    [InlineData(GridStartFrom.Top_Right, 2, 1, 2, 1)]
    public void OnlyTopLeftIndicesAreTurnedUpsideDown(GridStartFrom from, int x, int y, int ex, int ey)
    {
        var grid = new Grid<EmptyCell>(new GridConfig(Vector2.Zero, new GridIndex(5, 4), Vector2.One, Vector3.Zero));

        Assert.Equal(new GridIndex(ex, ey), new GridIndex(5, 4).GetIndex(from, new GridIndex(x, y)));
        Assert.Equal(new GridIndex(ex, ey), grid.GetIndex(from, new GridIndex(x, y)));
    }
}
