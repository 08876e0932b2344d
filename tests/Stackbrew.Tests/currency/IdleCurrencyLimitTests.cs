/*
 * Checks what IdleCurrency does at the ends of its exponent range and with odd stored values.
 * Results past int.MaxValue must stop at MaxValue, results under int.MinValue must become zero,
 * and neither may wrap round to the other end. The largest amount must also print as a finite
 * number, and Playable must turn a damaged stored amount into one that can be shown.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyLimitTests
{
    /// <summary>
    /// The largest double below 1, and so the largest mantissa in normal form; with exponent
    /// int.MaxValue it makes MaxValue.
    /// </summary>
    private static readonly double top = Math.BitDecrement(1.0);

    /// <summary>
    /// In the first row 0.9 + 0.9 is 1.8, whose normal form 0.18 needs one exponent more than an
    /// int can hold.
    /// </summary>
    [Theory]
    // a carry out of the largest exponent, a sum that keeps climbing, and products and quotients beyond it
    [InlineData(0.9, int.MaxValue, '+', 0.9, int.MaxValue)]
    [InlineData(0.5, int.MaxValue, '+', 0.6, int.MaxValue)]
    [InlineData(0.5, int.MaxValue, '*', 0.5, 3)]
    [InlineData(0.5, 2_000_000_000, '*', 0.5, 2_000_000_000)]
    [InlineData(0.5, int.MaxValue, '/', 0.5, -4)]
    [InlineData(0.5, 2_147_483_640, '/', 0.5, -300)]
    public void ResultsBeyondTheLargestExponentStopAtTheLargestAmount(double av, int ae, char op, double bv, int be)
    {
        var a = A(av, ae);
        var b = A(bv, be);
        var result = op switch { '+' => a + b, '*' => a * b, _ => a / b };
        AssertSame(top, int.MaxValue, result);
        Assert.True(IdleCurrency.MaxValue.Equals(result));
        Assert.True(result >= a, "saturation never makes an amount smaller");
    }

    /// <summary>
    /// In the last row the exponents add up within range, but the product 0.05 needs one more step
    /// down to reach 0.5, and that step leaves the range.
    /// </summary>
    [Theory]
    [InlineData(0.5, int.MinValue, '*', 0.5, -3)]
    [InlineData(0.5, -2_000_000_000, '*', 0.5, -2_000_000_000)]
    [InlineData(0.5, int.MinValue, '/', 0.5, 4)]
    [InlineData(0.05, int.MinValue, '*', 1, 0)]
    public void ResultsBelowTheSmallestExponentAreZero(double av, int ae, char op, double bv, int be)
    {
        var a = A(av, ae);
        var b = A(bv, be);
        var result = op == '*' ? a * b : a / b;
        AssertSame(0, 0, result);
    }

    [Fact]
    public void TheLargestAmountIsShownAsANumberAndSurvivesEveryTextForm()
    {
        var amount = IdleCurrency.MaxValue;
        Assert.True(IdleCurrency.Compare(IdleCurrency.MaxValue, A(0.5, int.MaxValue)) > 0);
        foreach (string text in new[] { amount.ToShortString(), IdleCurrency.MaxValue.ToLongString(), IdleCurrency.MaxValue.ToExponentForm() })
        {
            Assert.DoesNotContain("Infinity", text, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("∞", text);
            // The texts put one digit before the decimal point, so the shown exponent is one below
            // the stored int.MaxValue.
            Assert.EndsWith("+e2147483646", text);
        }
        // adding earnings to the largest amount leaves it there
        AssertSame(top, int.MaxValue, IdleCurrency.MaxValue + A(0.5, 5));
        // The sum above has a huge gap and can return its larger operand; this one has gap 0,
        // reaches almost 2 and has to saturate.
        AssertSame(top, int.MaxValue, IdleCurrency.MaxValue + IdleCurrency.MaxValue);
    }

    /// <summary>
    /// Pairs of stored and expected amounts. The comparison is by representation, so (500, 0)
    /// turning into the equally large (0.5, 3) would be a failure.
    /// </summary>
    public static TheoryData<IdleCurrency, IdleCurrency> StoredAmounts() => new()
    {
        { A(0.5, 3), A(0.5, 3) },
        // the display form the world saves its money in is kept as it is
        { A(500, 0), A(500, 0) },
        { A(1.5, 6), A(1.5, 6) },
        { A(-0.5, 3), A(0, 0) },
        { A(-7, 0), A(0, 0) },
        { A(double.NaN, 2), A(0, 0) },
        // a mantissa whose display form overflows: its normal form, at most the largest amount
        { A(1e308, int.MaxValue), IdleCurrency.MaxValue },
        { A(1e308, int.MaxValue - 5), IdleCurrency.MaxValue },
        // a huge mantissa that still shows stays as stored
        { A(1e308, 0), A(1e308, 0) },
        { A(double.PositiveInfinity, 4), IdleCurrency.MaxValue },
    };

    [Theory]
    [MemberData(nameof(StoredAmounts))]
    public void AStoredAmountBecomesOneThatCanBePlayedAndShown(IdleCurrency stored, IdleCurrency playable)
    {
        var result = IdleCurrency.Playable(stored);
        Assert.True(playable.Equals(result), $"{stored}: expected {playable}, got {result}");
        var shown = result;
        Assert.DoesNotContain("Infinity", shown.ToShortString(), StringComparison.OrdinalIgnoreCase);
    }
}
