namespace Stackbrew.Desktop.Render;

/// <summary>
/// How finely a round shape is cut for the size it shows on screen: a cup a few pixels across needs no more than
/// a hexagon, a parasol filling a good part of the view keeps a dozen sides. Balls and capsules take
/// <see cref="capRings"/> bands over each half ball.
/// </summary>
internal readonly record struct RoundDetail(int segments, int capRings)
{
    /// <summary>The finest cut, used from <see cref="FinePixels"/> pixels across.</summary>
    public static readonly RoundDetail Fine = new(12, 4);

    public static readonly RoundDetail Medium = new(8, 2);

    public static readonly RoundDetail Coarse = new(6, 1);

    public const float MediumPixels = 10f, FinePixels = 30f;

    /// <summary>
    /// The cut for a shape <paramref name="pixelsAcross"/> wide on screen; anything unknown gets the finest. A flat
    /// lid (a table top, a saucer) shows its corners against the floor plainly, so lidded shapes are cut finer
    /// from half the width.
    /// </summary>
    public static RoundDetail For(float pixelsAcross, bool lidded = false)
    {
        if (lidded) pixelsAcross *= 2f;
        if (pixelsAcross < MediumPixels) return Coarse;
        if (pixelsAcross < FinePixels) return Medium;
        return Fine;
    }
}
