using Stackbrew.Engine;

namespace Stackbrew.World;

/// <summary>
/// Reads and writes the game's stored JSON records. A stored text that does not read as the record is never
/// thrown away: it is kept under the record's key + ".corrupt", the log says why, and play goes on from the
/// first-run record, so a damaged file costs the player nothing that cannot be recovered by hand.
/// </summary>
public static class StoredRecord
{
    public const string CorruptSuffix = ".corrupt";

    /// <summary>
    /// The record stored under <paramref name="key"/>, or the first-run record when nothing is stored or the
    /// stored text is not a record (<paramref name="problem"/> answers what else makes a record unusable).
    /// </summary>
    public static T Load<T>(string key, string defaultJson, Func<T, string?>? problem = null)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(defaultJson);
        string stored = Prefs.GetString(key, "");
        if (!string.IsNullOrEmpty(stored))
        {
            if (TryRead(stored, problem, out var record, out string? why)) return record!;
            string keptAt = KeepAside(key, stored);
            Log.Error($"The stored record '{key}' cannot be read ({why}); it is kept under '{keptAt}' and the first-run record is used");
        }
        if (TryRead(defaultJson, problem, out var fresh, out string? defaultWhy)) return fresh!;
        throw new InvalidDataException($"the first-run record of '{key}' cannot be read: {defaultWhy}");
    }

    public static void Save<T>(string key, T record)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        Prefs.SetString(key, RecordJson.ToJson(record));
        Prefs.Save();
    }

    private static bool TryRead<T>(string text, Func<T, string?>? problem, out T? record, out string? why)
        where T : class
    {
        if (!RecordJson.TryFromJson(text, out record, out why)) return false;
        why = problem?.Invoke(record!);
        return why == null;
    }

    /// <summary>Keeps the bad text under the first free ".corrupt" key, so an earlier kept text is not overwritten.</summary>
    private static string KeepAside(string key, string text)
    {
        string at = key + CorruptSuffix;
        for (int n = 2; Prefs.HasKey(at) && Prefs.GetString(at, "") != text; n++) at = key + CorruptSuffix + n;
        Prefs.SetString(at, text);
        Prefs.Save();
        return at;
    }
}
