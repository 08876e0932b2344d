using System.Globalization;

namespace Stackbrew.Currency;

/// <summary>
/// Prints the number of an amount text. "#.##" and "#" are done here: the double is first rounded to 15
/// significant digits, that decimal is then rounded half away from zero to two places or none, trailing
/// zeros go, and a number that rounds to nothing prints as nothing (so 0.5 is ".5" and 0.4 with "#" is
/// empty). Separator and minus sign are the current culture's. Any other format goes to the platform.
/// </summary>
internal static class AmountText
{
    public const string TwoDecimals = "#.##";
    public const string WholeNumber = "#";

    private const int SignificantDigits = 15;

    /// <summary>Writes value in format into destination; false when destination is too short.</summary>
    public static bool TryWrite(double value, string? format, Span<char> destination, NumberFormatInfo numbers, out int written)
    {
        int places = format switch
        {
            TwoDecimals => 2,
            WholeNumber => 0,
            _ => -1,
        };
        if (places < 0 || !double.IsFinite(value)) return value.TryFormat(destination, out written, format, numbers);

        // digits[1..15] hold the significant digits, digits[0] takes a carry out of the first one;
        // the digit at index i stands for 10^(exponent + 1 - i)
        Span<byte> digits = stackalloc byte[SignificantDigits + 1];
        bool negative = double.IsNegative(value);
        int exponent = WriteSignificantDigits(Math.Abs(value), digits[1..]);
        digits[0] = 0;

        // the last kept digit is the one for 10^-places
        int first = 1;
        int last = exponent + 1 + places;
        if (last < SignificantDigits)
        {
            bool roundUp = last >= 0 && digits[last + 1] >= 5;
            if (last < 0) last = 0;
            if (roundUp)
            {
                int i = last;
                while (i >= 1 && digits[i] == 9)
                {
                    digits[i] = 0;
                    i--;
                }
                digits[i]++;
                if (i == 0) first = 0;
            }
        }
        else
        {
            last = SignificantDigits;
        }

        // trailing zeros of the decimals are dropped, whole digits are all printed
        while (last >= first && digits[last] == 0 && exponent + 1 - last < 0) last--;
        bool anyDigit = false;
        for (int i = first; i <= last; i++) anyDigit |= digits[i] != 0;
        if (!anyDigit)
        {
            written = 0;
            return true;
        }

        int highest = exponent + 1 - first;
        int lowest = exponent + 1 - last;
        string sign = negative ? numbers.NegativeSign : "";
        string separator = numbers.NumberDecimalSeparator;
        int wholeCount = highest >= 0 ? highest + 1 : 0;
        int fractionCount = lowest < 0 ? -lowest : 0;
        int total = sign.Length + wholeCount + (fractionCount > 0 ? separator.Length + fractionCount : 0);
        if (total > destination.Length)
        {
            written = 0;
            return false;
        }

        int w = 0;
        sign.CopyTo(destination);
        w += sign.Length;
        for (int power = highest; power >= 0; power--) destination[w++] = DigitAt(digits, first, last, exponent, power);
        if (fractionCount > 0)
        {
            separator.CopyTo(destination[w..]);
            w += separator.Length;
            for (int power = -1; power >= lowest; power--) destination[w++] = DigitAt(digits, first, last, exponent, power);
        }
        written = w;
        return true;
    }

    /// <summary>value in format, as a string of its own.</summary>
    public static string Print(double value, string? format, NumberFormatInfo numbers)
    {
        Span<char> buffer = stackalloc char[64];
        if (TryWrite(value, format, buffer, numbers, out int written)) return new string(buffer[..written]);
        return PrintLong(value, format, numbers);
    }

    /// <summary>For the rare number that does not fit a small buffer (a mantissa far outside display form).</summary>
    public static string PrintLong(double value, string? format, NumberFormatInfo numbers)
    {
        var buffer = new char[1024];
        while (true)
        {
            if (TryWrite(value, format, buffer, numbers, out int written)) return new string(buffer, 0, written);
            buffer = new char[buffer.Length * 4];
        }
    }

