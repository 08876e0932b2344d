/*
 * Holds WholeNumber.TryParse to the answer and the out value of int.TryParse with
 * NumberStyles.None, over overflow, signs, blanks, separators and non-ASCII digits.
 */
using System.Globalization;
using Stackbrew.Desktop.Platform;

namespace Stackbrew.Tests.Desktop.Platform;

public class WholeNumberTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("7")]
    [InlineData("007")]
    [InlineData("720")]
    [InlineData("2147483647")]
    [InlineData("2147483648")]
    [InlineData("99999999999999999999")]
    [InlineData("")]
    [InlineData("+1")]
    [InlineData("-1")]
    [InlineData(" 1")]
    [InlineData("1 ")]
    [InlineData("1_000")]
    [InlineData("1,000")]
    [InlineData("12a")]
    [InlineData("0x10")]
    [InlineData("\u0661\u0662")]
    [InlineData("\uFF11")]
    public void ReadsExactlyWhatTheRuntimesDigitsOnlyReaderReads(string text)
    {
        bool expected = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int expectedValue);

        // Tuple items are evaluated left to right, so the call sets value before it is read.
        // "2147483648" is one past int.MaxValue, so both sides give (false, 0).
        Assert.Equal((expected, expectedValue), (WholeNumber.TryParse(text, out int value), value));
    }

    [Fact]
    public void NoTextIsNoNumber()
    {
        Assert.False(WholeNumber.TryParse((string?)null, out int value));
        Assert.Equal(0, value);
    }
}
