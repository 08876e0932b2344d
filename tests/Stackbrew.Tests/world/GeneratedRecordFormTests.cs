using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Stackbrew.Content;
using Stackbrew.Engine;
using Stackbrew.Flow;
using Stackbrew.Puzzle;
using Stackbrew.Tools.Levels;
using Stackbrew.World;

namespace Stackbrew.Tests.World;

/// <summary>
/// The records and maps are read and written by readers made when the game is built. They must give what the
/// reflection-based readers of the same options gave, letter for letter: the shipped first-run records, the
/// stored texts of older versions (members missing, comments, trailing commas, named amounts), and every
/// shipped map; and a text one refuses, the other refuses with the same reason.
/// </summary>
public class GeneratedRecordFormTests
{
    private static readonly JsonSerializerOptions reflected = Reflected(RecordJson.Options);
    private static readonly JsonSerializerOptions reflectedPretty = Reflected(RecordJson.PrettyOptions);

    private static readonly JsonSerializerOptions reflectedMap = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    private static JsonSerializerOptions Reflected(JsonSerializerOptions options) =>
        new(options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    private static string Shipped(string file) => File.ReadAllText(Path.Combine(AssetPaths.Root, "data", file));

    public static TheoryData<Type, string> Texts() => new()
    {
        { typeof(SaveItemData), Shipped("ItemData.json") },
        { typeof(SaveSpawnData), Shipped("CharactersData.json") },
        { typeof(TasksData), Shipped("TasksData.json") },
        // an older stored resource record: no pets' death time, no built list, no quit time, a comment and a trailing comma
        { typeof(SaveItemData), "{ \"stars\": 3.5, \"money\": { \"Value\": 1.25, \"Exp\": 6 }, // by hand\n \"gems\": 1, \"nextUpgradeItemNumber\": 4, \"availableItemNumbers\": [0, 1, 2, 3], }" },
        // amounts too large for a double and a float that is no number, as the records' options name them
        { typeof(SaveItemData), "{\"catDeadTime\":\"NaN\",\"stars\":\"Infinity\",\"money\":{\"Value\":9.5,\"Exp\":2000000000},\"gems\":-0.0,\"lastQuitUtc\":\"caf\\u00e9 \\\"q\\\" </a> \\ud83d\\ude00\"}" },
        { typeof(SaveSpawnData), "{\"spawnCountPerCriteria\":2,\"NPCSTAYTIME\":[{\"levelnumber\":3,\"cost\":{\"Value\":7,\"Exp\":300}}],\"catcostdata\":[{\"Value\":60,\"Exp\":0},{\"Value\":2.5,\"Exp\":12}]}" },
        { typeof(saveTaskData), "{\"currentActiveDay\":2,\"sliderProgressionValue\":0.5,\"taskdata\":[{\"Day\":1,\"taskDetails\":[{\"upgradeItemID\":7,\"requredStars\":2.75,\"taskType\":1}]},{\"Day\":2}]}" },
        { typeof(PendingLevelReward), "{\"level\":12,\"coins\":{\"Value\":40,\"Exp\":0},\"stars\":1}" },
        { typeof(ZenGameConfig), RecordJson.ToJson(ZenGameConfig.Default()) },
        { typeof(LevelRCWrapper), "{\"levels\":[{\"uniqueLevelId\":3,\"levelOrder\":1,\"isLevelEnable\":false,\"maxCardValues\":[3,4,5]}]}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ARecordReadsAndWritesAsTheReflectionReaderDid(Type type, string text)
    {
        // the records' options answer these types with the readers made at build time, not by reflection
        Assert.IsAssignableFrom<RecordReadContext>(RecordJson.Options.GetTypeInfo(type).OriginatingResolver);

        object made = JsonSerializer.Deserialize(text, type, RecordJson.Options)!;
        object reflectedRecord = JsonSerializer.Deserialize(text, type, reflected)!;

        string form = JsonSerializer.Serialize(reflectedRecord, type, reflected);
        Assert.Equal(form, JsonSerializer.Serialize(made, type, RecordJson.Options));
        Assert.Equal(JsonSerializer.Serialize(reflectedRecord, type, reflectedPretty), JsonSerializer.Serialize(made, type, RecordJson.PrettyOptions));
        // and what is written reads back to the same text
        Assert.Equal(form, JsonSerializer.Serialize(JsonSerializer.Deserialize(form, type, RecordJson.Options), type, RecordJson.Options));
    }

    public static TheoryData<Type, string> Refused() => new()
    {
        { typeof(SaveItemData), "{\"stars\":\"two\"}" },
        { typeof(SaveItemData), "{\"money\":{\"Value\":true,\"Exp\":0}}" },
        { typeof(SaveItemData), "{\"availableItemNumbers\":[0,1.5]}" },
        { typeof(SaveItemData), "{\"stars\":2" },
        { typeof(SaveItemData), "[]" },
        { typeof(SaveSpawnData), "{\"catcostdata\":{}}" },
        { typeof(saveTaskData), "{\"taskdata\":[{\"Day\":\"1\"}]}" },
        { typeof(PendingLevelReward), "{\"level\":2147483648}" },
        { typeof(LevelRCWrapper), "{\"levels\":[{\"maxCardValues\":\"3,4,5\"}]}" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ATextTheReflectionReaderRefusedIsRefusedForTheSameReason(Type type, string text)
    {
        string? Why(JsonSerializerOptions options)
        {
            try
            {
                JsonSerializer.Deserialize(text, type, options);
                return null;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                return e.GetType().Name + ": " + e.Message;
            }
        }

        string? reflectedWhy = Why(reflected);
        Assert.NotNull(reflectedWhy);
        Assert.Equal(reflectedWhy, Why(RecordJson.Options));
    }

    [Fact]
    public void EveryShippedMapReadsAsTheReflectionReaderReadIt()
    {
        var maps = Directory.GetFiles(Path.Combine(LevelCatalog.FindRoot(), "assets", "levels"), "level-*.json").Order(StringComparer.Ordinal).ToArray();
        Assert.NotEmpty(maps);
        foreach (string path in maps)
        {
            string text = File.ReadAllText(path);
            var made = LevelMapReader.Parse(text, path, 0);
            var reflectedMap = JsonSerializer.Deserialize<TiledMap>(text, GeneratedRecordFormTests.reflectedMap)!;
            Assert.Equal(JsonSerializer.Serialize(reflectedMap, GeneratedRecordFormTests.reflectedMap), JsonSerializer.Serialize(made, GeneratedRecordFormTests.reflectedMap));
        }
    }

    [Theory]
    // names in any case, comments and trailing commas, as maps edited by hand have them
    [InlineData("{\"Layers\":[{\"TYPE\":\"tilelayer\",\"Width\":1,\"height\":1,\"data\":[1],},], /* note */ \"infinite\":false}")]
    [InlineData("{\"layers\":[{\"type\":\"tilelayer\",\"width\":2,\"height\":1,\"data\":\"AQAAAAIAAAA=\",\"encoding\":\"base64\"}],\"properties\":[{\"name\":\"mode\",\"type\":\"int\",\"value\":3}]}")]
    [InlineData("{\"layers\":[{\"type\":\"objectgroup\",\"chunks\":[{\"x\":0}]}],\"infinite\":0}")]
    public void AHandWrittenMapReadsAsTheReflectionReaderReadIt(string text)
    {
        var made = LevelMapReader.Parse(text, "hand", 0);
        var reflectedMap = JsonSerializer.Deserialize<TiledMap>(text, GeneratedRecordFormTests.reflectedMap)!;
        Assert.Equal(JsonSerializer.Serialize(reflectedMap, GeneratedRecordFormTests.reflectedMap), JsonSerializer.Serialize(made, GeneratedRecordFormTests.reflectedMap));
    }
}
