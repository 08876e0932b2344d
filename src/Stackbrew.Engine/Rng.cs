namespace Stackbrew.Engine;

/// <summary>The game's one shared random generator. Hosts seed it; effects that must not disturb it own a <see cref="RandomSource"/>.</summary>
public static class Rng
{
    private static RandomSource shared = new(Environment.TickCount);

    public static RandomSource Shared => shared;

    public static long Draws => shared.Draws;

    public static void Seed(int seed) => shared.Reseed(seed);

    public static int Range(int minInclusive, int maxExclusive) => shared.Range(minInclusive, maxExclusive);

    public static float Range(float minInclusive, float maxInclusive) => shared.Range(minInclusive, maxInclusive);

    public static float Value => shared.Value;
}
