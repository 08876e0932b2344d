/*
 * Drives the level checker end to end through real files. Load writes the maps and the table into
 * a temporary folder and lets LevelCatalog read them; LevelChecker.Check then returns the
 * problems, which the Check helper flattens to text. Maps come from Map, or from raw JSON where
 * the writer could not produce the wanted fault. Tests that must tell warnings from errors, or
 * look at the loaded shapes, call Load themselves. Expected texts are mostly compared as prefixes,
 * often with a check on the count so that extra problems fail too.
 */
using Stackbrew.Tools.Levels;

namespace Stackbrew.Tests.Tools.Levels;

/// <summary>
/// `levels check` on small level folders: nineteen good one-board levels, with one file or the table spoiled
/// per case. Every problem must be named with its file and place, and one bad file must not hide another.
/// </summary>
public sealed class LevelCheckTests : IDisposable
{
    /// <summary>
    /// 66 is the narrowest map the remove-cards move accepts, so the good map passes with no column
    /// to spare, and the bad case 60 wide fails.
    /// </summary>
    private const int Width = 66, Height = 30;
    /// <summary>
    /// xUnit builds a new instance of the class per test case, so cases get separate folders and
    /// cannot see one another's files.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("levels-check-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>A one-layer map with cards on the given cells (x, y, value).</summary>
    private static string Map(int width, int height, params (int x, int y, int v)[] cards)
    {
        // Indexed [x, y] with y counted from the bottom row, while the written JSON lists the top
        // row first. Two cards given for the same cell leave the later value.
        var data = new int[width, height];
        foreach (var (x, y, v) in cards) data[x, y] = v;
        return TiledMapWriter.Write(new[] { data });
    }

    /// <summary>
    /// Three plain cards meet the multiple-of-3 rule, and ten columns between neighbours keeps them
    /// just outside the nine-column covering window, so this map is also fit for the tutorial
    /// level.
    /// </summary>
    private static readonly string good = Map(Width, Height, (5, 20, 1), (15, 20, 1), (25, 20, 1));

    private static string Table(int levels, params string[] extra) =>
        "id,order,enabled,easy,medium,hard\n" + string.Concat(Enumerable.Range(1, levels).Select(i => $"{i},{i},True,3,4,5\n")) + string.Concat(extra.Select(l => l + "\n"));

    private List<string> Check(Dictionary<string, string> files, string table) =>
        LevelChecker.Check(Load(files, table)).Select(p => p.ToString()).ToList();

    private LevelCatalog Load(Dictionary<string, string> files, string table)
    {
        // The good maps are written first so that an entry in files can replace or delete one of
        // them.
        for (int i = 1; i <= 19; i++) File.WriteAllText(Path.Combine(dir, $"level-{i:00}-a.json"), good);
        foreach (var (name, text) in files)
        {
            string path = Path.Combine(dir, name);
            // An empty text means the file must be absent; File.Delete accepts a name that does
            // not exist in the folder.
            if (text.Length == 0) File.Delete(path);
            else File.WriteAllText(path, text);
        }
        string tablePath = Path.Combine(dir, "ZenGameLevels.csv");
        File.WriteAllText(tablePath, table);
        return new LevelCatalog(dir, tablePath).Load();
    }

    /// <summary>
    /// The baseline for the other tests: the untouched folder yields neither errors nor warnings,
    /// so whatever they see comes from their own change.
    /// </summary>
    [Fact]
    public void GoodLevelsPass() => Assert.Empty(Check(new(), Table(19)));

