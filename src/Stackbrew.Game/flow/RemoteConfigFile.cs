using System.Text.Json;
using System.Text.Json.Nodes;
using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>
/// The local stand-in for a remote configuration: an optional file "remote-config.json" in the data folder
/// whose two keys, "zen_game_level_config" (the level table's rows) and "zen_game_data_config" (the economy,
/// only the fields to change), take the place of the shipped table and <see cref="ZenGameConfig.Default"/> at
/// every puzzle opening. No file: the shipped values. A file that does not read: one log line, the shipped
/// values, and the file kept beside as "remote-config.json.corrupt" so the designer's text is never lost.
/// </summary>
public static class RemoteConfigFile
{
    public const string FileName = "remote-config.json";
    public const string CorruptSuffix = ".corrupt";

    /// <summary>A configuration is a few kilobytes; anything larger is not one.</summary>
    public const long MaxBytes = 1 << 20;

    /// <summary>Most rows a level table may bring, and the largest number any row or economy field may hold.</summary>
    public const int MaxRows = 10_000;
    public const int MaxCount = 100_000;

    private static bool fetched;

    static RemoteConfigFile() => EngineState.Join(() =>
    {
        folder = null;
        fetched = false;
        levelTable = null;
        config = null;
    });

    /// <summary>The data folder the file is looked for in; none means there is no override.</summary>
    public static string? folder { get; set; }

    /// <summary>The level table the file brings, or none (the shipped table applies).</summary>
    public static LevelRCWrapper? levelTable { get; private set; }

    /// <summary>The economy the file brings, or none (the defaults apply).</summary>
    public static ZenGameConfig? config { get; private set; }

    /// <summary>The economy a puzzle opening installs: the file's, else the defaults.</summary>
    public static ZenGameConfig ConfigOrDefault() => config ?? ZenGameConfig.Default();

    /// <summary>Reads the file once (the hooks of both keys ask for it); later calls keep what was read.</summary>
    public static void Fetch()
    {
        if (fetched) return;
        fetched = true;
        if (folder == null) return;
        (levelTable, config) = Read(Path.Combine(folder, FileName));
    }

