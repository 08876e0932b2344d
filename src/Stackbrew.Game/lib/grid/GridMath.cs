using System.Numerics;
using Stackbrew.Engine;

namespace MyLib.grid.GridCollection;

/// <summary>Arithmetic shared by the grid and the cell-less maps.</summary>
internal static class GridMath
{
    /// <summary>Half-open test: the left and bottom edges are inside, the right and top ones are not.</summary>
    public static bool Inside(Rect r, Vector2 p) =>
        r.x <= p.X && p.X < r.x + r.width && r.y <= p.Y && p.Y < r.y + r.height;

    /// <summary>The centre of a cell in the bottom-left layout, centred on position (z = 0).</summary>
    public static Vector3 IndexToVector(
        GridIndex index, Vector2 position, Vector2 scale, Vector2 space,
        float width, float height, float scaleXHalf, float scaleYHalf) =>
        new(
            scaleXHalf + position.X + (scale.X * index.x + space.X * index.x) - width * 0.5f,
            scaleYHalf + position.Y + (scale.Y * index.y + space.Y * index.y) - height * 0.5f,
            0f);

    /// <summary>
    /// The quick point-to-index guess of the library. It is not the inverse of the layouts (the centre
    /// is multiplied by the half cell width, the gap is added as if it were a count, and the y term uses
    /// the x half width); nothing in the game relies on it, and it stays as it has always answered.
    /// Use <see cref="Grid{T}.VectorToGridIndexUsingRect"/> for an exact hit test.
    /// </summary>
    public static GridIndex VectorToIndex(
        float pointX, float pointY, float width, float height,
        float positionX, float positionY, float scaleX, float scaleY,
        float spaceX, float spaceY, float scaleXHalf)
    {
        float x = spaceX + (pointX + width / 2f - positionX * scaleXHalf) / scaleX;
        float y = spaceY + (pointY + height / 2f - positionY * scaleXHalf) / scaleY;
        return new GridIndex(Truncate(x), Truncate(y));
    }

    // A positive infinity (zero cell size) answers like the negative one: the lowest int.
    private static int Truncate(float value)
    {
        if (float.IsPositiveInfinity(value))
        {
            value = float.NegativeInfinity;
        }

        return (int)value;
    }
}
