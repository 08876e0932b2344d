using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>The level table's remote-configuration hooks, answered from the local configuration file.</summary>
public static class LevelRCWrapperRemoteConfigWrapperForFirebase
{
#pragma warning disable IDE1006 // the key keeps the configuration's own name (see docs/names.md)
    public const string key = "zen_game_level_config";
#pragma warning restore IDE1006

    /// <summary>The configuration has arrived: the hosts take the file's level table, when it gives one, at every puzzle opening.</summary>
    public static void AfterFirebaseFetched() => RemoteConfigFile.Fetch();

    /// <summary>Adds the level table's default value, the JSON text of the given table's rows; without a table, nothing.</summary>
    public static void AddDefaultValueToFirebase(Dictionary<string, object> defaults, string? levelTableText = null)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        if (levelTableText == null || CSVParser.Parse(levelTableText) is not { } rows) return;
        defaults[key] = RecordJson.ToJson(rows);
    }
}