    /// <summary>
    /// The spoiled maps aim to break one rule at a time. 1002 cards, for instance, is 334 triples
    /// and fits in the 1980 cells, leaving only the limit of 1000 to object; values 2 and 8 are two
    /// spellings of group 2, so they count together as two cards although the map's total is three.
    /// </summary>
    public static TheoryData<string, string[]> BadMaps => new()
    {
        { "{ \"layers\": [ { \"type\": \"tilelayer\", ", new[] { "level-05-a.json: line 1, column" } },
        { "[1, 2, 3]", new[] { "level-05-a.json: the map is not a JSON object" } },
        { "{\"layers\":[{\"type\":\"tilelayer\",\"width\":66,\"height\":30,\"data\":[1,1,1]}]}",
            new[] { "level-05-a.json: layers[0] data: holds 3 cells but the layer size 66 x 30 needs 1980" } },
        { Map(Width, Height, (5, 20, 1), (15, 20, 1), (25, 20, 1), (35, 20, 1)), new[] { "level-05-a.json: 4 cards is not a multiple of 3" } },
        { Map(Width, Height, (5, 20, 2), (15, 20, 8), (25, 20, 1)), new[] { "level-05-a.json: layer 0 cell (5, 20): fixed group 2 (values 2 and 8) has 2 cards" } },
        { Map(60, Height, (5, 20, 1), (15, 20, 1), (25, 20, 1)), new[] { "level-05-a.json: layer 0: 60 columns; the remove-cards move needs 66" } },
        { Map(Width, 3, (5, 1, 1), (15, 1, 1), (25, 1, 1)), new[] { "level-05-a.json: layer 0: 3 rows; the remove-cards move may use layers up to 3 and needs 4 rows" } },
        // more cards than the board area can show: 1,002 is refused, and the count says by how much
        { Map(Width, Height, Enumerable.Range(0, 1002).Select(i => (i % Width, i / Width, 1)).ToArray()),
            new[] { "level-05-a.json: the map has 1002 cards; a mini level holds at most 1000" } },
    };

    [Theory]
    [MemberData(nameof(BadMaps))]
    public void ABadMapIsNamedWithItsPlace(string text, string[] expected)
    {
        var problems = Check(new() { ["level-05-a.json"] = text }, Table(19));

        foreach (var e in expected) Assert.Contains(problems, p => p.StartsWith(e, StringComparison.Ordinal));
        // The other eighteen levels are good, so a problem under another file name would mean the
        // fault had leaked out of level 5.
        Assert.All(problems, p => Assert.StartsWith("level-05-a.json", p, StringComparison.Ordinal));
    }

    // on a map 80 cells wide columns 4 to 75 are the last whose cards stay on the board; 120 rows put the top
    // rows above it and the remove-cards move's rows below it
    public static TheoryData<int, int, (int x, int y, int v)[], string[]> BoardFitCases => new()
    {
        { 80, Height, new[] { (4, 20, 1), (40, 20, 1), (75, 20, 1) }, Array.Empty<string>() },
        { 80, Height, new[] { (3, 20, 1), (40, 20, 1), (76, 20, 1) }, new[] {
            "level-05-a.json: 1 card in column 3 reaches up to 9.8 units past the left edge of the board area (x -560..560, y -530..910)",
            "level-05-a.json: 1 card in column 76 reaches up to 9.8 units past the right edge of the board area" } },
        { 112, Height, new[] { (6, 20, 1), (10, 25, 1), (56, 20, 1) }, new[] {
            "level-05-a.json: 2 cards in columns 6..10 reach up to 191.8 units past the left edge",
            "level-05-a.json: cell (15, 0): the remove-cards move would put cards outside the board area here and on 7 more cells" } },
        { Width, 120, new[] { (15, 5, 1), (15, 60, 1), (25, 110, 1) }, new[] {
            "level-05-a.json: 1 card in row 5 reaches up to 219.7 units past the bottom edge",
            "level-05-a.json: 1 card in row 110 reaches up to 155.7 units past the top edge",
            "level-05-a.json: cell (65, 0): the remove-cards move would put cards outside the board area here and on 27 more cells" } },
    };

