namespace MyLib.grid.GridCollection;

/// <summary>
/// Walks a grid row by row in a serpentine: along the first row to the right, back along the
/// second to the left, and so on, so that consecutive cells are always neighbours.
/// </summary>
public class GridNodeStream<T>
    where T : IEmptyCell, new()
{
    public readonly Grid<T> grid;
    public GridIndex lastIndex;
    public bool isforward;

    public GridNodeStream(Grid<T> grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        this.grid = grid;
        lastIndex = GridIndex.Negative;
        isforward = true;
    }

    public bool HasNext() => grid.IsValidIndex(Step().index);

    /// <summary>The next cell of the walk; past the last row the grid refuses the index (ask <see cref="HasNext"/>).</summary>
    public T Next()
    {
        (lastIndex, isforward) = Step();
        return grid[lastIndex];
    }

    private (GridIndex index, bool forward) Step()
    {
        if (lastIndex == GridIndex.Negative)
        {
            return (GridIndex.Zero, true);
        }

        int x = lastIndex.x + (isforward ? 1 : -1);
        int y = lastIndex.y;
        bool forward = isforward;
        if (x >= grid.Size.x)
        {
            forward = false;
            y++;
            x = grid.Size.x - 1;
        }
        else if (x < 0)
        {
            forward = true;
            y++;
            x = 0;
        }

        return (new GridIndex(x, y), forward);
    }
}