    /// <summary>
    /// The 15 significant digits of a finite non-negative number, correctly rounded (an exact tie to the even
    /// digit), into digits; answers the power of ten of the first digit.
    /// </summary>
    internal static int WriteSignificantDigits(double number, Span<byte> digits)
    {
        if (number >= FastLowest && number < FastHighest) return WriteSignificantDigitsExactly(number, digits);

        // "E14" gives the same digits: d.ddddddddddddddE+ddd
        Span<char> scientific = stackalloc char[32];
        number.TryFormat(scientific, out int length, "E14", CultureInfo.InvariantCulture);
        digits[0] = (byte)(scientific[0] - '0');
        for (int i = 1; i < SignificantDigits; i++) digits[i] = (byte)(scientific[i + 1] - '0');
        return int.Parse(scientific[(SignificantDigits + 2)..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
    }

    // Display values are mostly in [1, 1000): their digits come from integer arithmetic, several times
    // faster than the platform's general digit generator. In this range m × 10^s fits in 128 bits.
    private const double FastLowest = 1e-3;
    private const double FastHighest = 1e15;
    private const ulong Lowest15Digits = 100_000_000_000_000;
    private const ulong Beyond15Digits = 1_000_000_000_000_000;

    private static int WriteSignificantDigitsExactly(double number, Span<byte> digits)
    {
        // number = m × 2^-shift exactly
        long bits = BitConverter.DoubleToInt64Bits(number);
        ulong m = (ulong)(bits & 0xF_FFFF_FFFF_FFFF) | (1UL << 52);
        int shift = 1075 - (int)(bits >> 52);

        int power = 0;
        while (power < 14 && number >= TenPowers.Of(power + 1)) power++;
        while (power > -3 && number < TenPowers.Of(power)) power--;

        // q = number × 10^(14 - power), to be in [10^14, 10^15); the estimate above can be one off near a
        // power of ten, which the integer test corrects
        UInt128 scaled;
        ulong q;
        while (true)
        {
            scaled = (UInt128)m * ScaleFor(14 - power);
            q = (ulong)(scaled >> shift);
            if (q < Lowest15Digits) power--;
            else if (q >= Beyond15Digits) power++;
            else break;
        }
        UInt128 rest = scaled & ((UInt128.One << shift) - 1);
        UInt128 half = UInt128.One << (shift - 1);
        if (rest > half || (rest == half && (q & 1) == 1)) q++;
        if (q == Beyond15Digits)
        {
            q = Lowest15Digits;
            power++;
        }
        for (int i = SignificantDigits - 1; i >= 0; i--)
        {
            digits[i] = (byte)(q % 10);
            q /= 10;
        }
        return power;
    }

    private static readonly UInt128[] scales = BuildScales();

    private static UInt128 ScaleFor(int s) => scales[s];

    private static UInt128[] BuildScales()
    {
        // 10^0 to 10^18: the scales for numbers from 10^15 down to 10^-3 (and one more each way)
        var table = new UInt128[19];
        table[0] = 1;
        for (int i = 1; i < table.Length; i++) table[i] = table[i - 1] * 10;
        return table;
    }

    private static char DigitAt(ReadOnlySpan<byte> digits, int first, int last, int exponent, int power)
    {
        int i = exponent + 1 - power;
        return i >= first && i <= last ? (char)('0' + digits[i]) : '0';
    }

    /// <summary>
    /// Reads the plain decimals the stored forms hold (digits, at most one decimal separator, no sign or
    /// exponent, at most 15 significant digits and 22 decimals) exactly as double.Parse would: such a number
    /// is a whole number below 2^53 divided by a power of ten up to 10^22, both exact doubles, so the one
    /// division rounds it correctly. false for any other text, which the platform's reader takes instead.
    /// </summary>
    internal static bool TryParsePlainDecimal(ReadOnlySpan<char> text, NumberFormatInfo numbers, out double value)
    {
        value = 0;
        string separator = numbers.NumberDecimalSeparator;
        long whole = 0;
        int digits = 0;
        int significant = 0;
        int places = -1;
        for (int i = 0; i < text.Length; i++)
        {
            uint digit = (uint)(text[i] - '0');
            if (digit <= 9)
            {
                // leading zeros add nothing to the whole number
                if (significant > 0 || digit != 0) significant++;
                whole = whole * 10 + digit;
                digits++;
                if (places >= 0) places++;
                if (significant > SignificantDigits || places > MostPlaces) return false;
                continue;
            }
            if (places >= 0 || separator.Length == 0 || !text[i..].StartsWith(separator, StringComparison.Ordinal)) return false;
            places = 0;
            i += separator.Length - 1;
        }
        if (digits == 0) return false;
        value = places > 0 ? whole / exactTenPowers[places] : whole;
        return true;
    }

    private const int MostPlaces = 22;

    // 10^0 to 10^22, each exact in a double
    private static readonly double[] exactTenPowers =
        [1, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22];

    /// <summary>Reads a whole number of up to nine plain digits; false for anything else (signs, spaces, longer numbers).</summary>
    internal static bool TryParsePlainInt(ReadOnlySpan<char> text, out int value)
    {
        value = 0;
        if (text.Length == 0 || text.Length > 9) return false;
        foreach (char c in text)
        {
            uint digit = (uint)(c - '0');
            if (digit > 9) return false;
            value = value * 10 + (int)digit;
        }
        return true;
    }
}