    [Theory]
    [MemberData(nameof(BoardFitCases))]
    public void CardsDrawnOffTheBoardAreNamedByColumnOrRow(int width, int height, (int x, int y, int v)[] cards, string[] expected)
    {
        var problems = Check(new() { ["level-05-a.json"] = Map(width, height, cards) }, Table(19));

        // The count is checked with the joined problems as its message, so a failure prints what
        // was really reported. It also makes the first case, which expects nothing, a real test:
        // columns 4 and 75 must raise no problem.
        Assert.True(expected.Length == problems.Count, string.Join("\n", problems));
        foreach (var e in expected) Assert.Contains(problems, p => p.StartsWith(e, StringComparison.Ordinal));
    }

    [Fact]
    public void MoreFixedGroupsThanPicturesIsAProblem()
    {
        // the first of two boards deals half a picture per triple: 9 cards get 2 pictures, too few for 3 groups
        string three = Map(Width, Height, (5, 20, 2), (15, 20, 2), (25, 20, 2), (35, 20, 3), (45, 20, 3), (55, 20, 3),
            (5, 10, 4), (15, 10, 4), (25, 10, 4));

        // Adding this as mini level b is what makes level-05-a the first of two boards and brings
        // the lower picture count into force. Its twelve plain cards stand in two rows of six and
        // break no rule themselves.
        string twelve = Map(Width, Height, Enumerable.Range(0, 12).Select(i => (5 + 10 * (i % 6), 10 + 10 * (i / 6), 1)).ToArray());

        var problems = Check(new() { ["level-05-a.json"] = three, ["level-05-b.json"] = twelve }, Table(19));

        // Groups 2, 3 and 4 have three cards each, so the group size rule stays quiet and this
        // must be the only problem.
        Assert.Equal(new[] { "level-05-a.json: 3 fixed groups but only 2 pictures in play (the board deals the cards of the groups left over at random)" }, problems);
    }

    /// <summary>
    /// Half of ten triples is 5, so caps are held between 4 and 5. With 3,4,5 Easy is raised to 4
    /// and Hard stays 5, which still differ. With 5,6,8 Hard is cut to 5 and equals Easy, although
    /// the caps in the table do grow.
    /// </summary>
    [Theory]
    [InlineData("3,4,5", null)]
    [InlineData("5,6,8", "level-05-b.json: Easy deals 5 pictures and Hard 5 on this board; it can take from 4 to 5")]
    public void EasyMustDealFewerPicturesThanHardWhereTheSecondBoardHasRoom(string caps, string? expected)
    {
        // thirty cards on the second board: the game keeps its cap between 4 and half of its ten triples
        string thirty = Map(Width, Height, Enumerable.Range(0, 30).Select(i => (5 + 10 * (i % 6), 2 + 5 * (i / 6), 1)).ToArray());
        // The line breaks on both sides tie the match to the whole row of level 5; without the
        // leading one, the end of the row for level 15 would match as well.
        string table = Table(19).Replace("\n5,5,True,3,4,5\n", $"\n5,5,True,{caps}\n", StringComparison.Ordinal);

        var problems = Check(new() { ["level-05-b.json"] = thirty }, table);

        if (expected == null) Assert.Empty(problems);
        else Assert.Equal(expected, Assert.Single(problems)[..expected.Length]);
    }

    [Fact]
    public void EveryBadCellIsReportedNotOnlyTheFirst()
    {
        // Six cells, three to a row and top row first: data[2] is the end of the upper row, cell
        // (2, 1), and data[3] starts the lower one at cell (0, 0). 4294967296 is one more than an
        // unsigned 32-bit number can hold.
        string text = "{\"layers\":[{\"type\":\"tilelayer\",\"name\":\"top\",\"width\":3,\"height\":2,\"data\":[13,0,4294967296,1.5,\"x\",1]}]}";

        // Level 6 is broken as well, to show that reading goes on after level 5 has failed.
        var problems = Check(new() { ["level-05-a.json"] = text, ["level-06-a.json"] = "{" }, Table(19));

        Assert.Contains("level-05-a.json: layers[0] 'top' data[2] (cell 2, 1): value 4294967296 is not a tile number the map format holds (below -2147483648 or above 4294967295)", problems);
        Assert.Contains("level-05-a.json: layers[0] 'top' data[3] (cell 0, 0): 1.5 is not a whole number", problems);
        Assert.Contains("level-05-a.json: layers[0] 'top' data[4] (cell 1, 0): \"x\" is not a whole number", problems);
        Assert.Contains(problems, p => p.StartsWith("level-06-a.json: line 1", StringComparison.Ordinal));
    }

