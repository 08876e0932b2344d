using System.Globalization;

namespace Stackbrew.Currency;

public partial struct IdleCurrency
{
    // room for a display-form number with two decimals and the longest suffix ("+e" and an int)
    private const int ShortTextCapacity = 64;

    public string ToShortString() => ToShortString(false, AmountText.TwoDecimals);

    public string ToShortString(string format) => ToShortString(false, format);

    /// <summary>
    /// The text the player sees: at most three whole digits and two decimals, then "K", "M", "B", "T", two
    /// letters from "aa" to "fz", or "+e" and the exponent. This amount is left in display form.
    /// </summary>
    public string ToShortString(bool isForceDecimal, string format)
    {
        Format();
        if (Value < 0.001 && Exp == 0) return "0";
        string numberFormat = isForceDecimal || Exp > 2 || Value > 999 ? format : AmountText.WholeNumber;
        var numbers = NumberFormatInfo.CurrentInfo;
        Span<char> text = stackalloc char[ShortTextCapacity];
        if (!AmountText.TryWrite(Value, numberFormat, text, numbers, out int length)) return AmountText.PrintLong(Value, numberFormat, numbers) + ShortSuffix(Exp);
        if (!TryWriteShortSuffix(Exp, text[length..], out int suffixLength)) return AmountText.PrintLong(Value, numberFormat, numbers) + ShortSuffix(Exp);
        return new string(text[..(length + suffixLength)]);
    }

    /// <summary>The suffix of the short text alone ("" below a thousand); format is not used.</summary>
    public string GetShortStringSuffix(string format)
    {
        Format();
        return ShortSuffix(Exp);
    }

    /// <summary>The number with its English name: 1.5 Thousand, 1 Quadrillion; above 10^242 "+e" and the exponent.</summary>
    public string ToLongString()
    {
        Format();
        if (Value < 0.001 && Exp == 0) return "0";
        string number = AmountText.Print(Value, AmountText.TwoDecimals, NumberFormatInfo.CurrentInfo);
        if (Exp < 3) return number;
        if (Exp < AmountNames.FirstLetterExp) return number + " " + AmountNames.FirstNames[Exp / 3 - 1];
        if (Exp <= AmountNames.LastLongNameExp) return number + " " + AmountNames.LongNames[(Exp - AmountNames.FirstLetterExp) / 3];
        return number + "+e" + Exp.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The number with "+e" and the exponent from a thousand on: 1.23+e6.</summary>
    public string ToExponentForm()
    {
        Format();
        if (Value < 0.001 && Exp == 0) return "0";
        string number = AmountText.Print(Value, AmountText.TwoDecimals, NumberFormatInfo.CurrentInfo);
        return Exp >= 3 ? number + "+e" + Exp.ToString(CultureInfo.InvariantCulture) : number;
    }

    private static string ShortSuffix(int exp)
    {
        Span<char> suffix = stackalloc char[16];
        TryWriteShortSuffix(exp, suffix, out int length);
        return new string(suffix[..length]);
    }

    private static bool TryWriteShortSuffix(int exp, Span<char> destination, out int written)
    {
        written = 0;
        if (exp < 3) return true;
        if (exp < AmountNames.FirstLetterExp)
        {
            string capital = AmountNames.ShortSuffixes[exp / 3 - 1];
            if (!capital.TryCopyTo(destination)) return false;
            written = capital.Length;
            return true;
        }
        if (exp <= AmountNames.LastLetterExp)
        {
            if (destination.Length < 2) return false;
            int n = (exp - AmountNames.FirstLetterExp) / 3;
            destination[0] = (char)('a' + n / 26);
            destination[1] = (char)('a' + n % 26);
            written = 2;
            return true;
        }
        if (destination.Length < 2) return false;
        destination[0] = '+';
        destination[1] = 'e';
        if (!exp.TryFormat(destination[2..], out int digits, default, CultureInfo.InvariantCulture)) return false;
        written = 2 + digits;
        return true;
    }
}
