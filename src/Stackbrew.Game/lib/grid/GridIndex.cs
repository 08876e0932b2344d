using System.Globalization;

namespace MyLib.grid.GridCollection;

/// <summary>
/// A cell address in a <see cref="Grid{T}"/>: <c>x</c> is the first array dimension (the row),
/// <c>y</c> the second (the column). (-1, -1) stands for "no cell".
/// </summary>
public struct GridIndex : IEquatable<GridIndex>
{
    public int x;
    public int y;

    public GridIndex(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public static GridIndex Zero => new(0, 0);

    public static GridIndex Negative => new(-1, -1);

    /// <summary>Only the -1 marker counts as "no index"; other negative values pass.</summary>
    public readonly bool IsValid => x != -1 && y != -1;

    public static GridIndex operator +(GridIndex a, GridIndex b) => new(a.x + b.x, a.y + b.y);

    public static GridIndex operator -(GridIndex a, GridIndex b) => new(a.x - b.x, a.y - b.y);

    public static bool operator ==(GridIndex a, GridIndex b) => a.x == b.x && a.y == b.y;

    public static bool operator !=(GridIndex a, GridIndex b) => !(a == b);

    public readonly bool Equals(GridIndex other) => this == other;

    /// <summary>
    /// Comparing with anything that is not an index is a mistake in the caller, so it throws
    /// (invalid cast) instead of quietly answering false. Collections use the typed overload.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is not null && Equals((GridIndex)obj);

    // Small table of buckets; the sign of a negative dividend is kept, as integer remainder does.
    public override readonly int GetHashCode() => unchecked(y + x * 1000) % 97;

    // Card objects are named with this text, so it must not change with the player's language.
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"[{x},{y}]");
}
