/*
 * Pins the edge cases of the numeric helpers: percentage text, interpolation, points on a circle,
 * array slices and flag tests on enums. The theories feed rows of input and expected output
 * straight into the helpers. Only the percentage test depends on the culture, which a CultureScope
 * sets for the length of the test.
 */
using System.Numerics;
using MyLib.UtilityCollection;

namespace Stackbrew.Tests.Lib;

public class NumberHelperTests
{
    /// <summary>
    /// The text has at most two decimals and no group separators: 12.345 becomes 12.35, 0.001
    /// becomes 0 and 1234567 stays unbroken. The culture decides only the decimal sign here.
    /// </summary>
    public static TheoryData<string, object, string> Percentages => new()
    {
        { "en-US", 5, "5%" },
        { "en-US", 0.5f, "0.5%" },
        { "en-US", 12.345m, "12.35%" },
        { "en-US", 12.345f, "12.35%" },
        { "en-US", 0.001f, "0%" },
        { "en-US", 1234567L, "1234567%" },
        { "de-DE", 0.5f, "0,5%" },
        { "de-DE", 12.345m, "12,35%" },
        { "de-DE", 1234.5f, "1234,5%" },
        { "de-DE", 7L, "7%" },
    };

    [Theory]
    [MemberData(nameof(Percentages))]
    public void ToPercentageShowsTheNumberWithoutScaling(string culture, object number, string expected)
    {
        using var scope = new CultureScope(culture);

        // The rows carry boxed numbers, so the switch unboxes each to its exact type and thereby
        // reaches the overload for that type.
        string text = number switch
        {
            int i => i.ToPercentage(),
            float f => f.ToPercentage(),
            long l => l.ToPercentage(),
            decimal d => d.ToPercentage(),
            _ => throw new ArgumentException("unexpected number type"),
        };

        Assert.Equal(expected, text);
    }

    /// <summary>
    /// Truncation goes towards zero: 0 to 10 at 0.55 is 5.5 and gives 5, while -10 to 0 is -4.5 and
    /// gives -4. A float cannot hold 16777217, so it comes back as 16777216, and t = 1.5 runs past
    /// the end to 150.
    /// </summary>
    [Theory]
    [InlineData(0L, 10L, 0.55f, 5L)]
    [InlineData(10L, 0L, 0.55f, 4L)]
    [InlineData(-10L, 0L, 0.55f, -4L)]
    [InlineData(16777217L, 16777217L, 0f, 16777216L)]
    [InlineData(0L, 100L, 1.5f, 150L)]
    public void LongLerpWorksInSinglePrecisionAndTruncates(long a, long b, float t, long expected) =>
        Assert.Equal(expected, GameUtility.Lerp(a, b, t));

    [Theory]
    [InlineData(2f, 4f, -0.5f, 1f)]
    [InlineData(2f, 4f, 2f, 6f)]
    public void LerpWithoutClampExtrapolates(float a, float b, float t, float expected) =>
        Assert.Equal(expected, GameUtility.LerpWithoutClamp(a, b, t));

    /// <summary>
    /// Angles are radians from the positive x axis. With centre (1, 2) and radius 2, angle 0 gives
    /// (1 + 2, 2) and a quarter turn gives (1, 2 + 2).
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 2f)]
    [InlineData(MathF.PI / 2, 1f, 4f)]
    [InlineData(MathF.PI, -1f, 2f)]
    public void CirclePointsLieAroundTheCentre(float angle, float x, float y)
    {
        Vector2 p = GameUtility.GetCirclePoint(new Vector2(1, 2), 2, angle);

        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    [Fact]
    public void TakeFromCopiesASlice()
    {
        char[] source = ['a', 'b', 'c', 'd'];

        char[] slice = source.TakeFrom(1, 2);
        source[1] = 'x';

        Assert.Equal(['b', 'c'], slice);
        Assert.Empty(source.TakeFrom(4, 0));
        // Start 3 plus length 2 ends at 5, past the four elements. Assert.Throws wants the exact
        // type, so this case and the negative length must keep different exceptions.
        Assert.Throws<ArgumentException>(() => source.TakeFrom(3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => source.TakeFrom(0, -1));
    }

    [Flags]
    private enum Sides
    {
        Left = 1,
        Right = 2,
        Top = 4,
    }

    [Flags]
    private enum SmallSides : byte
    {
        Left = 1,
    }

    /// <summary>
    /// A match needs every asked bit set, so zero always matches. Both sides must be 32-bit: a
    /// boxed int 4 works, but a byte enum fails even against itself, and so does a long.
    /// </summary>
    public static TheoryData<Enum, object?, bool> Flags => new()
    {
        { Sides.Left | Sides.Right, Sides.Left, true },
        { Sides.Left | Sides.Right, Sides.Left | Sides.Right, true },
        { Sides.Left, Sides.Left | Sides.Top, false },
        { Sides.Top, 4, true },
        { Sides.Top, (Sides)0, true },
        { SmallSides.Left, SmallSides.Left, false },
        { Sides.Left, SmallSides.Left, false },
        { Sides.Left, 1L, false },
        { Sides.Left, null, false },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void HasTestsFlagsHeldInA32BitInt(Enum type, object? value, bool expected) =>
        Assert.Equal(expected, type.Has(value));
}
