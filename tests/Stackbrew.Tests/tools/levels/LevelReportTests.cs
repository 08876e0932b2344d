/*
 * Runs the level report on a temporary folder of generated maps plus a CSV table, and checks its
 * exit code, output text and error text exactly or by fragment. A test lists its files as name to
 * text; Map turns card counts into map text, and Report writes everything to disk, loads the
 * catalogue and runs the command. xUnit makes a new instance for each test case, so each case has
 * its own folder, which Dispose deletes. The closing theory leaves that folder alone and checks
 * how one map property is read into the editor.
 */
using Stackbrew.DevTools;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>`levels report` on a small level folder: one line per table row, read from the row's last map.</summary>
public sealed class LevelReportTests : IDisposable
{
    private const int Width = 30, Height = 30;
    private readonly string dir = Directory.CreateTempSubdirectory("levels-report-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A map whose layers hold the given numbers of cards, laid row by row from the corner.</summary>
    private static string Map(params int[] cardsPerLayer) =>
        TiledMapWriter.Write(cardsPerLayer.Select(n =>
        {
            // Cells left at 0 hold no card. With a width of 30, card 32 lands in column 2 of row 1
            // with value 1 + 32 % 5 = 3. A layer has room for 900 cards, and a larger count would
            // run off the array.
            var data = new int[Width, Height];
            for (int i = 0; i < n; i++) data[i % Width, i / Width] = 1 + i % 5;
            return data;
        }).ToArray());

    private (int code, string output, string errors) Report(Dictionary<string, string> files, string table)
    {
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(dir, name), text);
        string tablePath = Path.Combine(dir, "ZenGameLevels.csv");
        File.WriteAllText(tablePath, "id,order,enabled,easy,medium,hard\n" + table);
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelReport.Run(new LevelCatalog(dir, tablePath).Load(), output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void EveryRowGetsItsLineInTableOrderCountedOnItsLastMap()
    {
        var files = new Dictionary<string, string>
        {
            // the first board is not counted: the report reads the last one, over all of its layers
            ["level-04-a.json"] = Map(3),
            ["level-04-b.json"] = Map(20, 17),
            ["level-12-a.json"] = Map(120),
            ["level-01-a.json"] = Map(5),
        };
        // Level 4 counts 20 + 17 = 37 cards, and its expected 6 and 12 are 37 / 6 and 37 / 3
        // rounded down. Level 1 is disabled in its row and is reported all the same.
        var (code, output, errors) = Report(files, "12,1,True,3,4,5\n4,2,True,3,4,5\n1,3,False,3,4,5\n");

        Assert.Equal(0, code);
        Assert.Equal("", errors);
        Assert.Equal(
            "Level : 12  |  totalTile   : 120  |  recommended   : 20  |  maxSpriteRequired   : 40\n" +
            "Level : 04  |  totalTile   : 37  |  recommended   : 06  |  maxSpriteRequired   : 12\n" +
            "Level : 01  |  totalTile   : 05  |  recommended   : 00  |  maxSpriteRequired   : 01\n",
            output);
    }

    [Fact]
    public void ARowWithoutAMapOrWithABrokenMapIsNamedAndTheOthersAreStillReported()
    {
        var files = new Dictionary<string, string>
        {
            ["level-01-a.json"] = Map(6),
            ["level-02-a.json"] = "{ not a map",
        };
        var (code, output, errors) = Report(files, "1,1,True,3,4,5\n9,2,True,3,4,5\n2,3,True,3,4,5\n");

        Assert.Equal(1, code);
        Assert.Equal("Level : 01  |  totalTile   : 06  |  recommended   : 01  |  maxSpriteRequired   : 02\n", output);
        Assert.Contains("line 3 names level 9, which has no map", errors);
        Assert.Contains("line 4: Level map 'level-2' mini level 0", errors);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData(" false ", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void TheIgnoreSpriteCountPropertyIsABooleanTextFalseWhenAbsentOrUnreadable(string? value, bool expected)
    {
        var map = new TiledMap
        {
            properties = value == null ? null : [new TiledProperty { name = LevelsScriptableWrapperEditor.IgnoreSpriteCountProperty, type = "bool", value = value }],
        };
        var editor = new LevelsScriptableWrapperEditor(new Stackbrew.Flow.LevelData());
        editor.LoadProperties(map);
        Assert.Equal(expected, editor.ignoreSpriteCount);
    }
}
