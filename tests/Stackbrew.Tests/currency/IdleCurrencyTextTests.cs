/*
 * Checks the texts made from amounts (short, long and exponent form, and the suffix alone) and the
 * number printing in AmountText below them. An amount is brought to display form first, then its
 * value is printed and a suffix chosen by its exponent. Making a text leaves the amount in that
 * display form, which is why most assertions start from a fresh one. AmountText is compared with
 * the platform's own formatting, computed at run time, instead of with fixed texts.
 */
using System.Globalization;
using Stackbrew.Currency;
using Stackbrew.Tests.Lib;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyTextTests
{
    // (value, exp, short text, long text, exponent text), texts with "." for the decimal separator
    private static readonly (double Value, int Exp, string Short, string Long, string Exponent)[] texts =
    [
        (0, 0, "0", "0", "0"),
        (0.0005, 0, "0", "0", "0"),
        (-5, 0, "0", "0", "0"),
        // "#" drops a zero and rounds half away from zero
        (0.4, 0, "", ".4", ".4"),
        (0.6, 0, "1", ".6", ".6"),
        (2.5, 0, "3", "2.5", "2.5"),
        (0.5, 3, "500", "500", "500"),
        (0.9995, 3, "999.5", "999.5", "999.5"),
        (0.15, 4, "1.5K", "1.5 Thousand", "1.5+e3"),
        (0.123, 7, "1.23M", "1.23 Million", "1.23+e6"),
        (0.1, 10, "1B", "1 Billion", "1+e9"),
        (0.5, 14, "50T", "50 Trillion", "50+e12"),
        (0.1, 15, "100T", "100 Trillion", "100+e12"),
        (0.1, 16, "1aa", "1 Quadrillion", "1+e15"),
        (0.1, 19, "1ab", "1 Quintillion", "1+e18"),
        (0.1, 91, "1az", "1 Novemvigintillion", "1+e90"),
        (0.1, 94, "1ba", "1 Trigintillion", "1+e93"),
        (0.1, 172, "1ca", "1 Sexquinquagintillion", "1+e171"),
        (0.1, 241, "1cx", "1 Novemseptuagintillion", "1+e240"),
        (0.1, 244, "1cy", "1+e243", "1+e243"),
        (0.1, 250, "1da", "1+e249", "1+e249"),
        (0.1, 406, "1fa", "1+e405", "1+e405"),
        (0.1, 481, "1fz", "1+e480", "1+e480"),
        (0.1, 483, "100fz", "100+e480", "100+e480"),
        (0.1, 484, "1+e483", "1+e483", "1+e483"),
        (-0.5, 4, "-5K", "-5 Thousand", "-5+e3"),
        (0.12345678, 9, "123.46M", "123.46 Million", "123.46+e6"),
    ];

    /// <summary>
    /// Crosses each row with both cultures. Short suffixes after T are letter pairs, one for every
    /// three powers of ten: aa is e15, az is e15 + 25 * 3 = e90 and ba is e93. The last pair, fz,
    /// is number 155 counted from zero, so e15 + 465 = e480, and e483 falls back to the exponent
    /// text. Long names end earlier, at e240.
    /// </summary>
    public static TheoryData<string, double, int, string, string, string> Texts()
    {
        var data = new TheoryData<string, double, int, string, string, string>();
        foreach (string culture in CultureScope.TextCultures)
        {
            foreach (var t in texts) data.Add(culture, t.Value, t.Exp, t.Short, t.Long, t.Exponent);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void AmountTextsPrintTheDisplayForm(string culture, double value, int exp, string shortText, string longText, string exponentText)
    {
        using var scope = new CultureScope(culture);
        var shown = A(value, exp);
        Assert.Equal(CultureScope.Localised(shortText), shown.ToShortString());
        // the amount the text was made from is left in display form
        Assert.True(IdleCurrency.Format(A(value, exp)).Equals(shown), $"left as {shown}");

        // The one-argument overload with "#.##" must match the call without arguments. Fresh
        // amounts are used from here on because shown has already been changed.
        Assert.Equal(CultureScope.Localised(shortText), A(value, exp).ToShortString("#.##"));
        Assert.Equal(CultureScope.Localised(longText), A(value, exp).ToLongString());
        Assert.Equal(CultureScope.Localised(exponentText), A(value, exp).ToExponentForm());
    }

    /// <summary>
    /// Forcing decimals matters for small amounts: 0.5 prints as ".5" when forced and as "1" when
    /// not. The double nearest to 1.005 lies slightly below it, yet "1.01" is expected, because the
    /// number is first rounded to 15 digits and only then to two places.
    /// </summary>
    [Theory]
    [InlineData("", 0.5, 0, true, "#.##", ".5")]
    [InlineData("de-DE", 0.5, 0, true, "#.##", ",5")]
    [InlineData("", 0.5, 0, false, "#.##", "1")]
    [InlineData("", 1.005, 0, true, "#.##", "1.01")]
    [InlineData("", 2.675, 0, true, "#.##", "2.68")]
    [InlineData("de-DE", 2.675, 0, true, "#.##", "2,68")]
    [InlineData("", 0.123, 7, false, "0.0", "1.2M")]
    [InlineData("de-DE", 0.123, 7, false, "0.000", "1,230M")]
    [InlineData("", 0.5, 3, true, "0.00", "500.00")]
    public void ShortTextTakesTheFormatWhenDecimalsShow(string culture, double value, int exp, bool isForceDecimal, string format, string expected)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(expected, A(value, exp).ToShortString(isForceDecimal, format));
    }

    /// <summary>
    /// (0.5, 1000) is 5e999, and 999 is a multiple of three, so the suffix is "+e999". Amounts
    /// below a thousand have none.
    /// </summary>
    [Theory]
    [InlineData(0.5, 3, "")]
    [InlineData(0, 0, "")]
    [InlineData(0.5, 5, "K")]
    [InlineData(0.1, 13, "T")]
    [InlineData(0.1, 16, "aa")]
    [InlineData(0.1, 481, "fz")]
    [InlineData(0.1, 484, "+e483")]
    [InlineData(0.5, 1000, "+e999")]
    public void SuffixStandsAlone(double value, int exp, string suffix)
    {
        var amount = A(value, exp);
        // The argument doesn't show up in the result for any row.
        Assert.Equal(suffix, amount.GetShortStringSuffix("ignored"));
        Assert.True(IdleCurrency.Format(A(value, exp)).Equals(amount));
    }

    [Fact]
    public void TextsUseTheCulturesMinusSign()
    {
        // The invariant culture is read-only, so a clone takes the unusual signs. They differ from
        // "-" and ".", which exposes a text built with fixed characters.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NegativeSign = "\u2212";
        culture.NumberFormat.NumberDecimalSeparator = "\u00b7";
        var previous = CultureInfo.CurrentCulture;
        // Set and restored by hand, since CultureScope takes only a culture name and this culture
        // is a modified clone. Without the finally block a failed assertion would leave it in
        // place for later code on the thread.
        CultureInfo.CurrentCulture = culture;
        try
        {
            // -0.15e4 is -1500, shown as -1.5 at exponent 3. The amount in the next check is -4,
            // or -0.004 thousand, which rounds away and leaves only the suffix.
            Assert.Equal("\u22121\u00b75K", A(-0.15, 4).ToShortString());
            // a negative number that rounds to nothing keeps no sign either
            Assert.Equal("K", A(-0.0004, 4).ToShortString());
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Fixed entries cover ties, signed zeros and the special numbers; the random ones add a spread
    /// of sizes. The fixed seed keeps the rows the same from run to run.
    /// </summary>
    public static TheoryData<double> NumbersToPrint()
    {
        var data = new TheoryData<double>
        {
            0, -0.0, 0.5, 0.4, 0.6, -0.4, -0.6, 1.005, 2.675, 0.125, 0.285, 1.445, 999.995, 999.994999, 9.995, 0.004, 0.005,
            -0.005, 1234567.891, 1e20, 1.5e300, 1e-5, 5e-4, 123456789012345678, 0.1 + 0.2, 1 - 1e-16, 4.9e-324,
            double.MaxValue, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
        };
        var random = new Random(20261223);
        for (int i = 0; i < 300; i++)
        {
            // Replaces the third decimal with a 5: 12.347 + 0.005 - 0.007 gives 12.345.
            double mantissa = random.NextDouble() * 1000;
            // a third of the numbers end in a 5 just past the kept places
            if (i % 3 == 0) mantissa = Math.Round(mantissa, 3) + 0.005 - Math.Round(mantissa, 3) % 0.01;
            int scale = random.Next(-8, 20);
            // The sign alternates and the power runs from -10 to 17. The 5 sits just past the
            // second decimal when the power is 0, and just past the units when it is 2.
            data.Add((i % 2 == 0 ? 1 : -1) * mantissa * Math.Pow(10, scale - 2));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(NumbersToPrint))]
    public void NumberTextMatchesThePlatformsCustomFormat(double number)
    {
        // the platform's own custom formats round to 15 digits first and then half away from zero
        foreach (string culture in CultureScope.TextCultures)
        {
            using var scope = new CultureScope(culture);
            foreach (string format in new[] { "#.##", "#" })
            {
                // Both sides use the scope's culture, so separators and the names of NaN and
                // infinity are compared too.
                string expected = number.ToString(format, CultureInfo.CurrentCulture);
                Assert.Equal(expected, AmountText.Print(number, format, NumberFormatInfo.CurrentInfo));
            }
        }
    }

    /// <summary>
    /// Checks WriteSignificantDigits against the "E14" format, which prints one digit and 14
    /// decimals, 15 significant digits in all. The method fills the span with digit values from 0
    /// to 9, not characters, and returns the decimal exponent.
    /// </summary>
    [Fact]
    public void FifteenDigitsMatchThePlatformsCorrectlyRoundedDigits()
    {
        var numbers = new List<double>
        {
            1, 10, 100, 999.9999999999999, Math.BitDecrement(1), Math.BitDecrement(10), Math.BitIncrement(100), 0.001,
            Math.BitDecrement(0.001), Math.BitIncrement(0.1), Math.BitDecrement(1e15), 1e15, 123.456, 999.995, 0.125,
            // exact ties in the 16th digit go to the even digit
            1.000030517578125, 1.000091552734375, 3.000030517578125,
        };
        var random = new Random(15);
        for (int i = 0; i < 20000; i++)
        {
            // A mantissa from 1 up to 10 with a power from -4 to 16 gives numbers on both sides of
            // 15 whole digits.
            double number = (1 + random.NextDouble() * 9) * Math.Pow(10, random.Next(-4, 17));
            numbers.Add(number);
            // numbers with few bits set end in an exact 5 past the 15th digit
            numbers.Add(Math.Round(number * 65536) / 65536);
        }
        // Allocated once outside the loop, because stack memory is released only when the method
        // returns. Each call overwrites all 15 digits.
        Span<byte> digits = stackalloc byte[15];
        foreach (double number in numbers)
        {
            string expected = number.ToString("E14", CultureInfo.InvariantCulture);
            int exponent = AmountText.WriteSignificantDigits(number, digits);
            // Rebuilds the platform's layout with at least three exponent digits, so 123.456 reads
            // 1.23456000000000E+002.
            string actual = (char)('0' + digits[0]) + "." + string.Concat(digits[1..].ToArray().Select(d => (char)('0' + d)))
                + "E" + (exponent < 0 ? "-" : "+") + Math.Abs(exponent).ToString("000", CultureInfo.InvariantCulture);
            Assert.True(expected == actual, $"{number:R}: {expected} but {actual}");
        }
    }
}
