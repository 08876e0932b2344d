using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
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
    /// The record stored under <paramref name="key"/> for a caller that holds <paramref name="current"/>, answered
    /// as <see cref="Load"/> would answer it; <paramref name="current"/> itself is that answer, and nothing is
    /// read again, when the store holds the very text this record last came from (stored by <see cref="Save"/>,
    /// read by a reload, or nothing stored and the first-run record <paramref name="firstRun"/> used) and
    /// <paramref name="current"/> writes exactly the text of the record that text gave (with nothing stored, the
    /// text <paramref name="firstRun"/> writes too). A text changed in the store by anything else, an upgrade
    /// saved, a record deleted or kept aside as unreadable, or a live record changed and not saved, is read again.
    /// The first-run record is made into text only when it is needed.
    /// </summary>
    public static T Reload<T>(string key, T current, T firstRun, Func<T, string?>? problem = null)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(current);
        ArgumentNullException.ThrowIfNull(firstRun);
        lock (gate)
        {
            if (lastRead.TryGetValue(key, out var last) && last.StillHeld(key) && Writes(key, current, last.record.Span)
                && (!last.nothingStored || Writes(key, firstRun, last.record.Span)))
                return current;
        }
        string stored = Prefs.GetString(key, "");
        if (!string.IsNullOrEmpty(stored) && TryRead(stored, problem, out var record, out _))
        {
            lock (gate)
            {
                var storedText = Known(key);
                storedText.Set(Encoding.UTF8.GetBytes(stored));
                Remember(key, record!, storedText.Span, nothingStored: false);
            }
            return record!;
        }
        lock (gate) lastRead.Remove(key);
        var loaded = Load(key, RecordJson.ToJson(firstRun), problem);
        // nothing stored: the first-run record is the answer until something is (a text kept aside stays stored)
        if (string.IsNullOrEmpty(stored)) lock (gate) Remember(key, loaded, ReadOnlySpan<byte>.Empty, nothingStored: true);
        return loaded;
    }

    /// <summary>Whether the record writes exactly <paramref name="text"/> (into the kept buffer).</summary>
    private static bool Writes<T>(string key, T record, ReadOnlySpan<byte> text) => Write(key, record) && buffer.WrittenSpan.SequenceEqual(text);

    private static void Remember<T>(string key, T record, ReadOnlySpan<byte> storedText, bool nothingStored)
    {
        if (!Write(key, record))
        {
            lastRead.Remove(key);
            return;
        }
        if (!lastRead.TryGetValue(key, out var last)) lastRead[key] = last = new LastRead();
        last.record.Set(buffer.WrittenSpan);
        last.stored.Set(storedText);
        last.nothingStored = nothingStored;
    }

    /// <summary>
    /// Per key, what the store held when the record was last read or saved: the stored text (or nothing stored)
    /// and the text the record made of it writes.
    /// </summary>
    private sealed class LastRead
    {
        public readonly Utf8Text stored = new();
        public readonly Utf8Text record = new();
        public bool nothingStored;

        public bool StillHeld(string key) => nothingStored
            ? Prefs.HoldsString(key, ReadOnlySpan<byte>.Empty) || !Prefs.HasKey(key)
            : stored.Span.Length > 0 && Prefs.HoldsString(key, stored.Span);
    }

    /// <summary>
    /// Stores the record under <paramref name="key"/> once its text reads back as the record (and passes
    /// <paramref name="problem"/>, the check its reader makes): a text the next start would refuse is never
    /// written over the stored one, which is kept, and the log says why. The text is written into a buffer kept
    /// for all saves first: a record saved again unchanged (the same text that read back before) is not read back
    /// again, and the store keeps the text as those bytes, so no string of it is made.
    /// </summary>
    public static void Save<T>(string key, T record, Func<T, string?>? problem = null)
        where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (gate)
        {
            if (!Write(key, record)) return;
            var bytes = buffer.WrittenSpan;
            if (readBack.TryGetValue(key, out var known) && bytes.SequenceEqual(known.Span))
            {
                // this very text read back before; the store may need it again (a new store, or one cleared)
                if (!Prefs.HoldsString(key, bytes)) Prefs.SetUtf8String(key, bytes);
                Stored(key, bytes);
                Prefs.Save();
                return;
            }
            if (!ReadsBack(bytes, problem, out string? why))
            {
                Log.Error($"The record '{key}' is not saved: its text would not read back ({why}); the stored one is kept");
                return;
            }
            Known(key).Set(bytes);
            // kept by the store as these bytes: no string is made until someone reads the key
            Prefs.SetUtf8String(key, bytes);
            Stored(key, bytes);
            Prefs.Save();
        }
    }

    // the store holds the record's own text now: the live record saved is the answer of the next reload
    private static void Stored(string key, ReadOnlySpan<byte> text)
    {
        if (!lastRead.TryGetValue(key, out var last)) lastRead[key] = last = new LastRead();
        last.record.Set(text);
        last.stored.Set(text);
        last.nothingStored = false;
    }

    /// <summary>The record's text into the kept buffer; false (and the log says why) when it has none.</summary>
    private static bool Write<T>(string key, T record)
    {
        if (RecordWriteContext.Default.GetTypeInfo(typeof(T)) is JsonTypeInfo<T> made)
        {
            buffer.ResetWrittenCount();
            writer.Reset(buffer);
            try
            {
                JsonSerializer.Serialize(writer, record, made);
                writer.Flush();
                return true;
            }
            catch (Exception e) when (e is ArgumentException or JsonException or InvalidOperationException)
            {
                // an amount that is no number: the records' own writer has a form for it, as before
            }
        }
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        try
        {
            JsonSerializer.Serialize(writer, record, RecordJson.Options);
            writer.Flush();
            return true;
        }
        catch (JsonException e)
        {
            Log.Error($"The record '{key}' is not saved: it has no text ({e.Message}); the stored one is kept");
            return false;
        }
    }

    // the save's own text buffer and writer (the records' form: RecordJson's, unindented), and per key the last
    // text that read back, as bytes and as the string stored; saves may come from more than one thread in tests
    private static readonly object gate = new();
    private static readonly ArrayBufferWriter<byte> buffer = new(4096);
    private static readonly Utf8JsonWriter writer = new(buffer, new JsonWriterOptions { Encoder = RecordJson.Options.Encoder, Indented = false });
    private static readonly Dictionary<string, Utf8Text> readBack = new();
    private static readonly Dictionary<string, LastRead> lastRead = new();

    private static Utf8Text Known(string key)
    {
        if (!readBack.TryGetValue(key, out var known)) readBack[key] = known = new Utf8Text();
        return known;
    }

    // the read-back's options: the records' own, with their objects and lists made from kept ones
    private static readonly ReadBackShelves readBackShelves = new();
    private static readonly JsonSerializerOptions readBackOptions = readBackShelves.Options(RecordJson.Options);

    /// <summary>
    /// The objects and lists that read-backs are made of, one shelf per type, kept from one read-back to the next:
    /// a read-back takes them in order from the start of each shelf (a list emptied first) and a shelf grows
    /// when a text holds more of its type than any before. Types built through a constructor with parameters,
    /// arrays and other collections are made anew, as they are by any read.
    /// </summary>
    private sealed class ReadBackShelves
    {
        private readonly List<Shelf> shelves = new();

        public JsonSerializerOptions Options(JsonSerializerOptions recordOptions)
        {
            // the records' generated readers first, as the records' own options have them
            var resolver = JsonTypeInfoResolver.Combine(RecordReadContext.Default, new DefaultJsonTypeInfoResolver()).WithAddedModifier(Keep);
            return new JsonSerializerOptions(recordOptions) { TypeInfoResolver = resolver };
        }

        public void Rewind()
        {
            foreach (var shelf in shelves) shelf.next = 0;
        }

        private void Keep(JsonTypeInfo info)
        {
            if (info.Type.IsValueType || info.CreateObject is not { } make) return;
            bool list = typeof(System.Collections.IList).IsAssignableFrom(info.Type) && !info.Type.IsArray;
            if (info.Kind != JsonTypeInfoKind.Object && !(info.Kind == JsonTypeInfoKind.Enumerable && list)) return;
            var shelf = new Shelf(make, list);
            lock (shelves) shelves.Add(shelf);
            info.CreateObject = shelf.Take;
        }

        private sealed class Shelf
        {
            private readonly Func<object> make;
            private readonly bool list;
            private readonly List<object> kept = new();
            public int next;

            public Shelf(Func<object> make, bool list)
            {
                this.make = make;
                this.list = list;
            }

            public object Take()
            {
                if (next == kept.Count) kept.Add(make());
                var o = kept[next++];
                if (list) ((System.Collections.IList)o).Clear();
                return o;
            }
        }
    }

    /// <summary>
    /// Whether a text about to be stored reads back as the record and passes <paramref name="problem"/>, read as
    /// <see cref="Load"/> reads it, with one difference that changes no answer: the record read back is thrown
    /// away at once, so its objects and lists are taken from those of earlier read-backs (each one's every member
    /// is written by the text, which holds every member) instead of being made anew.
    /// </summary>
    private static bool ReadsBack<T>(ReadOnlySpan<byte> utf8, Func<T, string?>? problem, out string? why)
        where T : class
    {
        readBackShelves.Rewind();
        // read from the bytes the store keeps; they are the string's own UTF-8, unless they are not UTF-8 at all,
        // when the string made of them (as a store of strings would hold it) is what is read
        bool read = System.Text.Unicode.Utf8.IsValid(utf8)
            ? RecordJson.TryFromJson(utf8, readBackOptions, out T? record, out why)
            : RecordJson.TryFromJson(Encoding.UTF8.GetString(utf8), readBackOptions, out record, out why);
        if (!read) return false;
        why = problem?.Invoke(record!);
        return why == null;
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
