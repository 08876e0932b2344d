using Stackbrew.Engine;
using Stackbrew.World;

namespace Stackbrew.Content;

/// <summary>The first-run records of the cafe (assets/data), each under its own preference key.</summary>
public static class WorldRecords
{
    public const string ItemDataKey = "ItemData";

    /// <summary>The resource record: 2 stars to build the first two items, nothing else yet.</summary>
    public static ItemData LoadItemData() => new()
    {
        SAVEKEY = ItemDataKey,
        _defaultdata = ReadDefault<SaveItemData>(Path.Combine("data", "ItemData.json"), r => r.Problem()) ?? new SaveItemData { stars = 2f, nextUpgradeItemNumber = 1, availableItemNumbers = { 0 } },
    };

    /// <summary>A first-run record from the assets; none (logged) when the file is missing or does not read.</summary>
    private static T? ReadDefault<T>(string relative, Func<T, string?> problem)
        where T : class
    {
        string path = AssetPaths.Get(relative);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The first-run record {path} cannot be read ({e.Message}); the built-in one is used");
            return null;
        }
        if (RecordJson.TryFromJson<T>(text, out var record, out var why) && (why = problem(record!)) == null) return record;
        Log.Error($"The first-run record {path} is not a record ({why}); the built-in one is used");
        return null;
    }
}