    /// <summary>A good map with its first three cards spoiled by the given values (the map keeps 6 cards).</summary>
    private static string Spoiled(long a, long b, long c)
    {
        string map = Map(Width, Height, (5, 20, 1), (15, 20, 1), (25, 20, 1), (35, 20, 1), (45, 20, 1), (55, 20, 1));
        var doc = System.Text.Json.Nodes.JsonNode.Parse(map)!;
        var data = doc["layers"]![0]!["data"]!.AsArray();
        // Converts y = 20 from the bottom into an index from the top: (30 - 1 - 20) * 66 = 594, so
        // the three cards are data[599], data[609] and data[619]. The JSON is edited directly
        // because Map takes int values and could not hold numbers such as 4294967295.
        int row = (Height - 1 - 20) * Width;
        data[row + 5] = a;
        data[row + 15] = b;
        data[row + 25] = c;
        return doc.ToJsonString();
    }

    /// <summary>
    /// The flip bits are the top three of 32: 2147483649 is 2^31 + 1, 3221225473 is 2^31 + 2^30 + 1
    /// and 536870913 is 2^29 + 1, and all of them leave 1. 4294967295 has them set too, but leaves
    /// 536870911, so one cell gives two warnings: for the bits, then for the value above 12.
    /// </summary>
    public static TheoryData<long, long, long, string[]> ValuesTheGamePlaysOn => new()
    {
        // flip bits: the board reads the tile number under them
        { 2147483649L, 3221225473L, 536870913L, new[] {
            "data[599] (cell 5, 20): warning: value 2147483649 carries Tiled's flip bits; the board reads it as 1",
            "data[609] (cell 15, 20): warning: value 3221225473 carries Tiled's flip bits; the board reads it as 1",
            "data[619] (cell 25, 20): warning: value 536870913 carries Tiled's flip bits; the board reads it as 1" } },
        // above the highest value: a random card, as value 1
        { 13L, 1L, 4294967295L, new[] {
            "data[599] (cell 5, 20): warning: value 13 is above 12: the board logs \"Invalid level data\" and deals it a random picture",
            "data[619] (cell 25, 20): warning: value 4294967295 carries Tiled's flip bits; the board reads it as 536870911",
            "data[619] (cell 25, 20): warning: value 536870911 is above 12" } },
        // below 0: three cards of a fixed group of their own
        { -1L, -1L, -1L, new[] {
            "data[599] (cell 5, 20): warning: value -1 is below 0: the board makes it a card of a fixed picture group of its own" } },
    };

    [Theory]
    [MemberData(nameof(ValuesTheGamePlaysOn))]
    public void ValuesTheGamePlaysOnAreWarningsThatPassTheCheck(long a, long b, long c, string[] expected)
    {
        // The catalog is kept because the last assertion reads the shape: all six cards must still
        // be there, odd values included.
        var catalog = Load(new() { ["level-05-a.json"] = Spoiled(a, b, c) }, Table(19));
        var problems = LevelChecker.Check(catalog);

        Assert.All(problems, p => Assert.True(p.IsWarning, p.ToString()));
        var texts = problems.Select(p => p.ToString()).ToList();
        foreach (var e in expected) Assert.Contains(texts, p => p.StartsWith("level-05-a.json: layers[0] 'Layer 0' " + e, StringComparison.Ordinal));
        // the tools see the cards the board builds
        Assert.Equal(6, catalog.Levels[5].Shapes[0].CardCount);
    }

