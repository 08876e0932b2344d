/*
 * Checks the operators of IdleCurrency and their named methods by exact representation, so a
 * result with the right worth but another mantissa and exponent still fails. Fixed tables cover
 * the rules for large exponent gaps, results at or below zero, plain numbers mixed with amounts,
 * and division by zero. A seeded sweep then compares thousands of results, to the last bit, with a
 * slow normal form worked out inside the test. The unary operators are checked last, because they
 * change the mantissa without the stop at zero that subtraction has.
 */
using Stackbrew.Currency;
using static Stackbrew.Tests.Currency.Amounts;

namespace Stackbrew.Tests.Currency;

public class IdleCurrencyArithmeticTests
{
    /// <summary>
    /// Each row is left operand, operator, right operand and result. With a small gap the operand
    /// with the smaller exponent is scaled first: (0.5, 4) + (0.5, 3) is 0.5 + 0.05, giving (0.55,
    /// 4). A combined result at or below zero becomes (0, 0), so (0.5, 3) - (0.1, 19), gap 16, is
    /// zero, while gap 18 against (0.1, 21) skips the calculation and lets a negative amount out.
    /// </summary>
    [Theory]
    [InlineData(0.5, 3, '+', 0.5, 3, 0.1, 4)]
    [InlineData(0.5, 4, '+', 0.5, 3, 0.55, 4)]
    [InlineData(0.5, 3, '+', 0.5, 4, 0.55, 4)]
    // gap 17 hands back the operand with the larger exponent exactly as passed, not normalised
    [InlineData(5, 20, '+', 0.5, 3, 5, 20)]
    [InlineData(0.5, 3, '+', 5, 20, 5, 20)]
    // gap 16 still combines: the sum is normalised, and the small part still moves the last bit
    [InlineData(5, 19, '+', 0.5, 3, 0.5, 20)]
    [InlineData(0.9, 19, '+', 0.9, 3, 0.9000000000000001, 19)]
    [InlineData(0.9, 3, '+', 0.9, 19, 0.9000000000000001, 19)]
    [InlineData(0.5, int.MaxValue, '+', 0.5, int.MinValue, 0.5, int.MaxValue)]
    [InlineData(0.5, 3, '-', 0.7, 3, 0, 0)]
    [InlineData(0.5, 3, '-', 0.5, 3, 0, 0)]
    [InlineData(0.5, 4, '-', 0.5, 3, 0.45, 4)]
    // the gap shortcut returns the negated subtrahend
    [InlineData(0.5, 3, '-', 0.1, 21, -0.1, 21)]
    [InlineData(0.5, 3, '-', 0.1, 19, 0, 0)]
    [InlineData(0.5, 20, '-', 0.5, 3, 0.5, 20)]
    [InlineData(0.5, 3, '*', 0, 0, 0, 0)]
    [InlineData(0.5, 3, '*', -0.2, 1, 0, 0)]
    [InlineData(0.5, 3, '*', 0.5, 3, 0.25, 6)]
    [InlineData(0.5, 3, '*', 0.2, 1, 0.1, 4)]
    [InlineData(500, 0, '*', 60, 0, 0.3, 5)]
    [InlineData(0.5, 3, '/', 0.25, 1, 0.2, 3)]
    [InlineData(0.5, 3, '/', 0.5, 3, 0.1, 1)]
    [InlineData(0.5, 3, '/', 0.5, 5, 0.1, -1)]
    [InlineData(0.5, 3, '/', -0.5, 1, 0, 0)]
    public void ArithmeticFollowsTheAmountRules(double av, int ae, char op, double bv, int be, double rv, int re)
    {
        var a = A(av, ae);
        var b = A(bv, be);
        // Operator and named method are both evaluated for the same operands, so the two ways in
        // cannot drift apart unnoticed.
        var (byOperator, byMethod) = op switch
        {
            '+' => (a + b, IdleCurrency.Add(a, b)),
            '-' => (a - b, IdleCurrency.Subtract(a, b)),
            '*' => (a * b, IdleCurrency.Multiply(a, b)),
            _ => (a / b, IdleCurrency.Divide(a, b)),
        };
        AssertSame(rv, re, byOperator);
        AssertSame(rv, re, byMethod);
        // the operands are values: nothing changes them
        AssertSame(av, ae, a);
        AssertSame(bv, be, b);
    }

