namespace Stackbrew.Engine;

/// <summary>
/// The key-value preference store the game keeps its progress in. Values are typed: a key written as an int
/// and read as a float (or a string) answers the default, as on the phone engines the game was designed for.
/// </summary>
public static class Prefs
{
    private static IPrefsStore store = new MemoryPrefsStore();

    public static IPrefsStore Store
    {
        get => store;
        set
        {
            store = value ?? throw new ArgumentNullException(nameof(value));
            // a save asked of the store before has nothing to do with this one
            SaveRequested = false;
        }
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        Get(key, out var v) && v.Kind == PrefKind.Int ? v.IntValue : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        Get(key, out var v) && v.Kind == PrefKind.Float ? v.FloatValue : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        Get(key, out var v) && v.Kind == PrefKind.String ? v.StringValue! : defaultValue;

    public static void SetInt(string key, int value) => store.Set(CheckKey(key), PrefValue.Of(value));

    public static void SetFloat(string key, float value) => store.Set(CheckKey(key), PrefValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        store.Set(CheckKey(key), PrefValue.Of(value));
    }

    /// <summary>Sets a string given as its UTF-8 text, which the store may keep as bytes (see <see cref="IPrefsStore.SetUtf8"/>).</summary>
    public static void SetUtf8String(string key, ReadOnlySpan<byte> utf8Text) => store.SetUtf8(CheckKey(key), utf8Text);

    /// <summary>Whether the key holds a string whose UTF-8 text is exactly <paramref name="utf8Text"/>.</summary>
    public static bool HoldsString(string key, ReadOnlySpan<byte> utf8Text) => store.HoldsString(CheckKey(key), utf8Text);

    public static bool HasKey(string key) => store.TryGet(CheckKey(key), out _);

    public static void DeleteKey(string key) => store.Delete(CheckKey(key));

    public static void DeleteAll() => store.DeleteAll();

    /// <summary>
    /// Asks for what changed to be written. The host writes at the end of the frame (and on quit), so many
    /// saves in one frame cost one write.
    /// </summary>
    public static void Save() => SaveRequested = true;

    public static bool SaveRequested { get; private set; }

    /// <summary>Why progress cannot be saved just now, or none: the store's <see cref="IPrefsStore.SaveProblem"/>.</summary>
    public static string? SaveProblem => store.SaveProblem;

    /// <summary>The end-of-frame write: once, and only when something changed.</summary>
    public static void FlushIfDirty()
    {
        SaveRequested = false;
        if (store.IsDirty) store.Flush();
    }

    /// <summary>The write on quit or pause: now, even while the store waits after a failed write.</summary>
    public static void FlushNow()
    {
        SaveRequested = false;
        if (store.IsDirty) store.FlushNow();
    }

    private static bool Get(string key, out PrefValue value) => store.TryGet(CheckKey(key), out value);

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
