using System.Globalization;

namespace Stackbrew.Tools.Bench;

/// <summary>
/// The yardstick for the amount type's speed: a big number held the common way, a double mantissa in [1, 10)
/// with a long exponent, normalised by one step of ten or, further out, through a base-ten logarithm and a table of powers. It is written the
/// way such a number is usually written (no shortcuts of the game's own rules), so that the benchmark shows
/// what the game would gain or lose by holding its money in one.
/// </summary>
public readonly struct ScientificNumber : IComparable<ScientificNumber>
{
    private const int PowerRange = 330;
    private const long AddGapLimit = 17;

    // 10^-330 to 10^330, looked up instead of computed
    private static readonly double[] powers = BuildPowers();

    public readonly double Mantissa;
    public readonly long Exponent;

    private ScientificNumber(double mantissa, long exponent)
    {
        Mantissa = mantissa;
        Exponent = exponent;
    }

    public static readonly ScientificNumber Zero = default;

    public static ScientificNumber FromParts(double mantissa, long exponent) => Normalise(mantissa, exponent);

    public static ScientificNumber FromNumber(double value) => Normalise(value, 0);

    public static ScientificNumber operator +(ScientificNumber a, ScientificNumber b)
    {
        if (a.Mantissa == 0) return b;
        if (b.Mantissa == 0) return a;
        if (a.Exponent < b.Exponent) (a, b) = (b, a);
        long gap = a.Exponent - b.Exponent;
        if (gap > AddGapLimit) return a;
        return Normalise(a.Mantissa + b.Mantissa * PowerOfTen(-(int)gap), a.Exponent);
    }

    public static ScientificNumber operator *(ScientificNumber a, ScientificNumber b) =>
        Normalise(a.Mantissa * b.Mantissa, a.Exponent + b.Exponent);

    public static int Compare(ScientificNumber a, ScientificNumber b)
    {
        if (a.Mantissa == 0 || b.Mantissa == 0) return a.Mantissa.CompareTo(b.Mantissa) switch { < 0 => -1, > 0 => 1, _ => 0 };
        if (a.Mantissa > 0 != b.Mantissa > 0) return a.Mantissa > 0 ? 1 : -1;
        int sign = a.Mantissa > 0 ? 1 : -1;
        if (a.Exponent != b.Exponent) return a.Exponent > b.Exponent ? sign : -sign;
        return a.Mantissa > b.Mantissa ? 1 : a.Mantissa < b.Mantissa ? -1 : 0;
    }

    public int CompareTo(ScientificNumber other) => Compare(this, other);

    public static bool operator <(ScientificNumber a, ScientificNumber b) => Compare(a, b) < 0;

    public static bool operator >(ScientificNumber a, ScientificNumber b) => Compare(a, b) > 0;

    public static bool operator <=(ScientificNumber a, ScientificNumber b) => Compare(a, b) <= 0;

    public static bool operator >=(ScientificNumber a, ScientificNumber b) => Compare(a, b) >= 0;

    /// <summary>Reads "mantissa" or "mantissa e exponent" (1.5e300), the usual text of such numbers.</summary>
    public static ScientificNumber Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int e = text.IndexOfAny(['e', 'E']);
        if (e < 0) return FromNumber(double.Parse(text, CultureInfo.InvariantCulture));
        double mantissa = double.Parse(text.AsSpan(0, e), NumberStyles.Float, CultureInfo.InvariantCulture);
        long exponent = long.Parse(text.AsSpan(e + 1), NumberStyles.Integer, CultureInfo.InvariantCulture);
        return Normalise(mantissa, exponent);
    }

    /// <summary>The text "mantissa e exponent" that <see cref="Parse"/> reads back.</summary>
    public override string ToString() =>
        Mantissa.ToString("R", CultureInfo.InvariantCulture) + "e" + Exponent.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The short text of a counter: up to three whole digits and two decimals, then K, M, B, T, two letters
    /// from "aa", or "e" and the exponent, the way a game would print this number.
    /// </summary>
    public string ToShortString()
    {
        if (Mantissa == 0) return "0";
        if (Exponent < 3) return (Mantissa * PowerOfTen((int)Exponent)).ToString("#.##", CultureInfo.CurrentCulture);
        long thousands = Exponent / 3;
        double shown = Mantissa * PowerOfTen((int)(Exponent % 3));
        string number = shown.ToString("#.##", CultureInfo.CurrentCulture);
        if (thousands <= 4) return number + shortSuffixes[thousands - 1];
        long letters = thousands - 5;
        if (letters < 26 * 6) return number + (char)('a' + letters / 26) + (char)('a' + letters % 26);
        return number + "e" + (thousands * 3).ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string[] shortSuffixes = ["K", "M", "B", "T"];

    private static ScientificNumber Normalise(double mantissa, long exponent)
    {
        if (mantissa == 0 || !double.IsFinite(mantissa)) return new ScientificNumber(mantissa, 0);
        double size = Math.Abs(mantissa);
        if (size >= 1 && size < 10) return new ScientificNumber(mantissa, exponent);
        // a sum or a product is at most one power of ten out of range: one step, no logarithm
        if (size >= 10 && size < 100) return new ScientificNumber(mantissa * 0.1, exponent + 1);
        if (size >= 0.1 && size < 1) return new ScientificNumber(mantissa * 10, exponent - 1);
        int shift = (int)Math.Floor(Math.Log10(size));
        mantissa *= PowerOfTen(-shift);
        // the logarithm can be one off next to a power of ten
        size = Math.Abs(mantissa);
        if (size >= 10)
        {
            mantissa /= 10;
            shift++;
        }
        else if (size < 1)
        {
            mantissa *= 10;
            shift--;
        }
        return new ScientificNumber(mantissa, exponent + shift);
    }

    private static double PowerOfTen(int n)
    {
        uint index = (uint)(n + PowerRange);
        return index < (uint)powers.Length ? powers[index] : Math.Pow(10, n);
    }

    private static double[] BuildPowers()
    {
        var table = new double[2 * PowerRange + 1];
        for (int i = 0; i < table.Length; i++) table[i] = double.Parse("1e" + (i - PowerRange).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        return table;
    }
}