    [Fact]
    public void NegativeValuesFormFixedGroupsAsOnTheBoard()
    {
        // The map still has six cards, a multiple of 3, so it takes the count per group to notice
        // that -1 appears only twice.
        var problems = Check(new() { ["level-05-a.json"] = Spoiled(-1, -1, -2) }, Table(19));

        Assert.Contains(problems, p => p.StartsWith("level-05-a.json: layer 0 cell (5, 20): fixed group -1 (value -1) has 2 cards, not a multiple of 3", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("zlib")]
    [InlineData("gzip")]
    public void Base64LayersAreCheckedAsTheGameReadsThem(string? compression)
    {
        // One 32-bit word per cell in the same top-row-first order as the JSON array, so the
        // indexes in the messages agree with those of the plain number tests.
        var words = new uint[Width * Height];
        int row = (Height - 1 - 20) * Width;
        words[row + 5] = 1;
        words[row + 15] = 0x80000001u;
        words[row + 25] = 13;
        var raw = words.SelectMany(BitConverter.GetBytes).ToArray();
        using var packed = new MemoryStream();
        // The compressing stream has to be disposed before packed is read, since that writes out
        // its last bytes; the true argument leaves packed open for ToArray.
        if (compression == "zlib") using (var z = new System.IO.Compression.ZLibStream(packed, System.IO.Compression.CompressionLevel.Fastest, true)) z.Write(raw);
        else if (compression == "gzip") using (var g = new System.IO.Compression.GZipStream(packed, System.IO.Compression.CompressionLevel.Fastest, true)) g.Write(raw);
        else packed.Write(raw);
        // With no compression the key is left out entirely, not written as an empty string.
        string c = compression == null ? "" : $",\"compression\":\"{compression}\"";
        string text = $"{{\"layers\":[{{\"type\":\"tilelayer\",\"width\":{Width},\"height\":{Height},\"encoding\":\"base64\"{c},\"data\":\"{Convert.ToBase64String(packed.ToArray())}\"}}]}}";

        var problems = Check(new() { ["level-05-a.json"] = text }, Table(19));

        // Compared as a whole list, which fixes the order by cell and shows that the plain 1 in
        // data[599] draws no warning. The layer has no name here, so the place has no quoted name
        // after layers[0].
        Assert.Equal(new[]
        {
            "level-05-a.json: layers[0] data[609] (cell 15, 20): warning: value 2147483649 carries Tiled's flip bits; the board reads it as 1",
            "level-05-a.json: layers[0] data[619] (cell 25, 20): warning: value 13 is above 12: the board logs \"Invalid level data\" and deals it a random picture",
        }, problems);
    }

    /// <summary>
    /// 65536 x 65536 is 2^32, which wraps to 0 in 32-bit arithmetic and would then agree with the
    /// empty data array; the message must show the full count. "AAAA" decodes to three bytes, less
    /// than one four-byte cell, hence 0 cells.
    /// </summary>
    public static TheoryData<string, string> MapsTheGameRefuses => new()
    {
        { "{\"infinite\":true,\"layers\":[{\"type\":\"tilelayer\",\"width\":66,\"height\":30,\"chunks\":[]}]}", "infinite maps are not supported" },
        { "{\"layers\":[{\"type\":\"tilelayer\",\"width\":65536,\"height\":65536,\"data\":[]}]}", "has size 65536 x 65536 (4294967296 cells); a mini level layer holds at most 16384" },
        { "{\"layers\":[{\"type\":\"tilelayer\",\"width\":66,\"height\":30,\"encoding\":\"base64\",\"data\":\"AAAA\"}]}", "holds 0 cells but the layer size 66 x 30 needs 1980" },
    };

    [Theory]
    [MemberData(nameof(MapsTheGameRefuses))]
    public void AMapTheGameRefusesFailsWithTheGamesReason(string text, string reason)
    {
        // Works on the problem objects because the text alone would not separate the one error
        // from warnings, which may stand beside it.
        var problems = LevelChecker.Check(Load(new() { ["level-05-a.json"] = text }, Table(19)));

        var error = Assert.Single(problems, p => !p.IsWarning);
        Assert.Equal("level-05-a.json", error.File);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rows that cannot be parsed expect just one problem: the first names level 20, which has no
    /// map, yet only its field count is reported. A row that parses can collect several, as 6, 5, 4
    /// does with its caps and its missing map.
    /// </summary>
    public static TheoryData<string, string[]> BadTables => new()
    {
        { Table(19, "20,20,True,4,5"), new[] { "ZenGameLevels.csv: line 21: Level table line has 5 fields, needs 6: 20,20,True,4,5" } },
        { Table(19, "21,20,Yes,4,5,6"), new[] { "ZenGameLevels.csv: line 21: Level table enabled flag 'Yes' is not True or False: 21,20,Yes,4,5,6" } },
        { Table(19, "21,21,True,4,5,6"), new[] { "ZenGameLevels.csv: line 21: level 21 has no map file level-21-a.json" } },
        { Table(19, "3,30,True,3,4,5"), new[] { "ZenGameLevels.csv: line 21: level 3 already has a row on line 4" } },
        { Table(19, "20,20,True,6,5,4"), new[] { "ZenGameLevels.csv: line 21: picture caps 6, 5, 4 must grow from Easy to Hard",
            "ZenGameLevels.csv: line 21: level 20 has no map file" } },
        { Table(18), new[] { "ZenGameLevels.csv: level 19 has no row, so it is never played",
            "ZenGameLevels.csv: 18 levels are enabled; the level sequence needs at least 19" } },
        { Table(19).Replace("7,7,True", "7,7,False", StringComparison.Ordinal), new[] { "ZenGameLevels.csv: 18 levels are enabled" } },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void TableProblemsNameTheLine(string table, string[] expected)
    {
        var problems = Check(new(), table);

        foreach (var e in expected) Assert.Contains(problems, p => p.StartsWith(e, StringComparison.Ordinal));
        // Checked after the prefixes, so that a missing text is named first and a surplus problem
        // then fails with the full list.
        Assert.True(expected.Length == problems.Count, string.Join("\n", problems));
    }

    [Fact]
    public void AGapInTheLevelNumbersIsAProblem()
    {
        // Three faults in one folder: level 4 loses its map, and level 7 gets a c without a b.
        // Level 20 has both a map and a row, so the numbering runs on past the gap.
        var problems = Check(new() { ["level-04-a.json"] = "", ["level-20-a.json"] = good, ["level-07-c.json"] = good }, Table(20));

        Assert.Contains(problems, p => p.StartsWith("level-04-a.json: missing", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("level-07-c.json: mini level 'c' follows no 'b'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "the tutorial level (level 1) must be a single board")]
    public void TheTutorialIsOneBoard(bool twoBoards, string? expected)
    {
        var files = new Dictionary<string, string>();
        // The second map is itself good, so only the number of boards can be at fault.
        if (twoBoards) files["level-01-b.json"] = good;

        var problems = Check(files, Table(19));

        if (expected == null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void TheTutorialMustNotPointAtACoveredCard()
    {
        // the first card in board order lies under the one to its right: the hand would point at a locked card
        var problems = Check(new() { ["level-01-a.json"] = Map(Width, Height, (5, 20, 1), (10, 20, 1), (25, 20, 1)) }, Table(19));

        // Columns 5 and 10 are five apart, within the nine-column covering window; the good map's
        // ten-column spacing avoids this.
        Assert.Contains("level-01-a.json: layer 0 cell (5, 20): the tutorial points at this card while it is still covered", problems);
    }
}