    /// <summary>The file's two values; none for a key it does not give, and none for both when it is missing or bad.</summary>
    public static (LevelRCWrapper? levels, ZenGameConfig? config) Read(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return (null, null);
            if (info.Length > MaxBytes) return Refuse(path, $"it is {info.Length} bytes; a configuration holds at most {MaxBytes}");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The configuration file {path} cannot be read ({e.Message}); the shipped level table and economy apply");
            return (null, null);
        }
        try
        {
            var (levels, economy) = Parse(text);
            Log.Info($"The configuration file {path} applies: {(levels != null ? $"a level table of {levels.levels.Count} rows" : "the shipped level table")}, {(economy != null ? "its economy" : "the default economy")}");
            return (levels, economy);
        }
        catch (RemoteConfigException e)
        {
            return Refuse(path, e.Message);
        }
    }

    /// <summary>Reads the file's text; anything that is not a usable configuration fails with a <see cref="RemoteConfigException"/>.</summary>
    public static (LevelRCWrapper? levels, ZenGameConfig? config) Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text.TrimStart('\uFEFF'), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new RemoteConfigException("it is not valid JSON: " + e.Message);
        }
        catch (ArgumentException e)
        {
            // a text holding a lone surrogate cannot become the UTF-8 the reader parses
            throw new RemoteConfigException("it holds a text that is not valid UTF-16: " + e.Message);
        }
        try
        {
            return Parse(root);
        }
        catch (InvalidOperationException e)
        {
            // a key or a text with an escaped lone surrogate ("\ud800") parses, but fails once it is read
            throw new RemoteConfigException("it holds a text that is not valid UTF-16: " + e.Message);
        }
    }

    private static (LevelRCWrapper? levels, ZenGameConfig? config) Parse(JsonNode? root)
    {
        if (root is not JsonObject top) throw new RemoteConfigException("it is not a JSON object");
        foreach (var (name, _) in top)
            if (name is not (LevelRCWrapperRemoteConfigWrapperForFirebase.key or ZenGameConfigRemoteConfigWrapperForFirebase.key))
                throw new RemoteConfigException($"\"{name}\" is not one of its keys (\"{LevelRCWrapperRemoteConfigWrapperForFirebase.key}\", \"{ZenGameConfigRemoteConfigWrapperForFirebase.key}\")");
        var levels = top.TryGetPropertyValue(LevelRCWrapperRemoteConfigWrapperForFirebase.key, out var l) ? ReadLevels(Value(l, LevelRCWrapperRemoteConfigWrapperForFirebase.key)) : null;
        ZenGameConfig? economy = top.TryGetPropertyValue(ZenGameConfigRemoteConfigWrapperForFirebase.key, out var d) ? ReadEconomy(Value(d, ZenGameConfigRemoteConfigWrapperForFirebase.key)) : null;
        return (levels, economy);
    }

    /// <summary>The file's default form: both keys with the given level table's rows and the default economy.</summary>
    public static string DefaultText(string? levelTableText)
    {
        var defaults = new Dictionary<string, object>();
        LevelRCWrapperRemoteConfigWrapperForFirebase.AddDefaultValueToFirebase(defaults, levelTableText);
        ZenGameConfigRemoteConfigWrapperForFirebase.AddDefaultValueToFirebase(defaults);
        var file = new JsonObject();
        // a remote service holds each value as JSON text; the file holds it as the object itself, to be edited by hand
        foreach (var (key, value) in defaults) file[key] = value is string json ? JsonNode.Parse(json) : JsonSerializer.SerializeToNode(value, RecordJson.Options);
        return file.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    // a value is the object itself, or (as a remote service holds it) a text holding the object
    private static JsonObject Value(JsonNode? node, string key)
    {
        if (node is JsonObject o) return o;
        if (node is JsonValue v && v.TryGetValue(out string? s))
        {
            try
            {
                if (JsonNode.Parse(s) is JsonObject inner) return inner;
            }
            catch (JsonException e)
            {
                throw new RemoteConfigException($"\"{key}\" holds text that is not JSON: {e.Message}");
            }
        }
        throw new RemoteConfigException($"\"{key}\" is not a JSON object");
    }

    private static LevelRCWrapper ReadLevels(JsonObject value)
    {
        const string key = LevelRCWrapperRemoteConfigWrapperForFirebase.key;
        if (value.Count != 1 || value["levels"] is not JsonArray rows) throw new RemoteConfigException($"\"{key}\" must hold one list, \"levels\"");
        if (rows.Count > MaxRows) throw new RemoteConfigException($"\"{key}\" has {rows.Count} rows; a level table has at most {MaxRows}");
        var wrapper = new LevelRCWrapper();
        for (int i = 0; i < rows.Count; i++)
        {
            string where = $"\"{key}\" row {i + 1}";
            if (rows[i] is not JsonObject row) throw new RemoteConfigException($"{where} is not an object");
            var r = new LevelRCData();
            foreach (var (name, node) in row)
            {
                switch (name)
                {
                    case nameof(LevelRCData.uniqueLevelId): r.uniqueLevelId = Whole(node, where, name, 1); break;
                    case nameof(LevelRCData.levelOrder): r.levelOrder = Whole(node, where, name, -MaxCount); break;
                    case nameof(LevelRCData.isLevelEnable):
                        if (node is not JsonValue b || !b.TryGetValue(out bool on)) throw new RemoteConfigException($"{where}: {name} is not true or false");
                        r.isLevelEnable = on;
                        break;
                    case nameof(LevelRCData.maxCardValues):
                        if (node is not JsonArray caps || caps.Count != 3) throw new RemoteConfigException($"{where}: {name} must list three numbers (Easy, Medium, Hard)");
                        for (int m = 0; m < 3; m++) r.maxCardValues[m] = Whole(caps[m], where, name, 1);
                        break;
                    default: throw new RemoteConfigException($"{where}: \"{name}\" is not a field of a row");
                }
            }
            if (r.uniqueLevelId == 0) throw new RemoteConfigException($"{where} has no uniqueLevelId");
            if (r.maxCardValues.Contains(0)) throw new RemoteConfigException($"{where} has no maxCardValues");
            wrapper.levels.Add(r);
        }
        return wrapper;
    }

    private static ZenGameConfig ReadEconomy(JsonObject value)
    {
        const string key = ZenGameConfigRemoteConfigWrapperForFirebase.key;
        // the fields the file leaves out keep their defaults
        var merged = JsonSerializer.SerializeToNode(ZenGameConfig.Default(), RecordJson.Options)!.AsObject();
        foreach (var (name, node) in value)
        {
            if (!merged.ContainsKey(name)) throw new RemoteConfigException($"\"{key}\": \"{name}\" is not a field of the economy");
            merged[name] = node?.DeepClone();
        }
        ZenGameConfig c;
        try
        {
            c = merged.Deserialize<ZenGameConfig>(RecordJson.Options);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or NotSupportedException or OverflowException)
        {
            throw new RemoteConfigException($"\"{key}\" does not read: {e.Message}");
        }
        Check(c.numberOfCardCanRmove, 1, 7, nameof(c.numberOfCardCanRmove));
        foreach (var (n, v) in new[]
        {
            (nameof(c.defaultRemoveCardBoostFirst), c.defaultRemoveCardBoostFirst), (nameof(c.defaultShuffleFirst), c.defaultShuffleFirst),
            (nameof(c.defaultUndoFirst), c.defaultUndoFirst), (nameof(c.hintPowerReceivedByAd), c.hintPowerReceivedByAd),
            (nameof(c.shufflePowerReceivedByAd), c.shufflePowerReceivedByAd), (nameof(c.undoPowerReceivedByAd), c.undoPowerReceivedByAd),
            (nameof(c.numOfTryForMediumLevel), c.numOfTryForMediumLevel), (nameof(c.numOfTryForEasyLevel), c.numOfTryForEasyLevel),
        })
            Check(v, 0, MaxCount, n);
        foreach (var (n, v) in new[]
        {
            (nameof(c.defaultcoin), c.defaultcoin), (nameof(c.requiredCoinToUseRemoveCard), c.requiredCoinToUseRemoveCard),
            (nameof(c.requiredCoinToUseUndo), c.requiredCoinToUseUndo), (nameof(c.requiredCoinToUseShuffle), c.requiredCoinToUseShuffle),
            (nameof(c.requiredCoinToContinueGame), c.requiredCoinToContinueGame), (nameof(c.rewardCoinOnGameFinished), c.rewardCoinOnGameFinished),
        })
        {
            double real = v.RealValue;
            if (!double.IsFinite(real) || real < 0) throw new RemoteConfigException($"\"{key}\": {n} must be an amount of coins from 0");
        }
        if (!float.IsFinite(c.rewardStarOnGameFinished) || c.rewardStarOnGameFinished < 0 || c.rewardStarOnGameFinished > MaxCount)
            throw new RemoteConfigException($"\"{key}\": rewardStarOnGameFinished must be a number of stars from 0 to {MaxCount}");
        return c;
    }

    private static void Check(int value, int min, int max, string name)
    {
        if (value < min || value > max)
            throw new RemoteConfigException($"\"{ZenGameConfigRemoteConfigWrapperForFirebase.key}\": {name} is {value}; it must be from {min} to {max}");
    }

    private static int Whole(JsonNode? node, string where, string name, int min)
    {
        if (node is JsonValue v && v.TryGetValue(out int n) && n >= min && n <= MaxCount) return n;
        throw new RemoteConfigException($"{where}: {name} must be a whole number from {min} to {MaxCount}");
    }

    private static (LevelRCWrapper?, ZenGameConfig?) Refuse(string path, string why)
    {
        string kept = path + CorruptSuffix;
        try
        {
            File.Move(path, kept, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"{path} (it could not be moved aside: {e.Message})";
        }
        Log.Error($"The configuration file {path} is not used: {why}; the shipped level table and economy apply, and the file is kept as {kept}");
        return (null, null);
    }
}
