/*
 * Pins down the value behaviour of GridIndex: validity, hash, arithmetic, equality and text, along
 * with the text a cell builds from its index. The expected values are literals, so a change in the
 * hash or the text format shows up here at once.
 */
using System.Numerics;
using MyLib.grid.GridCollection;

namespace Stackbrew.Tests.Lib;

public class GridIndexTests
{
    /// <summary>
    /// Validity is no range check: one coordinate equal to -1 is enough to fail it, while (-2, 5)
    /// passes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(-2, 5, true)]
    [InlineData(-1, 5, false)]
    [InlineData(5, -1, false)]
    [InlineData(-1, -1, false)]
    public void OnlyMinusOneMarksNoIndex(int x, int y, bool valid) =>
        Assert.Equal(valid, new GridIndex(x, y).IsValid);

    /// <summary>
    /// The rows fit 30 * x + y: 3 * 30 + 4 = 94, and -30 - 1 = -31. Negative results stay negative.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 94)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, -1, -31)]
    [InlineData(0, -5, -5)]
    public void HashCodeKeepsTheSignOfTheDividend(int x, int y, int hash) =>
        Assert.Equal(hash, new GridIndex(x, y).GetHashCode());

    [Fact]
    public void ArithmeticTextAndEquality()
    {
        var a = new GridIndex(3, 4);
        var b = new GridIndex(1, -2);

        Assert.Equal(new GridIndex(4, 2), a + b);
        Assert.Equal(new GridIndex(2, 6), a - b);
        Assert.True(a == new GridIndex(3, 4));
        Assert.True(a != new GridIndex(4, 3));
        Assert.True(a.Equals((object)new GridIndex(3, 4)));
        Assert.Equal("[3,4]", a.ToString());
        Assert.Equal("[-1,-1]", GridIndex.Negative.ToString());
        Assert.Equal(new GridIndex(0, 0), GridIndex.Zero);
    }

    /// <summary>
    /// Some cultures write the minus sign with other characters, Swedish with U+2212 for one, so
    /// formatting the numbers by the current culture would break this text.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("sv-SE")]
    [InlineData("ar-SA")]
    public void TextIsTheSameInEveryCulture(string culture)
    {
        using var scope = new CultureScope(culture);

        Assert.Equal("[-1,-12]", new GridIndex(-1, -12).ToString());
    }

    [Fact]
    public void ComparingWithAnotherTypeIsAnError()
    {
        var a = new GridIndex(3, 4);

        Assert.Throws<InvalidCastException>(() => a.Equals("[3,4]"));
        Assert.False(a.Equals(null));
        // hashed collections use the typed comparison and never reach the throwing one
        Assert.Contains(new GridIndex(3, 4), new HashSet<GridIndex> { a });
    }

    [Fact]
    public void CellTextNamesItsIndex()
    {
        Assert.Equal("Node [3,4]", new EmptyCell(new GridIndex(3, 4), new Vector2(1, 2)).ToString());
        // A cell made without arguments reports index (0, 0), not the -1 marker, so it can't be
        // told from a real first cell by its text.
        Assert.Equal("Node [0,0]", new EmptyCell().ToString());
    }
}
