using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;

namespace Stackbrew.Tests.Content;

public class LevelAssetsTests
{
    // each map's text names its file, so a test can see which map a row reached
    private static LevelsScriptableWrapper Load(TempFolder folder, params string[] files)
    {
        foreach (var f in files) folder.Write(Path.Combine("levels", f), "{\"file\":\"" + f + "\"}");
        return LevelAssets.LoadCatalogue(Path.Combine(folder.Path, "levels"));
    }

    private static string Maps(LevelData level) => string.Join("+", level.miniLevel.Select(m => m.Split('"')[3]));

    [Theory]
    // level 1 missing: the rows of levels 2 and 3 still reach their own maps, level 1's row plays nothing
    [InlineData("level-02-a.json,level-03-a.json", "1,1,True,3,4,5|2,2,True,3,4,5|3,3,True,3,4,5", "level-02-a.json|level-03-a.json", "Level 1 has no map")]
    // a gap in the middle moves nothing after it
    [InlineData("level-01-a.json,level-03-a.json,level-03-b.json", "3,1,True,3,4,5|1,2,True,3,4,5", "level-03-a.json+level-03-b.json|level-01-a.json", "Level 2 has no map")]
    // a level whose first board is missing plays the board it has, and says so
    [InlineData("level-01-a.json,level-02-b.json", "1,1,True,3,4,5|2,2,True,3,4,5", "level-01-a.json|level-02-b.json", "mini level 'b' follows no 'a'")]
    public void RowsFindTheirMapsByLevelNumber(string files, string table, string played, string logged)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var catalogue = Load(folder, files.Split(','));

        catalogue.UpdateRCData(CSVParser.Parse("header\n" + table.Replace('|', '\n'))!);

        Assert.Equal(played, string.Join("|", catalogue.levels.Select(Maps)));
        Assert.True(host.Log.ContainsError(logged), string.Join("\n", host.Log.Errors.Select(e => e.Message)));
    }

    [Fact]
    public void ARepeatedRowIsPlayedTwiceAndSaysSo()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var catalogue = Load(folder, "level-01-a.json", "level-02-a.json");

        catalogue.UpdateRCData(CSVParser.Parse("header\n1,1,True,3,4,5\n2,2,True,3,4,5\n1,3,True,4,5,6\n")!);

        // both places are the one record, which carries the later row's order and caps
        Assert.Equal("level-02-a.json|level-01-a.json|level-01-a.json", string.Join("|", catalogue.levels.Select(Maps)));
        Assert.True(host.Log.ContainsError("level 1 has a second row"));
        Assert.Equal(new[] { 4, 5, 6 }, catalogue.levels[1].maxCardValues);
    }

    [Fact]
    public void AWholeTableWithoutRepeatsOrGapsLogsNothing()
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var catalogue = Load(folder, "level-01-a.json", "level-02-a.json", "level-02-b.json");

        catalogue.UpdateRCData(CSVParser.Parse("header\n2,1,True,3,4,5\n1,2,True,3,4,5\n")!);

        Assert.Equal("level-02-a.json+level-02-b.json|level-01-a.json", string.Join("|", catalogue.levels.Select(Maps)));
        Assert.Empty(host.Log.Errors);
    }

    [Theory]
    // a map the start never asked for is read when its level is played: the text it has then
    [InlineData("edited", "{\"file\":\"edited\"}", null)]
    // one gone or too large by then is the empty text the board reports as a broken map, with the same line as before
    [InlineData("deleted", "", "cannot be read")]
    [InlineData("huge", "", "a mini level's map holds at most")]
    public void AMapIsReadWhenItsLevelIsFirstAskedFor(string change, string read, string? logged)
    {
        var host = new HeadlessHost();
        using var folder = new TempFolder();
        var catalogue = Load(folder, "level-01-a.json", "level-02-a.json", "level-02-b.json");
        string path = Path.Combine(folder.Path, "levels", "level-02-b.json");
        switch (change)
        {
            case "edited": File.WriteAllText(path, read); break;
            case "deleted": File.Delete(path); break;
            case "huge":
                using (var f = File.OpenWrite(path)) f.SetLength(LevelAssets.MaxMapBytes + 1);
                break;
        }

        Assert.Equal("{\"file\":\"level-01-a.json\"}", Assert.Single(catalogue.AllLevels[0].miniLevel));
        Assert.Empty(host.Log.Errors);
        var second = catalogue.AllLevels[1].miniLevel;
        Assert.Equal(new[] { "{\"file\":\"level-02-a.json\"}", read }, second);
        // read once: asked again, the level answers the same maps without reading the folder again
        Assert.Same(second, catalogue.AllLevels[1].miniLevel);
        if (logged == null) Assert.Empty(host.Log.Errors);
        else Assert.True(host.Log.ContainsError(logged), string.Join("\n", host.Log.Errors.Select(e => e.Message)));
    }
}
