/*
 * Checks the string helpers for capitalising and for testing or cutting a suffix. Results that
 * depend on culture run inside a CultureScope, so they do not vary with the machine's settings.
 * Missing input is handled in two ways: the capitalising helpers and EndsWithIgnoreCase throw and
 * name the argument, while RemoveSuffix returns null for a null value.
 */
using MyLib.UtilityCollection;

namespace Stackbrew.Tests.Lib;

public class TextHelperTests
{
    /// <summary>
    /// Turkish raises i to dotted İ, where English gives plain I. The last row starts with a
    /// character stored as two chars, so raising only the first char would leave it unchanged.
    /// </summary>
    [Theory]
    [InlineData("en-US", "hello world", "Hello world")]
    [InlineData("en-US", "x", "X")]
    [InlineData("en-US", "élan", "Élan")]
    [InlineData("en-US", "istanbul", "Istanbul")]
    [InlineData("tr-TR", "istanbul", "İstanbul")]
    [InlineData("en-US", "𐐨x", "𐐀x")]
    public void FirstCharToUpperUsesTheCurrentCulture(string culture, string input, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, input.FirstCharToUpper());
    }

    [Theory]
    [InlineData("en-US", "hELLO wORLD", "Hello World")]
    [InlineData("en-US", "the cafe OPENS", "The Cafe Opens")]
    [InlineData("tr-TR", "ISTANBUL", "Istanbul")]
    public void TitleCaseLowersInTheCurrentCultureThenUsesEnglishRules(string culture, string input, string expected)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal(expected, input.TitleCase());
    }

    /// <summary>
    /// Holding the helpers as delegates lets one test put both through the same null and empty
    /// checks.
    /// </summary>
    public static TheoryData<Func<string, string>> CapitalisingHelpers => new()
    {
        s => s.FirstCharToUpper(),
        s => s.TitleCase(),
    };

    [Theory]
    [MemberData(nameof(CapitalisingHelpers))]
    public void CapitalisingRefusesMissingOrEmptyInput(Func<string, string> helper)
    {
        ArgumentNullException missing = Assert.Throws<ArgumentNullException>(() => helper(null!));
        ArgumentException empty = Assert.Throws<ArgumentException>(() => helper(""));

        Assert.Equal("input", missing.ParamName);
        Assert.Equal("input", empty.ParamName);
        // Only the start is compared, because ArgumentException adds the parameter name to its
        // message.
        Assert.StartsWith("input cannot be empty", empty.Message);
    }

    /// <summary>
    /// An empty suffix matches any text, and the third row, with the arguments swapped, shows that
    /// a suffix longer than the text does not match.
    /// </summary>
    [Theory]
    [InlineData("Photo.PNG", ".png", true)]
    [InlineData("photo.png", ".PNG", true)]
    [InlineData("png", "photo.png", false)]
    [InlineData("photo.png", "", true)]
    [InlineData("photo.jpg", ".png", false)]
    public void EndsWithIgnoreCaseIgnoresCase(string val, string suffix, bool expected) =>
        Assert.Equal(expected, val.EndsWithIgnoreCase(suffix));

    [Fact]
    public void EndsWithIgnoreCaseNamesTheMissingArgument()
    {
        ArgumentNullException val = Assert.Throws<ArgumentNullException>(() => GameUtility.EndsWithIgnoreCase(null!, "x"));
        ArgumentNullException suffix = Assert.Throws<ArgumentNullException>(() => "x".EndsWithIgnoreCase(null!));

        Assert.Equal("val", val.ParamName);
        Assert.StartsWith("val parameter is null", val.Message);
        Assert.Equal("suffix", suffix.ParamName);
        Assert.StartsWith("suffix parameter is null", suffix.Message);
    }

    /// <summary>
    /// Null means nothing was cut, while "" means the suffix was the whole text. In the last row
    /// the comparison ignores the trailing soft hyphen, so "b" matches. Cutting one char by the
    /// suffix length would leave "ab", so the cut has to start where the match starts.
    /// </summary>
    [Theory]
    [InlineData("Photo.PNG", ".png", true, "Photo")]
    [InlineData("Photo.PNG", ".png", false, null)]
    [InlineData("Photo.png", ".png", false, "Photo")]
    [InlineData("abc", "abc", false, "")]
    [InlineData("abc", "zz", true, null)]
    [InlineData("", "", false, null)]
    [InlineData(null, ".png", true, null)]
    [InlineData("ab\u00AD", "b", false, "a")]
    public void RemoveSuffixGivesNothingUnlessTheSuffixIsThere(string? val, string suffix, bool ignoreCase, string? expected)
    {
        using var scope = new CultureScope("en-US");

        Assert.Equal(expected, val.RemoveSuffix(suffix, ignoreCase));
    }
}
