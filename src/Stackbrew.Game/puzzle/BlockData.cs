/*
 * Immutable pair of flags that cards read to choose their covered look, compared by value through
 * the one == operator that the other equality members call.
 */
namespace Stackbrew.Puzzle;

/// <summary>Whether a card on the board is covered, and whether the covering hides it almost completely.</summary>
public readonly struct BlockData : IEquatable<BlockData>
{
    public readonly bool isBlocked;
    public readonly bool isBlocked90Percent;

    public BlockData(bool isBlocked, bool isBlocked90Percent)
    {
        this.isBlocked = isBlocked;
        this.isBlocked90Percent = isBlocked90Percent;
    }

    /// <summary>
    /// Equal to default(BlockData), so an unset value counts as uncovered.
    /// </summary>
    public static BlockData NoBlock => new(false, false);

    public static BlockData BlockHalfVisiable => new(true, false);

    public static BlockData BlockNoVisiable => new(true, true);

    public static bool operator ==(BlockData a, BlockData b) => a.isBlocked == b.isBlocked && a.isBlocked90Percent == b.isBlocked90Percent;

    public static bool operator !=(BlockData a, BlockData b) => !(a == b);

    public bool Equals(BlockData other) => this == other;

    public override bool Equals(object? obj) => obj is BlockData other && this == other;

    /// <summary>
    /// Each flag has its own bit, so unequal values never collide: NoBlock gives 0,
    /// BlockHalfVisiable 1 and BlockNoVisiable 3.
    /// </summary>
    public override int GetHashCode() => (isBlocked ? 1 : 0) | (isBlocked90Percent ? 2 : 0);

    public override string ToString() => $"({isBlocked}, {isBlocked90Percent})";
}
