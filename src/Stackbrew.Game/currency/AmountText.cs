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

        // "E14" gives the 15 significant digits, correctly rounded: d.ddddddddddddddE+ddd
        Span<char> scientific = stackalloc char[32];
        value.TryFormat(scientific, out int length, "E14", CultureInfo.InvariantCulture);
        bool negative = scientific[0] == '-';
        int at = negative ? 1 : 0;

        // digits[1..15] hold the significant digits, digits[0] takes a carry out of the first one;
        // the digit at index i stands for 10^(exponent + 1 - i)
        Span<byte> digits = stackalloc byte[SignificantDigits + 1];
        digits[0] = 0;
        digits[1] = (byte)(scientific[at] - '0');
        for (int i = 2; i <= SignificantDigits; i++) digits[i] = (byte)(scientific[at + i] - '0');
        int exponent = int.Parse(scientific[(at + SignificantDigits + 2)..length], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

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

    private static char DigitAt(ReadOnlySpan<byte> digits, int first, int last, int exponent, int power)
    {
        int i = exponent + 1 - power;
        return i >= first && i <= last ? (char)('0' + digits[i]) : '0';
    }
}
