/*
 * Pins down how map text becomes board cells, in the order the game does it: LevelMapReader.Parse
 * reads the JSON, TileLayers picks the layers, ReadCells fills a grid indexed [x, y], and the
 * decoder unpacks base64 data. Words and Encode build the packed input, while OneLayer and Zeros
 * wrap it into small maps. The two tables of bad maps pair a text with a piece of the expected
 * reason, and their tests run the whole chain, because an error may come from parsing or only from
 * reading the cells. The last test carries on to the board built from such values.
 */
using System.IO.Compression;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class LevelMapTests
{
    /// <summary>
    /// One instance serves the decoder tests, so a result must not depend on an earlier call.
    /// </summary>
    private static readonly TileMapJsonCompression decoder = new();

    /// <summary>
    /// Packs each number into four bytes in the machine's byte order; on a little-endian machine
    /// 0x80000002 becomes 02 00 00 80.
    /// </summary>
    private static byte[] Words(params uint[] words)
    {
        var bytes = new byte[words.Length * 4];
        for (int i = 0; i < words.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), words[i]);
        return bytes;
    }

    /// <summary>
    /// A name other than zlib or gzip, null included, leaves the bytes uncompressed. The inner
    /// using blocks close the compressor before ToArray, since its last bytes are written only on
    /// closing.
    /// </summary>
    private static string Encode(byte[] raw, string? compression)
    {
        using var output = new MemoryStream();
        if (compression == "zlib")
        {
            using (var z = new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        }
        else if (compression == "gzip")
        {
            using (var g = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true)) g.Write(raw);
        }
        else output.Write(raw);
        return Convert.ToBase64String(output.ToArray());
    }

    /// <summary>
    /// Names are matched by exact case: "Base64" is refused like a missing encoding, and "ZLIB"
    /// gets the Zstandard message, which therefore stands for an unknown compression too. The
    /// messages are compared whole, so a change of wording fails here.
    /// </summary>
    [Theory]
    [InlineData("csv", null, "Only CSV and Base64 encodings are currently supported")]
    [InlineData(null, null, "Only CSV and Base64 encodings are currently supported")]
    [InlineData("Base64", null, "Only CSV and Base64 encodings are currently supported")]
    [InlineData("base64", "zstd", "Zstandard compression is currently not supported")]
    [InlineData("base64", "ZLIB", "Zstandard compression is currently not supported")]
    public void DecoderRefusesOtherEncodingsAndCompressions(string? encoding, string? compression, string message)
    {
        var e = Assert.ThrowsAny<Exception>(() => decoder.TODO(encoding, compression, Encode(Words(1, 2), null)));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// The top three bits become the flags and the lower 29 the value: 0xE000000C shifted right by
    /// 29 gives 7, and masked with 0x1FFFFFFF gives 12. 0x1FFFFFFF itself is the largest value that
    /// carries no flag.
    /// </summary>
    [Theory]
    [InlineData(0x80000005u, 5, 4)]
    [InlineData(0x40000003u, 3, 2)]
    [InlineData(0x20000001u, 1, 1)]
    [InlineData(0xE000000Cu, 12, 7)]
    [InlineData(0x1FFFFFFFu, 0x1FFFFFFF, 0)]
    [InlineData(7u, 7, 0)]
    public void DecoderSplitsTileValueFromFlipBits(uint word, int value, byte flags)
    {
        var output = decoder.TODO("base64", "", Encode(Words(word), null));
        Assert.Equal(new[] { value }, output.data);
        Assert.Equal(new[] { flags }, output.dataRotationFlags);
    }

    /// <summary>
    /// Null and the empty string both mean uncompressed. The flipped fourth word, 0x80000002, must
    /// give value 2 and flag 4 at the same index, which shows that the two output arrays stay in
    /// step.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    public void DecoderReadsEveryCompressionAlike(string? compression)
    {
        var words = new uint[] { 0, 1, 7, 0x80000002u, 12 };
        var output = decoder.TODO("base64", compression, Encode(Words(words), compression));
        Assert.Equal(new[] { 0, 1, 7, 2, 12 }, output.data);
        Assert.Equal(new byte[] { 0, 0, 0, 4, 0 }, output.dataRotationFlags);
    }

    /// <summary>
    /// Nine bytes hold two whole words and one byte left over; the spare byte is ignored and raises
    /// no error.
    /// </summary>
    [Fact]
    public void DecoderDropsATrailingPartialWord()
    {
        var raw = Words(3, 4).Concat(new byte[] { 9 }).ToArray();
        Assert.Equal(9, raw.Length);
        Assert.Equal(new[] { 3, 4 }, decoder.TODO("base64", null, Encode(raw, null)).data);
    }

    /// <summary>
    /// Index i of the data lands at x = i % width and y = height - 1 - i / width. In this 3 x 2 map
    /// index 0 goes to [0, 1], and index 5, the 7, goes to [2, 0].
    /// </summary>
    [Fact]
    public void LayerIsFilledFromTheTopRowWithYCountedFromTheBottom()
    {
        var map = LevelMapReader.Parse("""{"layers":[{"type":"tilelayer","width":3,"height":2,"data":[1,0,1,0,0,7]}]}""", "m", 0);
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(map)[0], "m", 0);
        Assert.Equal(1, cells[0, 1]);
        Assert.Equal(0, cells[1, 1]);
        Assert.Equal(1, cells[2, 1]);
        Assert.Equal(0, cells[0, 0]);
        Assert.Equal(0, cells[1, 0]);
        Assert.Equal(7, cells[2, 0]);
    }

    /// <summary>
    /// The three numbers are 0x80000001, 0x40000007 and 0x20000002, one for each flip bit, so
    /// masking must leave 1, 7 and 2.
    /// </summary>
    [Fact]
    public void FlipBitsInNumberArraysAreDropped()
    {
        // Tiled keeps flips in the top bits of a cell number: a flipped card is still that card
        var map = LevelMapReader.Parse("{\"layers\":[{\"type\":\"tilelayer\",\"width\":3,\"height\":1,\"data\":[2147483649,1073741831,536870914]}]}", "m", 0);
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(map)[0], "m", 0);
        Assert.Equal(new[] { 1, 7, 2 }, new[] { cells[0, 0], cells[1, 0], cells[2, 0] });
    }

    /// <summary>
    /// The layer "low" is marked invisible and is still kept, so visibility plays no part in the
    /// choice; the kept layers stay in file order. A JSON true in a property comes back as the text
    /// "true".
    /// </summary>
    [Fact]
    public void OnlyTileLayersBecomeBoardLayersAndMemberNamesIgnoreCase()
    {
        const string text = """
            {"Width":2,"tilesets":[{"firstgid":1,"source":"cells.tsx"}],
             "Layers":[{"Type":"tilelayer","Name":"low","Width":2,"Height":1,"Data":[1,0],"visible":false},
                       {"type":"objectgroup","name":"notes","objects":[]},
                       {"type":"group","name":"folder","layers":[]},
                       {"type":"tilelayer","name":"high","width":2,"height":1,"data":[0,1]}],
             "properties":[{"name":"ignoreSpriteCount","type":"bool","value":true}]}
            """;
        var map = LevelMapReader.Parse(text, "m", 0);
        var layers = LevelMapReader.TileLayers(map);
        Assert.Equal(new[] { "low", "high" }, layers.Select(l => l.name));
        Assert.Equal("true", map.GetProperty("ignoreSpriteCount"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("zlib")]
    [InlineData("gzip")]
    public void LevelLoaderAcceptsBase64LayerData(string? compression)
    {
        // Six words fill two rows of three from the top. The third carries a flip bit and must
        // still read as 1 at [2, 1].
        string data = Encode(Words(1, 0, 0x80000001u, 0, 0, 7), compression);
        string c = compression == null ? "" : $",\"compression\":\"{compression}\"";
        // With two dollar signs only doubled braces are filled in, so the single braces stay as
        // JSON. Without compression the member is left out altogether rather than written as null.
        var text = $$"""{"layers":[{"type":"tilelayer","width":3,"height":2,"encoding":"base64"{{c}},"data":"{{data}}"}]}""";
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(LevelMapReader.Parse(text, "m", 0))[0], "m", 0);
        Assert.Equal(1, cells[0, 1]);
        Assert.Equal(1, cells[2, 1]);
        Assert.Equal(7, cells[2, 0]);
    }

    /// <summary>
    /// The number cases sit just outside what a cell may hold: 4294967296 is one above the largest
    /// unsigned 32-bit number and -2147483649 one below the smallest signed one. 1e2 is refused
    /// although it equals 100, so the written form counts. [1,2] is well-formed JSON but not an
    /// object, and gets the same message as broken text.
    /// </summary>
    public static IEnumerable<object[]> BrokenMaps() => new[]
    {
        new object[] { "{ not json", "not valid JSON" },
        new object[] { "", "empty" },
        new object[] { "[1,2]", "not valid JSON" },
        new object[] { """{"layers":[{"type":"tilelayer","width":3,"height":2,"data":[1,0,1]}]}""", "holds 3 cells but its size 3 x 2 needs 6" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"data":[1,"x"]}]}""", "not a tile number" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"data":[1,4294967296]}]}""", "not a tile number: 4294967296" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"data":[1,-2147483649]}]}""", "not a tile number: -2147483649" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"data":[1,1e2]}]}""", "not a tile number: 1e2" },
        new object[] { """{"layers":[{"type":"tilelayer","width":0,"height":1,"data":[]}]}""", "size 0 x 1" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1}]}""", "no cell data" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"encoding":"base64","compression":"zstd","data":"AAAA"}]}""", "Zstandard compression is currently not supported" },
        new object[] { """{"layers":[{"type":"tilelayer","width":2,"height":1,"encoding":"csv","data":"1,0"}]}""", "Only CSV and Base64 encodings are currently supported" },
    };

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void BrokenMapRaisesOneErrorNamingLevelAndMiniLevel(string text, string reason)
    {
        // Both steps are given the level name and mini level, because whichever one fails must put
        // them into the exception's fields and its message.
        var e = Assert.Throws<LevelMapException>(() =>
        {
            var map = LevelMapReader.Parse(text, "level-12.json", 1);
            foreach (var layer in LevelMapReader.TileLayers(map)) LevelMapReader.ReadCells(layer, "level-12.json", 1);
        });
        Assert.Equal("level-12.json", e.levelName);
        Assert.Equal(1, e.miniLevel);
        Assert.Contains("level-12.json", e.Message);
        Assert.Contains("mini level 1", e.Message);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Takes the layer's members as bare JSON, without braces, and adds the tile layer type in
    /// front.
    /// </summary>
    private static string OneLayer(string members) => "{\"layers\":[{\"type\":\"tilelayer\"," + members + "}]}";

    /// <summary>
    /// Makes bytes / 4 empty cells, so 12 bytes are three cells, one too many for a 2 x 1 layer.
    /// </summary>
    private static string Zeros(int bytes, string compression) => Encode(new byte[bytes], compression);

    /// <summary>
    /// Rows are built to pass the earlier limits and break one. A 128 x 128 layer has exactly the
    /// 16384 cells allowed, so nine of them fail only on the sum, 147456 against 131072; eight
    /// would just fit. The 65 object groups show that the layer limit counts more than tile layers.
    /// The padded map has MaxMapChars spaces plus its braces, which takes it over the length limit.
    /// </summary>
    public static TheoryData<string, string> HostileMaps() => new()
    {
        // width x height wraps to 0 in 32 bits
        { OneLayer("\"width\":65536,\"height\":65536,\"data\":[]"), "has size 65536 x 65536 (4294967296 cells); a mini level layer holds at most 16384" },
        { OneLayer("\"width\":2147483647,\"height\":2,\"data\":[]"), "(4294967294 cells)" },
        { OneLayer("\"width\":16384,\"height\":16384,\"encoding\":\"base64\",\"compression\":\"gzip\",\"data\":\"" + Zeros(4096, "gzip") + "\""), "a mini level layer holds at most 16384" },
        // a small layer whose stream inflates far past its size: refused after its cells, not inflated whole
        { OneLayer("\"width\":2,\"height\":1,\"encoding\":\"base64\",\"compression\":\"zlib\",\"data\":\"" + Zeros(4 << 20, "zlib") + "\""), "the layer data holds more than 2 cells" },
        { OneLayer("\"width\":2,\"height\":1,\"encoding\":\"base64\",\"compression\":\"gzip\",\"data\":\"" + Zeros(12, "gzip") + "\""), "the layer data holds more than 2 cells" },
        { OneLayer("\"width\":2,\"height\":1,\"encoding\":\"base64\",\"data\":\"" + Zeros(12, "") + "\""), "the layer data holds more than 2 cells" },
        { OneLayer("\"width\":2,\"height\":1,\"encoding\":\"base64\",\"compression\":\"zlib\",\"data\":\"eJz/////\""), "a tile layer:" },
        { OneLayer("\"width\":2,\"height\":1,\"encoding\":\"base64\",\"data\":\"not base64!\""), "a tile layer:" },
        { "{\"layers\":[" + string.Join(",", Enumerable.Repeat("{\"type\":\"objectgroup\"}", 65)) + "]}", "the map has 65 layers; a mini level has at most 64" },
        { "{\"layers\":[" + string.Join(",", Enumerable.Repeat("{\"type\":\"tilelayer\",\"width\":128,\"height\":128,\"data\":[]}", 9)) + "]}", "the tile layers have 147456 cells together; a mini level has at most 131072" },
        { "{\"layers\":[]," + new string(' ', LevelMapReader.MaxMapChars) + "}", "characters; a mini level map holds at most 1048576" },
        { "{\"infinite\":true,\"layers\":[]}", "infinite maps are not supported" },
        { OneLayer("\"width\":16,\"height\":16,\"chunks\":[{\"x\":0,\"y\":0,\"width\":16,\"height\":16,\"data\":[]}]"), "infinite maps are not supported" },
        { OneLayer("\"width\":2,\"height\":1,\"data\":{\"a\":1}"), "not a tile number: an object" },
        { OneLayer("\"width\":2,\"height\":1,\"data\":[1,[2]]"), "not a tile number: an array" },
        { OneLayer("\"width\":\"2\",\"height\":1,\"data\":[1,1]"), "not valid JSON" },
        { "{\"layers\":[{\"type\":\"tilelayer\",\"width\":2,\"height\":1,\"data\":[1,1]},null]}", "a layer entry is null" },
    };

    [Theory]
    [MemberData(nameof(HostileMaps))]
    public void HostileMapsFailWithTheMapErrorBeforeAnythingLargeIsBuilt(string text, string reason)
    {
        var e = Assert.Throws<LevelMapException>(() =>
        {
            var map = LevelMapReader.Parse(text, "m", 0);
            foreach (var layer in LevelMapReader.TileLayers(map)) LevelMapReader.ReadCells(layer, "m", 0);
        });
        // Looks at the bare reason, without the level name and mini level that the full message
        // adds.
        Assert.Contains(reason, e.reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("\"xx")]
    [InlineData("12345678901234567890123456789012345678901234567890")]
    [InlineData("1.5e300")]
    public void ABadCellIsQuotedShortly(string head)
    {
        // half a megabyte of one bad value must not become half a megabyte of message
        string bad = head.StartsWith('"') ? head + new string('x', 1 << 19) + "\"" : head + new string('0', 1 << 19);
        // The bad value is a little over 524288 characters, about half the map limit, so Parse
        // must let it through. The 5000-character layer name is there because the message must not
        // grow with the name either.
        var map = LevelMapReader.Parse(OneLayer("\"name\":\"" + new string('n', 5000) + "\",\"width\":2,\"height\":1,\"data\":[1," + bad + "]"), "m", 0);

        // Only ReadCells is expected to raise: a bad cell does not stop Parse or TileLayers, so
        // code calling those two has not yet checked the cells.
        var e = Assert.Throws<LevelMapException>(() => LevelMapReader.ReadCells(LevelMapReader.TileLayers(map)[0], "m", 0));

        Assert.True(e.Message.Length < 200, e.Message);
        // Asks for no more than the first 20 characters of the value, so the cut may move as long
        // as the start stays readable and the whole message is under 200 characters.
        Assert.Contains("not a tile number: " + head[..Math.Min(head.Length, 20)], e.Message, StringComparison.Ordinal);
        Assert.Contains("…", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Null entries stand before and after the real one, so the lookup must step over them both
    /// when it finds a name and when it runs to the end and returns null.
    /// </summary>
    [Fact]
    public void NullPropertyEntriesArePassedOver()
    {
        var map = LevelMapReader.Parse("{\"layers\":[],\"properties\":[null,{\"name\":\"ignoreSpriteCount\",\"type\":\"bool\",\"value\":true},null]}", "m", 0);
        Assert.Equal("true", map.GetProperty("ignoreSpriteCount"));
        Assert.Null(map.GetProperty("shape"));
    }

    /// <summary>
    /// The sign decides before any masking: -1 stays -1, while 4294967295, which has the same 32
    /// bits, loses its top three and becomes 0x1FFFFFFF. 3758096396 is 0xE000000C and becomes 12.
    /// </summary>
    [Fact]
    public void CellValuesKeepWhatTheMapFormatHolds()
    {
        // negative numbers are kept for the board to read; tile numbers up to 32 bits lose only their flip bits
        var map = LevelMapReader.Parse(OneLayer("\"width\":5,\"height\":1,\"data\":[-1,-2147483648,4294967295,13,3758096396]"), "m", 0);
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(map)[0], "m", 0);
        Assert.Equal(new[] { -1, int.MinValue, 0x1FFFFFFF, 13, 12 }, Enumerable.Range(0, 5).Select(x => cells[x, 0]));
    }

    [Fact]
    public void TheBoardMakesNegativeValuesFixedGroupsAndHighValuesRandomCards()
    {
        // three -1 cards share a picture of their own; three 13s are random cards, each logged
        var cells = TiledText.Row(3, y: 0, value: -1).Concat(TiledText.Row(3, y: 9, value: 13)).ToArray();
        var t = TestBoard.Create(TiledText.Map(40, 20, cells));

        Assert.Equal(6, t.board.allCards.Count);
        // The count comes first because the check for a single shared picture would also pass with
        // fewer than three cards.
        var negative = t.board.allCards.Where(c => c.specificTileID == -1).ToList();
        Assert.Equal(3, negative.Count);
        Assert.Single(negative.Select(c => c.uniqueId).Distinct());
        Assert.Equal(3, t.board.allCards.Count(c => c.specificTileID == ZenGameLogic.DEFAULT_CARD));
        Assert.Equal(0, t.board.GroupMap[-1]);
        Assert.Equal(3, t.host.Log.Errors.Count(e => e.Message == "Invalid level data"));
    }
}
