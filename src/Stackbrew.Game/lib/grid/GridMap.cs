using System.Numerics;
using Stackbrew.Engine;

namespace MyLib.grid.GridCollection;

/// <summary>
/// Cell positions of a grid without any cells: the bottom-left layout of <see cref="Grid{T}"/>,
/// centred on a pivot.
/// </summary>
public class GridMap
{
    public Vector2 _scale;
    public Vector2 _space;
    public GridIndex _size;
    public Vector2 _position;

    public Rect rect { get; set; }

    public float scaleXHalf;
    public float scaleYHalf;
    public float width;
    public float height;

    public GridMap(Vector2 pivot, GridIndex size, Vector2 scale, Vector2 space)
    {
        _position = pivot;
        _size = size;
        _scale = scale;
        _space = space;
        scaleXHalf = scale.X * 0.5f;
        scaleYHalf = scale.Y * 0.5f;
        width = space.X * (size.x - 1) + scale.X * size.x;
        height = space.Y * (size.y - 1) + scale.Y * size.y;
        rect = new Rect(pivot.X - width * 0.5f, pivot.Y - height * 0.5f, width, height);
    }

    public static GridMap Init(Vector2 pivot, GridIndex size, Vector2 scale, Vector2 space) => new(pivot, size, scale, space);

    /// <summary>The centre of the cell at index (z = 0), counted from the lower-left corner.</summary>
    public Vector3 IndexToVectorMap(GridIndex index) =>
        GridMath.IndexToVector(index, _position, _scale, _space, width, height, scaleXHalf, scaleYHalf);

    /// <summary>The library's quick guess of the cell under a point; like the grid's, not an exact inverse.</summary>
    public GridIndex VectorToIndexMap(Vector2 point) =>
        GridMath.VectorToIndex(
            point.X, point.Y, width, height, _position.X, _position.Y,
            _scale.X, _scale.Y, _space.X, _space.Y, scaleXHalf);
}
