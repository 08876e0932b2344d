using System.Collections;
using System.Numerics;
using Stackbrew.Engine;

namespace MyLib.grid.GridCollection;

/// <summary>
/// A two-dimensional block of cells that also knows where each cell lies on a plane. The puzzle keeps
/// one per board layer. Cells are created by <see cref="Rebuild"/>; until then the grid has none.
/// </summary>
public class Grid<T> : IEnumerable<T>
    where T : IEmptyCell, new()
{
    // the cell array and the copies of the layout keep the underscore names the grid library has always used
#pragma warning disable IDE1006 // a kept name: see docs/names.md
    private T[,]? _nodes;
    private Vector2 _space;
    private GridIndex _size;
    private Vector2 _scale;
    private Vector3 _position;
#pragma warning restore IDE1006
    private float width;
    private float height;
    private float scaleXHalf;
    private float scaleYHalf;
    public GridType gridType;
    private Rect rect;

    // Direction bits kept for callers that tag cells with them; the grid itself never reads them.
    public const int UP = 2;
    public const int LEFT = 4;
    public const int DOWN = 8;
    public const int RIGHT = 16;

    /// <summary>Takes over the config; cells and derived sizes wait for <see cref="Rebuild"/>.</summary>
    public Grid(GridConfig config)
    {
        _space = config.space;
        _size = config.size;
        _scale = config.scale;
        _position = config.position;
        gridType = GridType.BottomLeft;
    }

    public Vector2 Space => _space;

    public GridIndex Size => _size;

    public Vector2 Scale => _scale;

    public Vector3 Position => _position;

    public float Width => width;

    public float Height => height;

    public float ScaleXHalf => scaleXHalf;

    public float ScaleYHalf => scaleYHalf;

    public GridIndex size
    {
        get => _size;
        set => _size = value;
    }

    public T[,]? nodes
    {
        get => _nodes;
        set => _nodes = value;
    }

    /// <summary>Number of cells along x in the cell array (fails when there are no cells).</summary>
    public int maxRow => _nodes!.GetLength(0);

    /// <summary>Number of cells along y in the cell array (fails when there are no cells).</summary>
    public int maxColumn => _nodes!.GetLength(1);

    public T this[int x, int y]
    {
        get => _nodes![x, y];
        set => _nodes![x, y] = value;
    }

    public T this[GridIndex index]
    {
        get => _nodes![index.x, index.y];
        set => _nodes![index.x, index.y] = value;
    }

    /// <summary>Works out the block's size and the rectangle it covers, centred on the position.</summary>
    public void InitData()
    {
        width = _space.X * (_size.x - 1) + _scale.X * _size.x;
        height = _space.Y * (_size.y - 1) + _scale.Y * _size.y;
        scaleXHalf = _scale.X * 0.5f;
        scaleYHalf = _scale.Y * 0.5f;
        rect = new Rect(_position.X - width / 2f, _position.Y - height / 2f, width, height);
    }

    /// <summary>Replaces every cell with a fresh one (from the factory, or default-constructed).</summary>
    public T[,] Rebuild(Func<T>? factory = null)
    {
        InitData();
        var cells = new T[_size.x, _size.y];
        _nodes = cells;
        for (int x = 0; x < _size.x; x++)
        {
            for (int y = 0; y < _size.y; y++)
            {
                T cell = factory is null ? new T() : factory();
                var index = new GridIndex(x, y);
                cell.index = index;
                Vector3 p = GridToNodePosition(index);
                cell.position = new Vector2(p.X, p.Y);
                cells[x, y] = cell;
            }
        }

        return cells;
    }

    public void Clear() => _nodes = null;

    /// <summary>Places every cell again from its index, with the sizes last worked out.</summary>
    public void Update()
    {
        T[,] cells = _nodes!;
        for (int x = 0; x < cells.GetLength(0); x++)
        {
            for (int y = 0; y < cells.GetLength(1); y++)
            {
                Vector3 p = GridToNodePosition(cells[x, y].index);
                cells[x, y].position = new Vector2(p.X, p.Y);
            }
        }
    }

    /// <summary>
    /// Recomputes the sizes and places every cell again. The grid keeps its own spacing, size, scale
    /// and centre: the config is not taken over (callers change those through a new grid).
    /// </summary>
    public void Rearrange(GridConfig config)
    {
        _ = config;
        InitData();
        Update();
    }

    public bool Contain(GridIndex index) =>
        index.x >= 0 && index.x < _size.x && index.y >= 0 && index.y < _size.y;

    /// <summary>Whether the point lies on the grid; the right and top edges belong to the outside.</summary>
    public bool Contain(Vector2 point) => GridMath.Inside(rect, point);

    public bool IsValidIndex(GridIndex index) =>
        index.x >= 0 && index.x <= maxRow - 1 && index.y >= 0 && index.y <= maxColumn - 1;

    public IEnumerator<T> GetEnumerator()
    {
        // The bounds are read at every step, so a rebuild during the walk continues on the new cells.
        for (int x = 0; x < maxRow; x++)
        {
            for (int y = 0; y < maxColumn; y++)
            {
                yield return _nodes![x, y];
            }
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public void ForEach(Action<T>? action)
    {
        if (action is null || _nodes is null)
        {
            throw new NullReferenceException("Grid data or function is null");
        }

        for (int x = 0; x < maxRow; x++)
        {
            for (int y = 0; y < maxColumn; y++)
            {
                action(_nodes[x, y]);
            }
        }
    }

    /// <summary>The centre of the cell at index in the grid's plane (z is always 0).</summary>
    public Vector3 GridToNodePosition(GridIndex index)
    {
        float a = index.x;
        float b = index.y;
        float stepX = _scale.X + _space.X;
        float stepY = _scale.Y + _space.Y;
        float xL = _position.X - width / 2f + scaleXHalf + stepX * a;
        float xR = _position.X + width / 2f - scaleXHalf - stepX * a;
        float yB = _position.Y - height / 2f + scaleYHalf + stepY * b;
        float yT = _position.Y + height / 2f - scaleYHalf - stepY * b;

        return gridType switch
        {
            GridType.TopLeft => new Vector3(xL, yT, 0f),
            GridType.BottomLeft => new Vector3(xL, yB, 0f),
            GridType.BottomRight => new Vector3(xR, yB, 0f),
            GridType.TopRight => new Vector3(xR, yT, 0f),
            GridType.EvenOddVertical => new Vector3(xL, IsEven(a) ? yB - scaleYHalf : yB, 0f),
            GridType.OddEvenVertical => new Vector3(xL, IsEven(a) ? yB : yB - scaleYHalf, 0f),
            GridType.EvenOddHorizontal => new Vector3(IsEven(b) ? xL - scaleXHalf : xL, yB, 0f),
            GridType.OddEvenHorizontal => new Vector3(IsEven(b) ? xL : xL - scaleXHalf, yB, 0f),
            GridType.RhombusLeft => new Vector3(xL - stepX * b, yB, 0f),
            GridType.RhombusRight => new Vector3(xL + stepX * b, yB, 0f),
            GridType.RhombusTop => new Vector3(xL, yB + stepY * a, 0f),
            GridType.RhombusBottom => new Vector3(xL, yB - stepY * a, 0f),
            _ => new Vector3(a, b, 0f),
        };
    }

    public Vector3 GridToNodePosition(T cell) => GridToNodePosition(cell.index);

    public Vector3 GridIndexToVector(T cell) => GridToNodePosition(cell.index);

    public Vector3 GridIndexToVector(GridIndex index) => GridToNodePosition(index);

    /// <summary>The first cell (x outer, y inner) whose own box holds the point; Negative when none does.</summary>
    public GridIndex VectorToGridIndexUsingRect(Vector2 point)
    {
        foreach (T cell in this)
        {
            var box = new Rect(cell.position.X - scaleXHalf, cell.position.Y - scaleYHalf, _scale.X, _scale.Y);
            if (GridMath.Inside(box, point))
            {
                return cell.index;
            }
        }

        return GridIndex.Negative;
    }

    /// <summary>
    /// The library's quick guess of the cell under a point. It does not invert the layouts; see
    /// <see cref="VectorToGridIndexUsingRect"/> for the exact answer.
    /// </summary>
    public GridIndex VectorToGridIndex(Vector2 point) =>
        GridMath.VectorToIndex(
            point.X, point.Y, width, height, _position.X, _position.Y,
            _scale.X, _scale.Y, _space.X, _space.Y, scaleXHalf);

    /// <summary>Corners of a cell-sized box around the point: lower-left, lower-right, upper-right, upper-left.</summary>
    public Vector2[] GetVertices(Vector2 point) =>
    [
        new(point.X - scaleXHalf, point.Y - scaleYHalf),
        new(point.X + scaleXHalf, point.Y - scaleYHalf),
        new(point.X + scaleXHalf, point.Y + scaleYHalf),
        new(point.X - scaleXHalf, point.Y + scaleYHalf),
    ];

    public Vector3 WorldToLocal(Vector3 position) => position;

    /// <summary>A cell picked uniformly, x drawn first.</summary>
    public T Random()
    {
        int x = Rng.Range(0, _size.x);
        int y = Rng.Range(0, _size.y);
        return _nodes![x, y];
    }

    /// <summary>
    /// Hands a cell-sized box at every cell's position to the drawer (a debug overlay decides whether
    /// it fills or outlines them). Without cells there is nothing to draw.
    /// </summary>
    public void DrawCells(Color color, Action<Vector3, Vector2, Color> drawBox)
    {
        ArgumentNullException.ThrowIfNull(drawBox);
        if (_nodes is null)
        {
            return;
        }

        foreach (T cell in this)
        {
            drawBox(new Vector3(cell.position, 0f), _scale, color);
        }
    }

    /// <summary>The same for the one cell at index, when the grid has it.</summary>
    public void DrawCell(GridIndex index, Color color, Action<Vector3, Vector2, Color> drawBox)
    {
        ArgumentNullException.ThrowIfNull(drawBox);
        if (_nodes is null || !IsValidIndex(index))
        {
            return;
        }

        drawBox(new Vector3(this[index].position, 0f), _scale, color);
    }

    /// <summary>The cells of the 3 x 3 block around the cell, inside the grid, without the cell itself.</summary>
    public List<T> GetNeighboursCrossSign(T cell)
    {
        var result = new List<T>();
        GridIndex c = cell.index;
        for (int x = Math.Max(0, c.x - 1); x <= Math.Min(_size.x - 1, c.x + 1); x++)
        {
            for (int y = Math.Max(0, c.y - 1); y <= Math.Min(_size.y - 1, c.y + 1); y++)
            {
                if (x != c.x || y != c.y)
                {
                    result.Add(_nodes![x, y]);
                }
            }
        }

        return result;
    }

    public List<T> GetNeighboursPlusSign(T cell) => GetNeighboursPlusSign(cell, []);

    /// <summary>Appends the up to four side neighbours of the cell to list and returns it.</summary>
    public List<T> GetNeighboursPlusSign(T cell, List<T> list)
    {
        GridIndex c = cell.index;
        for (int x = Math.Max(0, c.x - 1); x <= Math.Min(_size.x - 1, c.x + 1); x++)
        {
            for (int y = Math.Max(0, c.y - 1); y <= Math.Min(_size.y - 1, c.y + 1); y++)
            {
                if ((x == c.x) != (y == c.y))
                {
                    list.Add(_nodes![x, y]);
                }
            }
        }

        return list;
    }

    public List<T> GetNeighboursInPerticulerRow(GridIndex index)
    {
        var result = new List<T>();
        for (int i = 0; i < maxRow; i++)
        {
            if (i != index.x)
            {
                result.Add(_nodes![i, index.y]);
            }
        }

        return result;
    }

    public List<T> GetNeighboursInPerticulerColumn(GridIndex index)
    {
        var result = new List<T>();
        for (int i = 0; i < maxColumn; i++)
        {
            if (i != index.y)
            {
                result.Add(_nodes![index.x, i]);
            }
        }

        return result;
    }

    public List<GridIndex> GetHorizontalIndex(int y)
    {
        var result = new List<GridIndex>(Math.Max(0, _size.x));
        for (int x = 0; x < _size.x; x++)
        {
            result.Add(new GridIndex(x, y));
        }

        return result;
    }

    public List<GridIndex> GetVerticalIndex(int x)
    {
        var result = new List<GridIndex>(Math.Max(0, _size.y));
        for (int y = 0; y < _size.y; y++)
        {
            result.Add(new GridIndex(x, y));
        }

        return result;
    }

    /// <summary>
    /// The indices on the diagonal through selected, from its lower end: rising to the right ("/")
    /// when ForwadSlash, else falling to the right ("\") listed from the lower right upwards.
    /// </summary>
    public List<GridIndex> GetDiagonalIndex(GridIndex selected, bool ForwadSlash)
    {
        var result = new List<GridIndex>();
        if (ForwadSlash)
        {
            int m = selected.x > 0 && selected.y > 0 ? Math.Min(selected.x, selected.y) : 0;
            var i = new GridIndex(selected.x - m, selected.y - m);
            while (i.x < _size.x && i.y < _size.y)
            {
                result.Add(i);
                i = new GridIndex(i.x + 1, i.y + 1);
            }
        }
        else
        {
            GridIndex i = selected;
            while (i.y >= 1 && i.x < _size.x - 1)
            {
                i = new GridIndex(i.x + 1, i.y - 1);
            }

            while (i.x >= 0 && i.y < _size.y)
            {
                result.Add(i);
                i = new GridIndex(i.x - 1, i.y + 1);
            }
        }

        return result;
    }

    // Whole-number coordinates only: a remainder of exactly 0 is even, anything else is odd.
    private static bool IsEven(float coordinate) => coordinate % 2f == 0f;
}
