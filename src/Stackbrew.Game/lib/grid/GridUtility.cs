/*
 * Derives one layout through a temporary GridMap and copies its results into static fields, which
 * both conversions read on each call. Init has to run before them, and running it again replaces
 * the layout for all callers.
 */
using System.Numerics;
using Stackbrew.Engine;

namespace MyLib.grid.GridCollection;

/// <summary>One process-wide <see cref="GridMap"/>, for code that only ever needs a single layout.</summary>
public static class GridUtility
{
    public static Vector2 _scale;
    public static Vector2 _space;
    public static GridIndex _size;
    public static float scaleXHalf;
    public static float scaleYHalf;
    public static float width;
    public static float height;
    public static Vector2 _position;
    public static Rect rect;

    public static void Init(Vector2 pivot, GridIndex size, Vector2 scale, Vector2 space)
    {
        var map = new GridMap(pivot, size, scale, space);
        _scale = map._scale;
        _space = map._space;
        _size = map._size;
        scaleXHalf = map.scaleXHalf;
        scaleYHalf = map.scaleYHalf;
        width = map.width;
        height = map.height;
        _position = map._position;
        rect = map.rect;
    }

    /// <summary>
    /// Per axis, with pivot 0, size 3, scale 2 and space 1, width is 8, so index 0 gives 1 + 0 - 4
    /// = -3 and index 2 gives 1 + 6 - 4 = 3.
    /// </summary>
    public static Vector3 IndexToVectorMap(GridIndex index) =>
        GridMath.IndexToVector(index, _position, _scale, _space, width, height, scaleXHalf, scaleYHalf);

    public static GridIndex VectorToIndexMap(Vector2 point) =>
        GridMath.VectorToIndex(
            point.X, point.Y, width, height, _position.X, _position.Y,
            _scale.X, _scale.Y, _space.X, _space.Y, scaleXHalf);
}
