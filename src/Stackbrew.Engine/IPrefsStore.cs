namespace Stackbrew.Engine;

/// <summary>Where preferences live: memory in tests, a JSON file on the desktop.</summary>
public interface IPrefsStore
{
    bool TryGet(string key, out PrefValue value);

    void Set(string key, PrefValue value);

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
