namespace Stackbrew.Currency;

/// <summary>
/// Powers of ten as the amount arithmetic uses them. Every entry is what Math.Pow(10, n) answers, so a
/// look-up gives the very same double as the power itself, only without the cost of the call.
/// </summary>
internal static class TenPowers
{
    // A double power of ten is 0 below 10^-323 and infinite above 10^308, so this range holds every
    // value that is neither.
    private const int Lowest = -330;
    private const int Highest = 310;

    private static readonly double[] table = Build();

    public static double Of(int n)
    {
        uint index = (uint)(n - Lowest);
        return index < (uint)table.Length ? table[index] : Math.Pow(10, n);
    }

    private static double[] Build()
    {
        var powers = new double[Highest - Lowest + 1];
        for (int i = 0; i < powers.Length; i++) powers[i] = Math.Pow(10, i + Lowest);
        return powers;
    }
}
