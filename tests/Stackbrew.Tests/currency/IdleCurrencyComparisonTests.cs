/*
 * Pins down the two notions of sameness that IdleCurrency has. Compare, CompareTo and the
 * relational operators go by the number an amount shows, so (500, 0) and (0.5, 3) are equal to
 * them, whereas Equals and GetHashCode go by the stored pair. Two larger tests hold Compare
 * against CompareDisplayForms over many generated pairs, since both must give the same answer. The
 * remaining tables cover comparison with boxed plain numbers and the Sign property.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyComparisonTests
{
    /// <summary>
    /// The expected column is the sign of left against right. For example 0.999e3 is 999 and 0.1e4
    /// is 1000, which gives -1 although the left mantissa is the larger. A zero equals any other
    /// zero whatever the exponents, so an exponent alone must not decide.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 0.5, 1, -1)]
    [InlineData(500, 0, 0.5, 3, 0)]
    [InlineData(-0.5, 4, -0.5, 1, -1)]
    [InlineData(-0.5, 1, -0.5, 4, 1)]
    [InlineData(0, 0, 0, 99, 0)]
    [InlineData(0, int.MaxValue, 0, 0, 0)]
    [InlineData(0, int.MaxValue, -0.5, 1, 1)]
    [InlineData(0, 1000, 0.1, -5, -1)]
    [InlineData(0.5, 20, 0.9, 19, 1)]
    [InlineData(0.2, 5, 0.3, 5, -1)]
    [InlineData(-0.2, 5, -0.3, 5, 1)]
    [InlineData(0.999, 3, 0.1, 4, -1)]
    [InlineData(1, 0, 0.1, 1, 0)]
    // far below one, the display form rounds to zero
    [InlineData(0.5, -400, 0, 0, 0)]
    [InlineData(-0.5, 1, 0.5, -400, -1)]
    public void ComparisonOrdersAmountsByTheirNumber(double lv, int le, double rv, int re, int expected)
    {
        var l = A(lv, le);
        var r = A(rv, re);
        Assert.Equal(expected, IdleCurrency.Compare(l, r));
        Assert.Equal(expected, l.CompareTo(r));
        // Swapping the operands must flip the sign; an ordering without this would make sorting
        // depend on the argument order.
        Assert.Equal(-expected, IdleCurrency.Compare(r, l));
        Assert.Equal(expected == 0, l == r);
        Assert.Equal(expected != 0, l != r);
        Assert.Equal(expected < 0, l < r);
        Assert.Equal(expected > 0, l > r);
        Assert.Equal(expected <= 0, l <= r);
        Assert.Equal(expected >= 0, l >= r);
    }

    /// <summary>
    /// The 11 values by 18 exponents plus 200 random amounts make 398, and each is compared with
    /// each, itself included, in both orders.
    /// </summary>
    [Fact]
    public void ShortcutForNormalFormsAgreesWithTheDisplayFormComparison()
    {
        // the shortcut skips Format for positive normal forms; it must never answer differently
        double[] values = [0.1, Math.BitDecrement(0.1), Math.BitIncrement(0.1), Math.BitDecrement(1), 1, 0.5, 0.999, 0, -0.5, 5, 999.9];
        // The extremes are here because subtracting or stepping exponents near the ends of int can
        // wrap around.
        int[] exps = [int.MinValue, -400, -1, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 300, int.MaxValue - 1, int.MaxValue];
        // A fixed seed repeats the same amounts on each run, so a failing pair can be reproduced.
        var random = new Random(7);
        var amounts = new List<IdleCurrency>();
        foreach (double v in values)
        {
            foreach (int e in exps) amounts.Add(A(v, e));
        }
        for (int i = 0; i < 200; i++) amounts.Add(A(0.1 + random.NextDouble() * 0.9, random.Next(-5, 30)));
        foreach (var l in amounts)
        {
            foreach (var r in amounts) Assert.True(IdleCurrency.CompareDisplayForms(l, r) == IdleCurrency.Compare(l, r), $"{l} against {r}");
        }
    }

    /// <summary>
    /// Checks pairs too close together for the broad grid above to hit, in both operand orders. The
    /// exponents run from deep negative through the small ones up to int.MaxValue.
    /// </summary>
    [Fact]
    public void NearAmountsOfOneDisplayExponentCompareAsTheirDisplayForms()
    {
        // amounts a few units in the last place apart, and the edges of a power of ten, where the display
        // forms' rounding decides: the comparison must never answer otherwise than the display forms do
        var random = new Random(11);
        var pairs = new List<(IdleCurrency, IdleCurrency)>();
        int[] exps = [-302, -301, -300, -299, -40, -1, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 30, 306, int.MaxValue - 2, int.MaxValue];
        foreach (int e in exps)
        {
            for (int i = 0; i < 60; i++)
            {
                double v = 0.1 + random.NextDouble() * 0.9;
                double near = v;
                // Moves near up by zero to three representable doubles, so some pairs are exactly
                // equal.
                for (int k = random.Next(0, 4); k > 0; k--) near = Math.BitIncrement(near);
                // A step that reaches 1 would leave the normal range of 0.1 up to 1, so the pair
                // falls back to two equal amounts.
                if (near >= 1) near = v;
                pairs.Add((A(v, e), A(near, e)));
                // This pair lies further apart, by a relative difference of up to 1e-12.
                pairs.Add((A(v, e), A(v * (1 + 1e-12 * random.NextDouble()), e)));
            }
            // the smallest mantissa of one power against the largest of the power below
            foreach (double low in new[] { Math.BitDecrement(1), Math.BitDecrement(Math.BitDecrement(1)), 0.99999999999999 })
            {
                foreach (double high in new[] { 0.1, Math.BitIncrement(0.1), 0.10000000000001 })
                {
                    // At e = 4, 0.1e4 is 1000 and the largest mantissa at exponent 3 is just under
                    // 1000, so neighbouring numbers carry different exponents. The guard keeps e -
                    // 1 from wrapping round to int.MaxValue.
                    if (e > int.MinValue) pairs.Add((A(high, e), A(low, e - 1)));
                    if (e > int.MinValue + 1) pairs.Add((A(high, e), A(low, e - 2)));
                }
            }
        }
        foreach (var (l, r) in pairs)
        {
            Assert.True(IdleCurrency.CompareDisplayForms(l, r) == IdleCurrency.Compare(l, r), $"{l} against {r}");
            Assert.True(IdleCurrency.CompareDisplayForms(r, l) == IdleCurrency.Compare(r, l), $"{r} against {l}");
        }
    }

    /// <summary>
    /// Here (500, 0) and (0.5, 3) differ although == calls them equal. NaN equals NaN and -0.0
    /// equals 0, and the hash codes must agree in both cases or hashed collections would lose such
    /// amounts.
    /// </summary>
    [Theory]
    [InlineData(500, 0, 0.5, 3, false)]
    [InlineData(0, 0, 0, 5, false)]
    [InlineData(0.5, 3, 0.5, 3, true)]
    [InlineData(-0.0, 0, 0, 0, true)]
    [InlineData(double.NaN, 1, double.NaN, 1, true)]
    public void EqualsComparesTheRepresentation(double lv, int le, double rv, int re, bool equal)
    {
        var l = A(lv, le);
        var r = A(rv, re);
        Assert.Equal(equal, l.Equals(r));
        Assert.Equal(equal, l.Equals((object)r));
        if (equal) Assert.Equal(l.GetHashCode(), r.GetHashCode());
        // A plain double is unequal in each row, even -0.0 beside the amount (-0.0, 0).
        Assert.False(l.Equals(lv));
        Assert.False(l.Equals(null));
    }

    /// <summary>
    /// The casts matter: each value is boxed as its own type, and that runtime type is what Compare
    /// gets to see. The left side is 5 in each row, so true and false, read as 1 and 0, both give
    /// 1.
    /// </summary>
    public static TheoryData<object, int> Numbers => new()
    {
        { A(0.5, 1), 0 },
        { A(5, 0), 0 },
        { 5.0, 0 },
        { 5f, 0 },
        { 5m, 0 },
        { 5, 0 },
        { (short)5, 0 },
        { (sbyte)5, 0 },
        { 5L, 0 },
        { 5u, 0 },
        { (ushort)5, 0 },
        { (byte)5, 0 },
        { (char)5, 0 },
        { 5UL, 0 },
        { 6, -1 },
        { 4.5, 1 },
        { -5, 1 },
        { true, 1 },
        { false, 1 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void CompareTakesEveryNumericKind(object right, int expected)
    {
        Assert.Equal(expected, IdleCurrency.Compare(A(0.5, 1), right));
    }

    /// <summary>
    /// Half and Int128 are numbers to the platform but are refused here like any other object.
    /// </summary>
    public static TheoryData<object?> NotNumbers => new() { null, "5", new object(), TimeSpan.Zero, (Half)5, (Int128)5 };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void CompareRefusesAnythingElse(object? right)
    {
        // Assert.Throws wants this exact type, so null must not bring an ArgumentNullException.
        Assert.Throws<ArgumentException>(() => IdleCurrency.Compare(A(0.5, 1), right!));
    }

    /// <summary>
    /// A large exponent can't give a zero a sign, and a small one can't take it away: (0.1, -9) is
    /// still 1.
    /// </summary>
    [Theory]
    [InlineData(0, 9, 0)]
    [InlineData(-0.0, 9, 0)]
    [InlineData(-0.1, 0, -1)]
    [InlineData(0.1, -9, 1)]
    [InlineData(700, 2, 1)]
    public void SignReadsTheValueOnly(double value, int exp, int sign)
    {
        Assert.Equal(sign, A(value, exp).Sign);
    }
}
