/*
 * Checks the casts from IdleCurrency to the plain types, including where each one starts to
 * overflow. A row names its target type as text, and Convert turns that name into the real cast.
 * Values inside the range are truncated toward zero, and the amount itself must come out
 * unchanged.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyConversionTests
{
    /// <summary>
    /// Stands in the expected column for a row that must throw; the pattern below compares it by
    /// its text.
    /// </summary>
    private const string Overflow = "overflow";

    /// <summary>
    /// For double and float the limit lies on the exponent: 0.5e38 is refused as a float though
    /// 5e37 would fit, while a zero at that exponent passes. Integer targets are checked before
    /// truncation, so 255.5 overflows a byte although it would truncate to 255. A negative exponent
    /// reads as zero for numbers, but bool looks at the mantissa, so (0.1, -5) is true.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "bool", false)]
    [InlineData(0.1, -5, "bool", true)]
    [InlineData(0.5, 307, "double", 5e306)]
    [InlineData(0.5, 308, "double", Overflow)]
    [InlineData(0, 308, "double", 0.0)]
    [InlineData(0.5, -1, "double", 0.0)]
    [InlineData(0.5, 37, "float", 5e36f)]
    [InlineData(0.5, 38, "float", Overflow)]
    [InlineData(0, 38, "float", 0f)]
    [InlineData(0.25, 3, "byte", 250)]
    [InlineData(0.3, 3, "byte", Overflow)]
    [InlineData(0.2555, 3, "byte", Overflow)]
    [InlineData(-0.5, 0, "byte", Overflow)]
    [InlineData(0, 400, "byte", 0)]
    [InlineData(0.5, -1, "byte", 0)]
    [InlineData(0.6, 5, "ushort", 60000)]
    [InlineData(0.7, 5, "ushort", Overflow)]
    [InlineData(0.65, 2, "char", 65)]
    [InlineData(0.7, 5, "char", Overflow)]
    [InlineData(-0.3, 5, "short", -30000)]
    [InlineData(-0.4, 5, "short", Overflow)]
    [InlineData(0.5, 9, "int", 500000000)]
    [InlineData(0.12345, 3, "int", 123)]
    [InlineData(-0.12345, 3, "int", -123)]
    [InlineData(0.3, 10, "int", Overflow)]
    [InlineData(0.5, 400, "int", Overflow)]
    [InlineData(0.4, 10, "uint", 4000000000)]
    [InlineData(-0.1, 1, "uint", Overflow)]
    [InlineData(0.5, 19, "long", 5000000000000000000)]
    [InlineData(0.1, 20, "long", Overflow)]
    [InlineData(0, 400, "long", 0)]
    [InlineData(0.5, 400, "long", Overflow)]
    [InlineData(0.1, 20, "ulong", 10000000000000000000)]
    [InlineData(0, 0, "ulong", 0)]
    // ulong alone has no zero shortcut: a zero at 10^400 reads as the largest double
    [InlineData(0, 400, "ulong", Overflow)]
    [InlineData(-0.1, 1, "ulong", Overflow)]
    public void ConversionOutChecksTheTargetRange(double value, int exp, string target, object expected)
    {
        var amount = A(value, exp);
        if (expected is Overflow)
        {
            Assert.Throws<OverflowException>(() => Convert(amount, target));
            return;
        }
        object result = Convert(amount, target);
        // Assert.Equal on boxed values needs equal types, so the table's literal, such as the int
        // 250, is first changed to the type of the result.
        Assert.Equal(System.Convert.ChangeType(expected, result.GetType(), System.Globalization.CultureInfo.InvariantCulture), result);
        // a conversion works on a copy: even a negative exponent leaves the amount as it was
        AssertSame(value, exp, amount);
    }

    /// <summary>
    /// As bool shares no common type with the numbers, each arm is boxed as its own type, which the
    /// comparison above relies on. An unknown name throws ArgumentOutOfRangeException, which can't
    /// be mistaken for the expected overflow.
    /// </summary>
    private static object Convert(IdleCurrency a, string target) => target switch
    {
        "bool" => (bool)a,
        "double" => (double)a,
        "float" => (float)a,
        "byte" => (byte)a,
        "ushort" => (ushort)a,
        "char" => (char)a,
        "short" => (short)a,
        "int" => (int)a,
        "uint" => (uint)a,
        "long" => (long)a,
        "ulong" => (ulong)a,
        _ => throw new ArgumentOutOfRangeException(nameof(target)),
    };
}
