using System.Text;
using System.Text.Json;

namespace Stackbrew.Engine;

/// <summary>
/// The desktop preference file. Every write goes to a temporary file that is flushed to disk and then renamed
/// over the real one, so a crash mid-write never leaves half a file; the previous good file is kept as a
/// backup. A file that cannot be read is moved aside (never deleted), the backup is tried, and otherwise the
/// game starts from defaults; either way the log says what happened.
/// </summary>
public sealed class AtomicFilePrefsStore : MemoryPrefsStore
{
    private const int FormatVersion = 1;

    public AtomicFilePrefsStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    public override void Flush()
    {
        if (!IsDirty) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Serialize(values));
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(FilePath)) File.Copy(FilePath, BackupPath, overwrite: true);
            File.Move(TempPath, FilePath, overwrite: true);
            IsDirty = false;
            FlushCount++;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // stays dirty: the next frame tries again
            Log.Error($"Could not save preferences to {FilePath}: {e.Message}");
        }
    }

    private void Load()
    {
        if (TryRead(FilePath, out var loaded, out string? problem))
        {
            Fill(loaded!);
            return;
        }
        if (problem == null)
        {
            // no file yet: a first run, or a crash before the first rename left only the backup
            if (File.Exists(BackupPath) && TryRead(BackupPath, out loaded, out _)) Fill(loaded!);
            return;
        }

        string aside = MoveAside(FilePath);
        if (File.Exists(BackupPath) && TryRead(BackupPath, out loaded, out _))
        {
            Fill(loaded!);
            IsDirty = true;
            Log.Error($"Preferences file {FilePath} could not be read ({problem}); kept it as {aside} and restored the backup");
        }
        else
        {
            Log.Error($"Preferences file {FilePath} could not be read ({problem}); kept it as {aside} and started from defaults");
        }
    }

    private void Fill(Dictionary<string, PrefValue> loaded)
    {
        foreach (var pair in loaded) values[pair.Key] = pair.Value;
    }

    private static string MoveAside(string path)
    {
        string aside = path + ".corrupt";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.corrupt{n}";
        try
        {
            File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable preferences file aside: {e.Message}");
        }
        return aside;
    }

    /// <summary>False with a null problem when the file does not exist.</summary>
    private static bool TryRead(string path, out Dictionary<string, PrefValue>? result, out string? problem)
    {
        result = null;
        problem = null;
        if (!File.Exists(path)) return false;
        try
        {
            result = Parse(File.ReadAllBytes(path));
            return true;
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            problem = e.Message;
            return false;
        }
    }

    internal static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteKind(w, "ints", values, PrefKind.Int);
            WriteKind(w, "floats", values, PrefKind.Float);
            WriteKind(w, "strings", values, PrefKind.String);
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void WriteKind(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, PrefValue> values, PrefKind kind)
    {
        w.WriteStartObject(name);
        foreach (var pair in values.Where(p => p.Value.Kind == kind).OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            var v = pair.Value;
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(pair.Key, v.IntValue); break;
                case PrefKind.Float when float.IsFinite(v.FloatValue): w.WriteNumber(pair.Key, v.FloatValue); break;
                case PrefKind.Float: w.WriteString(pair.Key, v.FloatValue.ToString(System.Globalization.CultureInfo.InvariantCulture)); break;
                default: w.WriteString(pair.Key, v.StringValue); break;
            }
        }
        w.WriteEndObject();
    }

    internal static Dictionary<string, PrefValue> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        if (root.TryGetProperty("ints", out var ints))
            foreach (var p in Members(ints, "ints")) result[p.Name] = PrefValue.Of(p.Value.GetInt32());
        if (root.TryGetProperty("floats", out var floats))
            foreach (var p in Members(floats, "floats"))
                result[p.Name] = PrefValue.Of(p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                    : p.Value.GetSingle());
        if (root.TryGetProperty("strings", out var strings))
            foreach (var p in Members(strings, "strings")) result[p.Name] = PrefValue.Of(p.Value.GetString() ?? throw new FormatException($"{p.Name} is not a string"));
        return result;
    }

    private static IEnumerable<JsonProperty> Members(JsonElement e, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{name}\" is not an object");
        return e.EnumerateObject();
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize(values));
}
