using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyComparisonTests
{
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
        Assert.Equal(-expected, IdleCurrency.Compare(r, l));
        Assert.Equal(expected == 0, l == r);
        Assert.Equal(expected != 0, l != r);
        Assert.Equal(expected < 0, l < r);
        Assert.Equal(expected > 0, l > r);
        Assert.Equal(expected <= 0, l <= r);
        Assert.Equal(expected >= 0, l >= r);
    }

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
        Assert.False(l.Equals(lv));
        Assert.False(l.Equals(null));
    }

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

    public static TheoryData<object?> NotNumbers => new() { null, "5", new object(), TimeSpan.Zero, (Half)5, (Int128)5 };

    [Theory]
    [MemberData(nameof(NotNumbers))]
    public void CompareRefusesAnythingElse(object? right)
    {
        Assert.Throws<ArgumentException>(() => IdleCurrency.Compare(A(0.5, 1), right!));
    }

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
