namespace Stackbrew.Engine;

public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    /// <summary>How many times the store was written (a memory store only counts).</summary>
    public int FlushCount { get; protected set; }

    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    public void Set(string key, PrefValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        IsDirty = true;
    }

    public bool Delete(string key)
    {
        bool removed = values.Remove(key);
        IsDirty |= removed;
        return removed;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);

    public virtual void Flush()
    {
        if (!IsDirty) return;
        IsDirty = false;
        FlushCount++;
    }

    public virtual void FlushNow() => Flush();

    /// <summary>None: memory never fails to keep what it is given.</summary>
    public virtual string? SaveProblem => null;
}
