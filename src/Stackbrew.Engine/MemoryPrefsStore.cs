namespace Stackbrew.Engine;

public class MemoryPrefsStore : IPrefsStore
{
    protected readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    /// <summary>
    /// The strings set as UTF-8 text, by key: their entry in <see cref="values"/> is a string without its
    /// string until the key is read, and these bytes are what the key holds.
    /// </summary>
    protected readonly Dictionary<string, Utf8Text> texts = new(StringComparer.Ordinal);

    public bool IsDirty { get; protected set; }

    /// <summary>How many times the store was written (a memory store only counts).</summary>
    public int FlushCount { get; protected set; }

    public bool TryGet(string key, out PrefValue value)
    {
        if (!values.TryGetValue(key, out value)) return false;
        if (value.Kind == PrefKind.String && value.StringValue == null)
        {
            // a text set as UTF-8 becomes a string when it is first read, and stays one until it is set again
            value = PrefValue.Of(texts[key].ToString());
            values[key] = value;
        }
        return true;
    }

    public void Set(string key, PrefValue value)
    {
        if (values.TryGetValue(key, out var old) && old == value && old.StringValue != null) return;
        values[key] = value;
        texts.Remove(key);
        IsDirty = true;
    }

    public void SetUtf8(string key, ReadOnlySpan<byte> utf8Text)
    {
        if (HoldsString(key, utf8Text)) return;
        if (!texts.TryGetValue(key, out var text)) texts[key] = text = new Utf8Text();
        text.Set(utf8Text);
        values[key] = new PrefValue(PrefKind.String, 0, 0f, null);
        IsDirty = true;
    }

    public bool HoldsString(string key, ReadOnlySpan<byte> utf8Text)
    {
        if (!values.TryGetValue(key, out var value) || value.Kind != PrefKind.String) return false;
        if (texts.TryGetValue(key, out var text)) return text.Span.SequenceEqual(utf8Text);
        return Utf8Text.Same(value.StringValue!, utf8Text);
    }

    public bool Delete(string key)
    {
        bool removed = values.Remove(key);
        texts.Remove(key);
        IsDirty |= removed;
        return removed;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        texts.Clear();
        IsDirty = true;
    }

    public IReadOnlyDictionary<string, PrefValue> Snapshot()
    {
        var copy = new Dictionary<string, PrefValue>(values.Count, StringComparer.Ordinal);
        foreach (var key in values.Keys)
        {
            TryGet(key, out var value);
            copy[key] = value;
        }
        return copy;
    }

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
