/*
 * Covers the ways an IdleCurrency comes into being from a plain number, by constructor, conversion
 * or ConvertFromDouble, and how Simplify normalises an existing one. A plain number of 1 or more
 * is divided by ten until it is below 1, counting the steps in the exponent, while negative
 * numbers and fractions stay as they are at exponent 0. The pair constructor does none of this.
 * Expected values are exact doubles, so the rounding of each division is part of what is checked.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyConstructionTests
{
    /// <summary>
    /// 500 goes through 50 and 5 to 0.5 and so gets exponent 3; 1 is itself divided once, to (0.1,
    /// 1). Bools are the exception, as true stays at (1, 0). ulong.MaxValue has no exact double and
    /// rounds up to 2^64, hence the literal ending in 616.
    /// </summary>
    public static TheoryData<object, double, int> Numbers => new()
    {
        { 500, 0.5, 3 },
        { 1, 0.1, 1 },
        { 0, 0.0, 0 },
        { 0.05, 0.05, 0 },
        { -7, -7.0, 0 },
        { -7000.0, -7000.0, 0 },
        // each division by ten rounds on its own; one division by 10^9 would give 0.123456789
        { 123456789, 123456789.0 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10, 9 },
        { 16777217L, 16777217.0 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10, 8 },
        { ulong.MaxValue, 18446744073709551616.0 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10 / 10, 20 },
        { 4000000000u, 0.4, 10 },
        { (ushort)60000, 0.6, 5 },
        { (short)-3, -3.0, 0 },
        { (sbyte)100, 0.1, 3 },
        { (byte)255, 255.0 / 10 / 10 / 10, 3 },
        { 'A', 0.65, 2 },
        { 12.5m, 0.125, 2 },
        { 0.1f, (double)0.1f, 0 },
        { 2.5f, 0.25, 1 },
        { true, 1.0, 0 },
        { false, 0.0, 0 },
        // infinity never gets below 1: it is kept instead of dividing for ever
        { double.PositiveInfinity, double.PositiveInfinity, 0 },
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void NumberBecomesAmountByDividingByTenOneStepAtATime(object number, double value, int exp)
    {
        // The boxed number is unpacked to its own type first, so the overload meant for that type
        // is the one tested.
        var (byConstructor, byConversion) = Build(number);
        AssertSame(value, exp, byConstructor);
        AssertSame(value, exp, byConversion);
    }

    [Fact]
    public void StepwiseDivisionDiffersFromOneDivisionByAPower()
    {
        // the table above would not notice a shortcut unless the two ways differ for its numbers
        Assert.NotEqual(123456789.0 / 1e9, new IdleCurrency(123456789).Value);
        Assert.NotEqual(16777217.0 / 1e8, new IdleCurrency(16777217L).Value);
    }

    /// <summary>
    /// Simplify also moves upwards, which construction doesn't: (0.05, 0) becomes (0.5, -1). From
    /// (0.0001, 2), three multiplications by ten give 0.1 and lower the exponent to -1. A negative
    /// amount turns into (0, 0).
    /// </summary>
    [Theory]
    [InlineData(0.05, 0, 0.5, -1)]
    [InlineData(500, 0, 0.5, 3)]
    [InlineData(0.5, 7, 0.5, 7)]
    [InlineData(-3, 5, 0, 0)]
    [InlineData(0, 9, 0, 0)]
    [InlineData(0.0001, 2, 0.1, -1)]
    [InlineData(double.PositiveInfinity, 2, double.PositiveInfinity, 2)]
    public void SimplifyBringsAmountIntoNormalForm(double value, int exp, double normalValue, int normalExp)
    {
        var amount = A(value, exp);
        amount.Simplify();
        AssertSame(normalValue, normalExp, amount);
    }

    [Fact]
    public void PairConstructorKeepsTheFieldsAndConvertFromDoubleOverwritesThem()
    {
        var price = A(500, 0);
        AssertSame(500, 0, price);
        // Both fields are replaced: the old exponent must not survive, and 0.05 stays a fraction
        // at exponent 0.
        price.ConvertFromDouble(0.05);
        AssertSame(0.05, 0, price);
        price.ConvertFromDouble(2024);
        AssertSame(0.2024, 4, price);
        AssertSame(0, 0, default);
    }

    /// <summary>
    /// Arms match the exact boxed type, so their order doesn't matter. double, float and decimal
    /// are converted with a cast, the other kinds implicitly. A table row of a type with no arm
    /// throws instead of passing unchecked.
    /// </summary>
    private static (IdleCurrency ByConstructor, IdleCurrency ByConversion) Build(object number) => number switch
    {
        double v => (new IdleCurrency(v), (IdleCurrency)v),
        float v => (new IdleCurrency(v), (IdleCurrency)v),
        decimal v => (new IdleCurrency(v), (IdleCurrency)v),
        int v => (new IdleCurrency(v), v),
        short v => (new IdleCurrency(v), v),
        sbyte v => (new IdleCurrency(v), v),
        long v => (new IdleCurrency(v), v),
        uint v => (new IdleCurrency(v), v),
        ushort v => (new IdleCurrency(v), v),
        byte v => (new IdleCurrency(v), v),
        char v => (new IdleCurrency(v), v),
        ulong v => (new IdleCurrency(v), v),
        bool v => (new IdleCurrency(v), v),
        _ => throw new ArgumentOutOfRangeException(nameof(number)),
    };
}