    /// <summary>
    /// The operations run while the table is built, and the test only compares the finished
    /// amounts. In the first two rows 16777217 is 2^24 + 1, which a float cannot hold: going
    /// through float gives 16777216, going through int keeps the last digit.
    /// </summary>
    public static TheoryData<string, IdleCurrency, IdleCurrency> MixedOperands => new()
    {
        { "amount + long rounds the long to float", A(0, 0) + 16777217L, new IdleCurrency(16777216) },
        { "amount + int keeps every digit", A(0, 0) + 16777217, new IdleCurrency(16777217) },
        { "amount + float", A(0.5, 3) + 500f, A(0.1, 4) },
        { "float + amount", 500f + A(0.5, 3), A(0.1, 4) },
        { "int + amount", 500 + A(0.5, 3), A(0.1, 4) },
        { "amount - int", A(0.5, 3) - 200, A(0.3, 3) },
        { "int - amount", 200 - A(0.5, 3), A(0, 0) },
        { "amount - float", A(0.5, 3) - 250f, A(0.25, 3) },
        { "float - amount", 1000f - A(0.5, 3), A(0.5, 3) },
        { "amount * int", A(0.5, 3) * 2, A(0.1, 4) },
        { "int * amount", 2 * A(0.5, 3), A(0.1, 4) },
        { "amount * zero", A(0.5, 3) * 0, A(0, 0) },
        { "amount * negative", A(0.5, 3) * -2, A(0, 0) },
        { "amount * float", A(0.5, 3) * 1.5f, A(0.75, 3) },
        { "float * amount", 0.5f * A(0.5, 3), A(0.25, 3) },
        { "amount / int", A(0.5, 3) / 5, A(0.1, 3) },
        { "int / amount", 1000 / A(0.5, 3), A(0.2, 1) },
        { "amount / float", A(0.5, 3) / 0.5f, A(0.1, 4) },
        { "float / amount", 250f / A(0.5, 3), A(0.5, 0) },
    };


    // mantissas where one step of ten can round onto a bound: just below 1, 0.1, 10 and 0.01, and the sums
    // and products that reach them
    private static readonly double[] edgeMantissas =
    [
        0.1, Math.BitIncrement(0.1), Math.BitDecrement(0.1), 0.5, Math.BitDecrement(1), Math.BitDecrement(Math.BitDecrement(1)),
        0.9999999999999999, 0.99999999999999, 0.1000000000000001, 0.31622776601683794, 0.3162277660168379, 0.95, -0.5,
    ];

