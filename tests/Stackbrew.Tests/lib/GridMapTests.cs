/*
 * Compares the two lighter ways of mapping indices to positions, GridMap and the static
 * GridUtility, with a real grid in its default bottom-left layout. Equal inputs have to give equal
 * positions, sizes and point guesses in all three. GridUtility keeps its configuration in static
 * state, so each test calls its Init before reading from it. The isometric conversions are tested
 * here too, in both directions.
 */
using Stackbrew.Engine;
using System.Numerics;
using MyLib.grid.GridCollection;

namespace Stackbrew.Tests.Lib;

public class GridMapTests
{
    [Fact]
    public void SmallMapIsCentredOnItsPivot()
    {
        GridMap map = GridMap.Init(Vector2.Zero, new GridIndex(2, 2), Vector2.One, Vector2.Zero);

        Assert.Equal((2f, 2f), (map.width, map.height));
        // The rectangle is given by its lower left corner, the pivot minus half the size, and then
        // its width and height.
        Assert.Equal(new Rect(-1, -1, 2, 2), map.rect);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), map.IndexToVectorMap(GridIndex.Zero));
        Assert.Equal(new Vector3(0.5f, 0.5f, 0), map.IndexToVectorMap(new GridIndex(1, 1)));
    }

    /// <summary>
    /// The values are pivot, cell count, cell size and gap, the order GridMap and GridUtility take.
    /// GridConfig wants the gap first and the centre last.
    /// </summary>
    public static TheoryData<Vector2, GridIndex, Vector2, Vector2> Layouts => new()
    {
        { new Vector2(100, 50), new GridIndex(2, 3), new Vector2(10, 20), new Vector2(1, 2) },
        { new Vector2(-3, 7), new GridIndex(5, 1), new Vector2(14, 16), Vector2.Zero },
        { Vector2.Zero, new GridIndex(4, 4), new Vector2(2, 3), new Vector2(0.5f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void MapsPlaceCellsLikeABottomLeftGrid(Vector2 pivot, GridIndex size, Vector2 scale, Vector2 space)
    {
        var grid = new Grid<EmptyCell>(new GridConfig(space, size, scale, new Vector3(pivot, 0)));
        grid.Rebuild();
        var map = new GridMap(pivot, size, scale, space);
        GridUtility.Init(pivot, size, scale, space);

        foreach (EmptyCell cell in grid)
        {
            Vector3 expected = grid.GridToNodePosition(cell.index);
            // The grid may differ by float rounding, hence the tolerance; the map and the static
            // helper must match exactly.
            Assert.True(Vector3.Distance(expected, map.IndexToVectorMap(cell.index)) < 1e-4f, $"map at {cell.index}");
            Assert.Equal(map.IndexToVectorMap(cell.index), GridUtility.IndexToVectorMap(cell.index));
        }

        Assert.Equal((grid.Width, grid.Height), (map.width, map.height));
        Assert.Equal((map.width, map.height, map.rect), (GridUtility.width, GridUtility.height, GridUtility.rect));
    }

    /// <summary>
    /// This shows agreement between the three and not which cell is right; GridQueryTests pins the
    /// numbers for the first two points.
    /// </summary>
    [Theory]
    [InlineData(94.5f, 28f)]
    [InlineData(489.5f, 390f)]
    [InlineData(-20f, 3f)]
    public void MapsGuessCellsLikeTheGrid(float px, float py)
    {
        var point = new Vector2(px, py);
        var grid = new Grid<EmptyCell>(new GridConfig(new Vector2(1, 2), new GridIndex(2, 3), new Vector2(10, 20), new Vector3(100, 50, 0)));
        grid.Rebuild();
        var map = new GridMap(new Vector2(100, 50), new GridIndex(2, 3), new Vector2(10, 20), new Vector2(1, 2));
        GridUtility.Init(new Vector2(100, 50), new GridIndex(2, 3), new Vector2(10, 20), new Vector2(1, 2));

        Assert.Equal(grid.VectorToGridIndex(point), map.VectorToIndexMap(point));
        Assert.Equal(grid.VectorToGridIndex(point), GridUtility.VectorToIndexMap(point));
    }

    /// <summary>
    /// isoX = x - y and isoY = (x + y) / 2, so (-3, 1.5) gives (-4.5, -0.75). Back again, x = isoY
    /// + isoX / 2 and y = isoY - isoX / 2. The z of a 3D vector passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0.5f)]
    [InlineData(0f, 1f, -1f, 0.5f)]
    [InlineData(2f, 2f, 0f, 2f)]
    [InlineData(-3f, 1.5f, -4.5f, -0.75f)]
    public void IsometricConversionsAreInverse(float x, float y, float isoX, float isoY)
    {
        Assert.Equal(new Vector2(isoX, isoY), IsometricUtility.CartesianToIsometric(new Vector2(x, y)));
        Assert.Equal(new Vector2(x, y), IsometricUtility.IsometricToCartesian(new Vector2(isoX, isoY)));
        Assert.Equal(new Vector3(isoX, isoY, 9), IsometricUtility.CartesianToIsometric(new Vector3(x, y, 9)));
        Assert.Equal(new Vector3(x, y, -9), IsometricUtility.IsometricToCartesian(new Vector3(isoX, isoY, -9)));
    }
}
