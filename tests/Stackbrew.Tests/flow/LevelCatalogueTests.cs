/*
 * Checks how the level table turns an authored catalogue into the playable sequence. Each test
 * builds or loads a catalogue, parses table rows and passes them to UpdateRCData, which fills
 * levels in play order while AllLevels keeps the authored list. A host is created first in each
 * test.
 */
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Flow;

public class LevelCatalogueTests
{
    /// <summary>
    /// Ids start at 100 on purpose, so that they differ from the row numbers the table uses.
    /// </summary>
    private static LevelsScriptableWrapper Catalogue(int n) =>
        new(Enumerable.Range(0, n).Select(i => new LevelData { uniqueLevelId = 100 + i, name = "L" + (i + 1), miniLevel = new[] { "{}" } }));

    // table lines after the header → the authored levels (by name) in play order
    [Theory]
    [InlineData("2,5,True,1,2,3|1,5,True,1,2,3|3,1,True,1,2,3", "L3,L2,L1")]
    [InlineData("1,1,True,1,2,3|2,2,False,1,2,3|3,3,true,1,2,3", "L1,L3")]
    [InlineData("1,1,True,1,2,3|9,2,True,1,2,3", "L1")]
    [InlineData("2,1,True,1,2,3|2,3,True,1,2,3|1,2,True,1,2,3", "L1,L2,L2")]
    [InlineData("", "")]
    public void TheTablePutsLevelsInPlayInItsOrder(string lines, string expected)
    {
        new HeadlessHost();
        var catalogue = Catalogue(3);
        var rows = CSVParser.Parse("header\n" + lines.Replace('|', '\n'))!;
        catalogue.UpdateRCData(rows);
        // In the first case L3 has order 1 and leads, while L2 and L1 tie at 5 and keep their
        // table order. False drops a level, an unknown id 9 is ignored, and a level listed twice
        // plays twice.
        Assert.Equal(expected, string.Join(",", catalogue.levels.Select(l => l.name)));
        // The ids 100 to 102 have become 1 to 3, the numbers the table refers to.
        Assert.Equal(new[] { 1, 2, 3 }, catalogue.AllLevels.Select(l => l.uniqueLevelId));
    }

    [Fact]
    public void TableRowsAreWrittenIntoTheLevelsAndAnUnlistedLevelIsNeverPlayed()
    {
        new HeadlessHost();
        var catalogue = Catalogue(3);
        catalogue.UpdateRCData(CSVParser.Parse("h\n2,7,True,4,5,6\n")!);
        var level = Assert.Single(catalogue.levels);
        Assert.Equal(2, level.uniqueLevelId);
        Assert.Equal(7, level.levelOrder);
        Assert.Equal(new[] { 4, 5, 6 }, level.maxCardValues);
        Assert.Null(catalogue.AllLevels[0].maxCardValues);
    }

    [Fact]
    public void TheShippedCatalogueAndTableServeTheLevelSequence()
    {
        new HeadlessHost();
        var catalogue = LevelAssets.LoadCatalogue();
        Assert.Equal(100, catalogue.AllLevels.Count);
        Assert.Equal(2, catalogue.AllLevels[2].miniLevel.Length);
        var rows = CSVParser.Parse(GameText.Find("ZenGameLevels"));
        Assert.NotNull(rows);
        catalogue.UpdateRCData(rows!);
        // Looping past the end needs the first repeated level to exist.
        Assert.True(catalogue.levels.Length > ZenGameController.FirstRepeatedLevel);
        Assert.All(catalogue.levels, l => Assert.NotNull(l.maxCardValues));
        Assert.Null(GameText.Find("NoSuchAsset"));
    }
}