    /// <summary>
    /// Compares bit for bit, so a faster normalisation in IdleCurrency must round exactly as
    /// repeated steps of ten do. Replacing the steps by one division by a power of ten can change
    /// the last bit and fail here.
    /// </summary>
    [Theory]
    [InlineData('+')]
    [InlineData('-')]
    [InlineData('*')]
    [InlineData('/')]
    public void ResultsAreTheStepByStepNormalFormOfTheMantissa(char op)
    {
        // the normal form by the letter: one division or multiplication by ten at a time, each rounded
        static IdleCurrency ByTheSteps(double v, int e)
        {
            // Zero and negative mantissas end here. Without this exit the second loop would never
            // finish, since multiplying them by ten never reaches 0.1.
            if (v <= 0) return default;
            // Infinity divided by ten stays infinity, so it has to be kept out of the loop.
            while (v >= 1 && !double.IsPositiveInfinity(v))
            {
                v /= 10;
                e++;
            }
            // For example (0.05, 3) takes one step and becomes (0.5, 2).
            while (v < 0.1)
            {
                v *= 10;
                e--;
            }
            return A(v, e);
        }

        // The fixed seed repeats the same operands on every run of one runtime. The 13 edge values
        // and 300 random ones pair up to 97,969 calculations for each operator.
        var random = new Random(23);
        var mantissas = edgeMantissas.Concat(Enumerable.Range(0, 300).Select(_ => 0.1 + random.NextDouble() * 0.9)).ToArray();
        foreach (double av in mantissas)
        {
            foreach (double bv in mantissas)
            {
                int ae = random.Next(-3, 12);
                // The exponents differ by at most 2, far below the gap of 17, so the expected
                // value can add both operands in every case.
                int be = ae - random.Next(-2, 3);
                var a = A(av, ae);
                var b = A(bv, be);
                // Subtraction is worked out as adding the negated right mantissa, so one formula
                // serves both operators.
                double bSigned = op == '-' ? -bv : bv;
                int gap = Math.Abs(ae - be);
                // The operand with the smaller exponent is divided by 10^gap and the larger
                // exponent is kept. The division has to be done in this form, because multiplying
                // by 10^-gap could round differently.
                var expected = op switch
                {
                    '+' or '-' when ae >= be => ByTheSteps(bSigned / Math.Pow(10, gap) + av, ae),
                    '+' or '-' => ByTheSteps(av / Math.Pow(10, gap) + bSigned, be),
                    '*' => ByTheSteps(av * bv, ae + be),
                    _ => bv == 0 ? default : ByTheSteps(av / bv, ae - be),
                };
                var actual = op switch
                {
                    '+' => a + b,
                    '-' => a - b,
                    '*' => a * b,
                    _ => a / b,
                };
                Assert.True(expected.Equals(actual), $"{a} {op} {b}: expected {expected}, got {actual}");
            }
        }
    }
    [Theory]
    [MemberData(nameof(MixedOperands))]
    public void PlainNumberTakesItsSideAfterBecomingAnAmount(string operation, IdleCurrency result, IdleCurrency expected)
    {
        Assert.True(expected.Equals(result), $"{operation}: expected {expected}, got {result}");
    }

    /// <summary>
    /// Each division is wrapped in a function, so it runs inside Assert.Throws; written as a plain
    /// value it would throw while the table was being built.
    /// </summary>
    public static TheoryData<string, Func<IdleCurrency>> DivisionsByZero => new()
    {
        { "by (0, 0)", () => A(0.5, 3) / A(0, 0) },
        { "by a zero with a large exponent", () => IdleCurrency.Divide(A(0.5, 3), A(0, 7)) },
        { "by a zero with a negative exponent", () => A(0.5, 3) / A(0, -3) },
        { "by minus zero", () => A(0.5, 3) / A(-0.0, 2) },
        { "by int 0", () => A(0.5, 3) / 0 },
        { "by float 0", () => A(0.5, 3) / 0f },
        { "float by a zero amount", () => 5f / A(0, 0) },
    };

    [Theory]
    [MemberData(nameof(DivisionsByZero))]
    public void DivisionByAnyZeroFails(string divisor, Func<IdleCurrency> divide)
    {
        Assert.NotNull(divisor);
        Assert.Throws<DivideByZeroException>(() => divide());
    }

    [Fact]
    public void UnaryOperatorsWorkOnTheMantissa()
    {
        var a = A(0.5, 3);
        AssertSame(0.5, 3, +a);
        AssertSame(-0.5, 3, -a);
        // ++ and -- move the amount by 10^Exp, here by a thousand
        AssertSame(1.5, 3, ++a);
        AssertSame(1.5, 3, a);
        // Two steps take 1.5 to 0.5 and then to -0.5: decrement passes below zero, where the
        // subtraction operator would give (0, 0).
        a--;
        a--;
        AssertSame(-0.5, 3, a);

        // Negate changes the variable in place, unlike the unary minus above, which left it as it
        // was.
        a.Negate();
        AssertSame(0.5, 3, a);

        var negative = A(-0.25, 2);
        AssertSame(0.25, 2, negative.ToAbs());
        AssertSame(0.25, 2, IdleCurrency.Abs(negative));
        AssertSame(-0.25, 2, negative);
    }
}
