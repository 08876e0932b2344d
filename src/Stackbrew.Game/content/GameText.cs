using Stackbrew.Engine;

namespace Stackbrew.Content;

/// <summary>
/// The game's text assets, found by name: "ZenGameLevels" is assets/data/ZenGameLevels.csv. A name that is not
/// a known asset, or a file that cannot be read, answers none and says why in the log.
/// </summary>
public static class GameText
{
    /// <summary>Text assets are small tables; anything larger is not one of ours.</summary>
    public const long MaxBytes = 1 << 20;

    private static readonly Dictionary<string, string> files = new(StringComparer.Ordinal)
    {
        ["ZenGameLevels"] = Path.Combine("data", "ZenGameLevels.csv"),
    };

    public static string? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!files.TryGetValue(name, out var relative))
        {
            Log.Error($"There is no text asset named '{name}'");
            return null;
        }
        string path;
        try
        {
            path = AssetPaths.Get(relative);
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Log.Error($"The text asset '{name}' is missing: {path}");
                return null;
            }
            if (info.Length > MaxBytes)
            {
                Log.Error($"The text asset '{name}' ({path}) is {info.Length} bytes; a text asset holds at most {MaxBytes}");
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The text asset '{name}' cannot be read: {e.Message}");
            return null;
        }
    }
}
