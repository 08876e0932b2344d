namespace Stackbrew.Desktop;

/// <summary>
/// How finely a round shape is cut for the size it shows on screen: a cup a few pixels across needs no more than
/// a hexagon, a parasol filling a good part of the view keeps a dozen sides. Balls and capsules take
/// <see cref="capRings"/> bands over each half ball.
/// </summary>
internal readonly record struct RoundDetail(int segments, int capRings)
{
    /// <summary>The finest cut, used from <see cref="FinePixels"/> pixels across.</summary>
    public static readonly RoundDetail Fine = new(12, 4);

    public static readonly RoundDetail Medium = new(8, 3);

    public static readonly RoundDetail Coarse = new(6, 2);

    public const float MediumPixels = 10f, FinePixels = 30f;

    /// <summary>The cut for a shape <paramref name="pixelsAcross"/> wide on screen; anything unknown gets the finest.</summary>
    public static RoundDetail For(float pixelsAcross)
    {
        if (pixelsAcross < MediumPixels) return Coarse;
        if (pixelsAcross < FinePixels) return Medium;
        return Fine;
    }
}
