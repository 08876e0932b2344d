using System.Numerics;
using Stackbrew.Engine;

namespace MyLib.grid.GridCollection;

/// <summary>
/// Grid queries over plain two-dimensional arrays (dimension 0 is x, dimension 1 is y), and a few
/// conversions for <see cref="Grid{T}"/>.
/// </summary>
public static class GridExtension
{
    /// <summary>An element picked uniformly, x drawn first.</summary>
    public static T Random<T>(this T[,] grid)
    {
        int x = Rng.Range(0, grid.GetLength(0));
        int y = Rng.Range(0, grid.GetLength(1));
        return grid[x, y];
    }

    public static bool IsValidIndex<T>(this T[,] grid, GridIndex index) =>
        index.x >= 0 && index.x <= grid.GetLength(0) - 1 && index.y >= 0 && index.y <= grid.GetLength(1) - 1;

    public static List<GridIndex> GetHorizontalIndex<T>(this T[,] grid, GridIndex index)
    {
        var result = new List<GridIndex>(grid.GetLength(0));
        for (int i = 0; i < grid.GetLength(0); i++)
        {
            result.Add(new GridIndex(i, index.y));
        }

        return result;
    }

    public static List<GridIndex> GetVerticalIndex<T>(this T[,] grid, GridIndex index)
    {
        var result = new List<GridIndex>(grid.GetLength(1));
        for (int i = 0; i < grid.GetLength(1); i++)
        {
            result.Add(new GridIndex(index.x, i));
        }

        return result;
    }

    public static List<T> GetNeighboursInPerticulerRow<T>(this T[,] grid, GridIndex index)
    {
        var result = new List<T>();
        for (int i = 0; i < grid.GetLength(0); i++)
        {
            if (i != index.x)
            {
                result.Add(grid[i, index.y]);
            }
        }

        return result;
    }

    public static List<T> GetNeighboursInPerticulerColumn<T>(this T[,] grid, GridIndex index)
    {
        var result = new List<T>();
        for (int i = 0; i < grid.GetLength(1); i++)
        {
            if (i != index.y)
            {
                result.Add(grid[index.x, i]);
            }
        }

        return result;
    }

    /// <summary>The elements of the 3 x 3 block around currentNode inside the array, without it.</summary>
    public static List<T> GetNeighboursCrossSign<T>(this T[,] grid, GridIndex currentNode) =>
        Block(grid, currentNode, (dx, dy) => dx != 0 || dy != 0);

    /// <summary>The up to four side neighbours of currentNode.</summary>
    public static List<T> GetNeighboursPlusSign<T>(this T[,] grid, GridIndex currentNode) =>
        Block(grid, currentNode, (dx, dy) => (dx == 0) != (dy == 0));

    /// <summary>The grid position of index laid into the plane whose normal is given.</summary>
    public static Vector3 GridIndexToV3<T>(this Grid<T> grid, GridIndex index, Vector3Axis normal)
        where T : IEmptyCell, new()
    {
        Vector3 p = grid.GridToNodePosition(index);
        return normal switch
        {
            Vector3Axis.Y => new Vector3(p.X, 0f, p.Y),
            Vector3Axis.X => new Vector3(0f, p.X, p.Y),
            _ => p,
        };
    }

    public static GridIndex GetIndex<T>(this Grid<T> grid, GridStartFrom gridStartFrom, GridIndex gridIndex)
        where T : IEmptyCell, new() =>
        grid.Size.GetIndex(gridStartFrom, gridIndex);

    /// <summary>
    /// Converts an index counted from the top-left (as map editors count rows) to one counted from
    /// the bottom; the other origins pass the index through.
    /// </summary>
    public static GridIndex GetIndex(this GridIndex mapsize, GridStartFrom gridStartFrom, GridIndex gridIndex) =>
        gridStartFrom == GridStartFrom.Top_Left
            ? new GridIndex(gridIndex.x, mapsize.y - 1 - gridIndex.y)
            : gridIndex;

    private static List<T> Block<T>(T[,] grid, GridIndex c, Func<int, int, bool> keep)
    {
        var result = new List<T>();
        for (int x = Math.Max(0, c.x - 1); x <= Math.Min(grid.GetLength(0) - 1, c.x + 1); x++)
        {
            for (int y = Math.Max(0, c.y - 1); y <= Math.Min(grid.GetLength(1) - 1, c.y + 1); y++)
            {
                if (keep(x - c.x, y - c.y))
                {
                    result.Add(grid[x, y]);
                }
            }
        }

        return result;
    }
}
