using Stackbrew.Engine;

namespace Stackbrew.Flow;

/// <summary>The economy's remote-configuration hooks, answered from the local configuration file.</summary>
public static class ZenGameConfigRemoteConfigWrapperForFirebase
{
#pragma warning disable IDE1006 // the key keeps the configuration's own name (see docs/names.md)
    public const string key = "zen_game_data_config";
#pragma warning restore IDE1006

    /// <summary>The configuration has arrived: the file's economy, when it gives one, is the live one.</summary>
    public static void AfterFirebaseFetched()
    {
        RemoteConfigFile.Fetch();
        if (RemoteConfigFile.config is { } economy) ZenGameConfigManager.UpdateConfig(economy);
    }

    /// <summary>Adds the economy's default value: the JSON text of <see cref="ZenGameConfig.Default"/>.</summary>
    public static void AddDefaultValueToFirebase(Dictionary<string, object> defaults)
    {
        ArgumentNullException.ThrowIfNull(defaults);
        defaults[key] = RecordJson.ToJson(ZenGameConfig.Default());
    }
}
