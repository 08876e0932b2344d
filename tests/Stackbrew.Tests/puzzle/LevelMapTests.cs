using System.IO.Compression;
using Stackbrew.Puzzle;

namespace Stackbrew.Tests.Puzzle;

public class LevelMapTests
{
    private static readonly TileMapJsonCompression decoder = new();

    private static byte[] Words(params uint[] words)
    {
        var bytes = new byte[words.Length * 4];
        for (int i = 0; i < words.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), words[i]);
        return bytes;
    }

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

    [Fact]
    public void DecoderDropsATrailingPartialWord()
    {
        var raw = Words(3, 4).Concat(new byte[] { 9 }).ToArray();
        Assert.Equal(9, raw.Length);
        Assert.Equal(new[] { 3, 4 }, decoder.TODO("base64", null, Encode(raw, null)).data);
    }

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

    [Fact]
    public void FlipBitsInNumberArraysAreDropped()
    {
        // Tiled keeps flips in the top bits of a cell number: a flipped card is still that card
        var map = LevelMapReader.Parse("{\"layers\":[{\"type\":\"tilelayer\",\"width\":3,\"height\":1,\"data\":[2147483649,1073741831,536870914]}]}", "m", 0);
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(map)[0], "m", 0);
        Assert.Equal(new[] { 1, 7, 2 }, new[] { cells[0, 0], cells[1, 0], cells[2, 0] });
    }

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
        string data = Encode(Words(1, 0, 0x80000001u, 0, 0, 7), compression);
        string c = compression == null ? "" : $",\"compression\":\"{compression}\"";
        var text = $$"""{"layers":[{"type":"tilelayer","width":3,"height":2,"encoding":"base64"{{c}},"data":"{{data}}"}]}""";
        var cells = LevelMapReader.ReadCells(LevelMapReader.TileLayers(LevelMapReader.Parse(text, "m", 0))[0], "m", 0);
        Assert.Equal(1, cells[0, 1]);
        Assert.Equal(1, cells[2, 1]);
        Assert.Equal(7, cells[2, 0]);
    }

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
}
