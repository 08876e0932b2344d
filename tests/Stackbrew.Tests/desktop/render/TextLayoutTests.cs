/*
 * Covers how TextLayout breaks text into lines and how it picks a font size. Mono replaces a real
 * font with a fixed letter width, so expected widths are plain multiplication: letters times half
 * the size. Lines is tested for wrapping, and Fit for shrinking the size until the lines fit the
 * box.
 */
using Stackbrew.Desktop.Render;


namespace Stackbrew.Tests.Desktop.Render;

public class TextLayoutTests
{
    /// <summary>Every letter half as wide as the line is tall: at size 10 a letter is 5 wide.</summary>
    private static float Mono(int c) => 0.5f;

    /// <summary>
    /// A line is a Start and Length into the source text, not a string of its own, so it must be
    /// cut from the same text that was laid out.
    /// </summary>
    private static string[] Texts(string text, List<TextLine> lines) => lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();

    /// <summary>
    /// At 45 wide nine letters fit: "tap a free" needs 50, so "free" moves down and "free card"
    /// fills the line exactly. At 20, "three" breaks after four letters and its last one shares a
    /// line with "of".
    /// </summary>
    [Theory]
    [InlineData("tap a free card", 100f, new[] { "tap a free card" })]
    [InlineData("tap a free card", 45f, new[] { "tap a", "free card" })]
    [InlineData("tap a free card", 50f, new[] { "tap a free", "card" })]
    [InlineData("tap a free card", 30f, new[] { "tap a", "free", "card" })]
    [InlineData("three of a kind", 20f, new[] { "thre", "e of", "a", "kind" })]
    [InlineData("LEVEL 5 - 2\nFinish", 200f, new[] { "LEVEL 5 - 2", "Finish" })]
    [InlineData("a\n\nb", 200f, new[] { "a", "", "b" })]
    [InlineData("ends with spaces   ", 200f, new[] { "ends with spaces" })]
    public void WordsWrapAtSpacesAndLongWordsBreakBetweenLetters(string text, float width, string[] expected)
    {
        var lines = TextLayout.Lines(text, 10f, width, wrap: true, Mono);

        Assert.Equal(expected, Texts(text, lines));
        Assert.All(lines, l => Assert.True(l.Width <= width + 0.01f, $"line of width {l.Width} in {width}"));
        // Spaces dropped at a line's end count neither in Length nor in Width.
        Assert.All(lines, l => Assert.Equal(l.Length * 5f, l.Width, 3));
    }

    [Theory]
    [InlineData(20f, false)]
    // a box with no width would put every letter on its own line; it keeps the line whole instead
    [InlineData(0f, true)]
    public void WithoutRoomToWrapALineMayBeWiderThanTheBox(float width, bool wrap)
    {
        var lines = TextLayout.Lines("tap a free card", 10f, width, wrap, Mono);
        Assert.Single(lines);
        Assert.Equal(75f, lines[0].Width, 3);
    }

    /// <summary>
    /// "1,250,000" has nine letters, so its width is 4.5 times the size and fits 100 up to about
    /// 22.2. The long label is still too wide at 28, where the minimum wins and the width check is
    /// skipped.
    /// </summary>
    [Theory]
    // text, size, min size, box width, box height, expected size at most, at least
    [InlineData("1,250,000", 40f, 10f, 100f, 50f, 22.3f, 18f)]
    [InlineData("MAX", 40f, 10f, 200f, 50f, 40f, 40f)]
    [InlineData("a very long label that cannot fit", 40f, 28f, 60f, 40f, 28f, 28f)]
    public void BestFitShrinksUntilTheTextFitsButNotBelowItsMinimum(string text, float size, float min, float w, float h, float atMost, float atLeast)
    {
        var (chosen, lines) = TextLayout.Fit(text, size, min, bestFit: true, w, h, wrap: false, Mono);

        Assert.InRange(chosen, atLeast, atMost);
        if (chosen > min) Assert.All(lines, l => Assert.True(l.Width <= w + 0.5f));
    }

    [Fact]
    public void WithoutBestFitTheSizeStays()
    {
        var (chosen, _) = TextLayout.Fit("1,250,000", 40f, 10f, bestFit: false, 100f, 50f, wrap: false, Mono);
        Assert.Equal(40f, chosen);
    }
}
