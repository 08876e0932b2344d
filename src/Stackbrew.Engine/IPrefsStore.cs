namespace Stackbrew.Engine;

/// <summary>Where preferences live: memory in tests, a JSON file on the desktop.</summary>
public interface IPrefsStore
{
    bool TryGet(string key, out PrefValue value);

    void Set(string key, PrefValue value);

    /// <summary>
    /// Sets a string given as its UTF-8 text (a stored record's): the store keeps the bytes and makes the string
    /// only when the key is read, so storing a record makes no string. The file holds the same text either way.
    /// </summary>
    void SetUtf8(string key, ReadOnlySpan<byte> utf8Text);

    /// <summary>Whether the key holds a string whose UTF-8 text is exactly <paramref name="utf8Text"/>.</summary>
    bool HoldsString(string key, ReadOnlySpan<byte> utf8Text);

    bool Delete(string key);

    void DeleteAll();

    IReadOnlyDictionary<string, PrefValue> Snapshot();

    /// <summary>True when something changed since the last flush.</summary>
    bool IsDirty { get; }

    /// <summary>Writes what changed; the hosts call it at the end of a frame. A store may wait after a failed write.</summary>
    void Flush();

    /// <summary>Writes what changed at once, without waiting out a failed write's pause: on quit and pause.</summary>
    void FlushNow();

    /// <summary>
    /// While saves fail, why, in the player's words ("the disk is full", "the folder is read-only"); none while
    /// they work. A store in memory never fails.
    /// </summary>
    string? SaveProblem { get; }
}
