using System.Buffers;
using System.Text;
using System.Text.Json;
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

    /// <summary>
    /// Stores the record under <paramref name="key"/> once its text reads back as the record (and passes
    /// <paramref name="problem"/>, the check its reader makes): a text the next start would refuse is never
    /// written over the stored one, which is kept, and the log says why. The text is written into a buffer kept
    /// for all saves first: a record saved again unchanged (the same text that read back before) is neither
    /// read back nor made into a string again, so it allocates nothing, and a changed one the text it stores.
    /// </summary>
    public static void Save<T>(string key, T record, Func<T, string?>? problem = null)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            try
            {
                JsonSerializer.Serialize(writer, record, RecordJson.Options);
                writer.Flush();
            }
            catch (JsonException e)
            {
                Log.Error($"The record '{key}' is not saved: it has no text ({e.Message}); the stored one is kept");
                return;
            }
            var bytes = buffer.WrittenSpan;
            if (readBack.TryGetValue(key, out var known) && bytes.SequenceEqual(known.bytes))
            {
                // this very text read back before; the store may need it again (a new store, or one cleared)
                if (Prefs.GetString(key, "") != known.text) Prefs.SetString(key, known.text);
                Prefs.Save();
                return;
            }
            string text = Encoding.UTF8.GetString(bytes);
            if (!TryRead(text, problem, out T? _, out string? why))
            {
                Log.Error($"The record '{key}' is not saved: its text would not read back ({why}); the stored one is kept");
                return;
            }
            var copy = known.bytes != null && known.bytes.Length == bytes.Length ? known.bytes : new byte[bytes.Length];
            bytes.CopyTo(copy);
            readBack[key] = (copy, text);
            Store(key, text);
        }
    }

    private static void Store(string key, string text)
    {
        Prefs.SetString(key, text);
        Prefs.Save();
    }

    // the save's own text buffer and writer (the records' form: RecordJson's, unindented), and per key the last
    // text that read back, as bytes and as the string stored; saves may come from more than one thread in tests
    private static readonly object gate = new();
    private static readonly ArrayBufferWriter<byte> buffer = new(4096);
    private static readonly Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Encoder = RecordJson.Options.Encoder, Indented = false });
    private static readonly Dictionary<string, (byte[] bytes, string text)> readBack = new();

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
