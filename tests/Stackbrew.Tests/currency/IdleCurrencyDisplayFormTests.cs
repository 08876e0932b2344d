/*
 * Checks three readings of an amount: the display form that Format makes, the plain double from
 * RealValue and the float from GetFloat. They treat extremes differently, since RealValue caps
 * large exponents and zeroes negative ones, while GetFloat simply computes. Each test also looks
 * at the amount afterwards, because some of these calls change it.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyDisplayFormTests
{
    /// <summary>
    /// Display exponents are multiples of three: 0.5e4 is 5000 and shows as (5, 3). A negative
    /// amount stops at exponent 3 however large it is, so -0.5e10 becomes (-5000000, 3).
    /// </summary>
    [Theory]
    [InlineData(0.5, 3, 500, 0)]
    [InlineData(0.5, 4, 5, 3)]
    [InlineData(0.5, 6, 500, 3)]
    [InlineData(0.123, 7, 1.23, 6)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5000, 0, 5, 3)]
    [InlineData(500, 3, 500, 3)]
    [InlineData(0.5, -1, 0.05, 0)]
    [InlineData(0.1, 16, 1, 15)]
    [InlineData(-0.5, 10, -5000000, 3)]
    // a zero with the largest exponent comes out at once instead of after two billion steps
    [InlineData(0, int.MaxValue, 0, 3)]
    [InlineData(-0.5, 100000000, double.NegativeInfinity, 3)]
    public void FormatGivesTheDisplayForm(double value, int exp, double displayValue, int displayExp)
    {
        AssertSame(displayValue, displayExp, IdleCurrency.Format(A(value, exp)));

        var inPlace = A(value, exp);
        inPlace.Format();
        AssertSame(displayValue, displayExp, inPlace);
    }

    /// <summary>
    /// The last two columns are the amount after the read. From exponent 308 on the result is
    /// double.MaxValue, even for a zero.
    /// </summary>
    [Theory]
    [InlineData(0.5, 308, double.MaxValue, 0.5, 308)]
    [InlineData(0, 400, double.MaxValue, 0, 400)]
    [InlineData(0.25, 3, 250, 0.25, 3)]
    [InlineData(0.5, 0, 0.5, 0.5, 0)]
    [InlineData(0.5, 307, 5e306, 0.5, 307)]
    // reading a negative exponent zeroes the amount it is read from
    [InlineData(0.5, -1, 0, 0, 0)]
    public void RealValueIsThePlainNumber(double value, int exp, double real, double valueAfter, int expAfter)
    {
        var amount = A(value, exp);
        Assert.Equal(real, amount.RealValue);
        AssertSame(valueAfter, expAfter, amount);
    }

    /// <summary>
    /// (0.5, -1) gives 0.05 here, not the 0 of RealValue, and 5e39 exceeds the float range and
    /// becomes infinity.
    /// </summary>
    [Theory]
    [InlineData(0.5, -1, 0.05f)]
    [InlineData(0.25, 3, 250f)]
    [InlineData(0.5, 40, float.PositiveInfinity)]
    [InlineData(0, 500, 0f)]
    [InlineData(-0.5, 40, float.NegativeInfinity)]
    public void GetFloatComputesAtAnyExponentWithoutARangeCheck(double value, int exp, float expected)
    {
        var amount = A(value, exp);
        Assert.Equal(expected, amount.GetFloat());
        AssertSame(value, exp, amount);
    }
}
