/*
 * Tests the text table that sets each level's order, enabled flag and three card caps.
 * GetObjectFromString reads one line, giving null and a logged error when it is malformed; Parse
 * runs over a whole text, skips the header and keeps the good rows. The last two tests follow a
 * row into a level and levels back out into a table. Each parsing test makes its own HeadlessHost,
 * whose log shows the errors of that test.
 */
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Tests.Lib;

namespace Stackbrew.Tests.Flow;

public class LevelTableTests
{
    /// <summary>
    /// Empty fields are dropped before the positions are counted, so 3,,1 reads as id 3 and order
    /// 1. Spaces, a trailing carriage return and the case of the flag do not matter, and fields
    /// after the sixth are ignored.
    /// </summary>
    [Theory]
    [InlineData("1,1,True,4,5,6", 1, 1, true, 4, 5, 6)]
    [InlineData("3,1,true,4,5,6\r", 3, 1, true, 4, 5, 6)]
    [InlineData("3,,1,True,4,5,6", 3, 1, true, 4, 5, 6)]
    [InlineData("2,2,FALSE,4,5,6", 2, 2, false, 4, 5, 6)]
    [InlineData(" 7 , -2 , False , +3 ,4, 5 ,extra,9", 7, -2, false, 3, 4, 5)]
    [InlineData(",,12,40,True,2,3,4,,", 12, 40, true, 2, 3, 4)]
    public void ReadsAWellFormedLine(string line, int id, int order, bool enabled, int easy, int medium, int hard)
    {
        var host = new HeadlessHost();

        var row = CSVParser.GetObjectFromString(line);

        Assert.NotNull(row);
        Assert.Equal((id, order, enabled), (row.uniqueLevelId, row.levelOrder, row.isLevelEnable));
        Assert.Equal(new[] { easy, medium, hard }, row.maxCardValues);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// A field of just spaces is not dropped like an empty one: it stays in its place and is
    /// refused as ''. The flag must be a word, so 1 is refused, and a number too large for an int
    /// is an error, not a wrapped value.
    /// </summary>
    [Theory]
    [InlineData("3,1,True,4,5", "5 fields")]
    [InlineData("", "0 fields")]
    [InlineData("3,1,Yes,4,5,6", "'Yes'")]
    [InlineData("3,1,1,4,5,6", "'1'")]
    [InlineData("x,1,True,4,5,6", "'x'")]
    [InlineData("3,1.5,True,4,5,6", "'1.5'")]
    [InlineData("3,1,True,4,5,1 000", "'1 000'")]
    [InlineData("3,1,True,4,5,99999999999", "'99999999999'")]
    [InlineData("3, ,True,4,5,6", "''")]
    public void RefusesAMalformedLineAndLogsItWithTheLine(string line, string reason)
    {
        var host = new HeadlessHost();

        var row = CSVParser.GetObjectFromString(line);

        Assert.Null(row);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // The message ends with the whole line, so the faulty row can be found in the table.
        Assert.EndsWith(line, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ReadsNumbersTheSameWayInEveryCulture()
    {
        var host = new HeadlessHost();
        // Swedish culture data can use a minus sign other than the ASCII hyphen, so -3 shows
        // whether parsing depends on the current culture.
        using var culture = new CultureScope("sv-SE");

        var row = CSVParser.GetObjectFromString("-3,1,True,4,5,6");

        Assert.NotNull(row);
        Assert.Equal(-3, row.uniqueLevelId);
    }

    /// <summary>
    /// The first line that is not empty is the header, whatever it holds. Blank lines pass without
    /// an error, while each bad row logs one: of four rows, two bad ones leave ids 2 and 4 and two
    /// errors. Rows keep the order of the text, not of their order field.
    /// </summary>
    [Theory]
    [InlineData("id,order,enabled,easy,medium,hard\n1,1,True,4,5,6\n2,2,False,4,5,6\n", new[] { 1, 2 }, 0)]
    [InlineData("this header, is not, a row\n5,1,True,4,5,6", new[] { 5 }, 0)]
    [InlineData("header only\n", new int[0], 0)]
    [InlineData("", new int[0], 0)]
    [InlineData("h\r\n1,1,True,4,5,6\r\n\r\n\n2,1,True,4,5,6\r\n", new[] { 1, 2 }, 0)]
    [InlineData("h\n1,1,True,4,5\n2,1,True,4,5,6\n3,x,True,4,5,6\n4,1,True,4,5,6", new[] { 2, 4 }, 2)]
    [InlineData("\n\nh\n2,5,True,1,1,1\n1,5,True,1,1,1", new[] { 2, 1 }, 0)]
    public void ParsesATableSkippingItsHeaderAndItsBadLines(string text, int[] ids, int errors)
    {
        var host = new HeadlessHost();

        var table = CSVParser.Parse(text);

        Assert.NotNull(table);
        Assert.Equal(ids, table.levels.Select(r => r.uniqueLevelId));
        Assert.Equal(errors, host.Log.Errors.Count());
    }

    /// <summary>
    /// Missing text is an error, unlike empty text, which gives a table without rows.
    /// </summary>
    [Fact]
    public void NoTextGivesNoTableAndAnError()
    {
        var host = new HeadlessHost();

        Assert.Null(CSVParser.Parse(null));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void ARowGoesIntoItsLevelSharingTheCapsButNotTheId()
    {
        var row = new LevelRCData { uniqueLevelId = 9, isLevelEnable = false, levelOrder = 4, maxCardValues = new[] { 2, 3, 4 } };
        var level = new LevelData { uniqueLevelId = 2 };

        row.UpdateDataToLevel(level);

        Assert.Equal((2, false, 4), (level.uniqueLevelId, level.isLevelEnable, level.levelOrder));
        // The array is shared and not copied, so a later change to the row's caps also shows in
        // the level.
        Assert.Same(row.maxCardValues, level.maxCardValues);
    }

    [Fact]
    public void TheExportedTableDescribesEachLevelInOrderWithoutItsCaps()
    {
        var levels = new[]
        {
            new LevelData { uniqueLevelId = 3, levelOrder = 1, isLevelEnable = false, maxCardValues = new[] { 7, 7, 7 } },
            new LevelData { uniqueLevelId = 1, levelOrder = 2 },
        };

        var table = LevelRCWrapper.GetLevelRCWrapper(levels);

        Assert.Equal(new[] { (3, 1, false), (1, 2, true) }, table.levels.Select(r => (r.uniqueLevelId, r.levelOrder, r.isLevelEnable)));
        // The caps come out as zeros whether the level has its own, like the 7s here, or none at
        // all.
        Assert.All(table.levels, r => Assert.Equal(new[] { 0, 0, 0 }, r.maxCardValues));
    }
}
