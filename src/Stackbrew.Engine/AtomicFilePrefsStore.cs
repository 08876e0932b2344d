using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Stackbrew.Engine;

/// <summary>
/// The desktop preference file. Every write goes to a temporary file that is flushed to disk and then renamed
/// over the real one, and the folder is flushed after the rename, so neither a crash nor a power cut leaves
/// half a file; the previous good file is kept as a backup, written the same way. An entry that cannot be read
/// is skipped and named in the log while the others are kept; a file that cannot be read at all is moved aside
/// (never deleted), the backup is tried, and otherwise the game starts from defaults. A save that fails is
/// tried again after a growing pause, and each distinct failure is logged once. Sections the game does not know
/// (written by a newer version) are kept as they are on every rewrite, and a file of a newer version is copied
/// aside once before this version writes it.
/// </summary>
public sealed class AtomicFilePrefsStore : MemoryPrefsStore
{
    /// <summary>Far more than any player's progress; a larger file is not a preference file.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    /// <summary>The first pause after a failed save; it doubles with each failure up to <see cref="MaxRetryMilliseconds"/>.</summary>
    public const long FirstRetryMilliseconds = 1000;

    public const long MaxRetryMilliseconds = 60_000;

    /// <summary>The version this game writes; a file of a higher one comes from a newer version of the game.</summary>
    public const int FormatVersion = 1;

    private const int QuotedChars = 40;

    private readonly Func<long> clock;
    private int failures;
    private long retryAt;
    private string? lastFailure;
    private string? lastBackupFailure;

    /// <summary>The top-level sections of the file read that this version does not know, written back as they were.</summary>
    private List<KeyValuePair<string, JsonElement>> keptSections = new();

    // what every save uses again, so that a save allocates nothing once its buffers have grown to the file's
    // size: the paths, the file's text and its writer, the keys of one kind in order, and the backup's copy
    private readonly string folder, tempPath, backupPath, backupTempPath;
    private readonly ArrayBufferWriter<byte> text = new(4096);
    private readonly Utf8JsonWriter textWriter;
    private readonly List<string> orderedKeys = new();
    private byte[] backupCopy = new byte[4096];

    /// <param name="path">The preference file.</param>
    /// <param name="clockMilliseconds">A steady clock for the pause between failed saves (tests pass their own).</param>
    public AtomicFilePrefsStore(string path, Func<long>? clockMilliseconds = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        folder = Path.GetDirectoryName(FilePath)!;
        tempPath = FilePath + ".tmp";
        backupPath = FilePath + ".bak";
        backupTempPath = backupPath + ".tmp";
        textWriter = new Utf8JsonWriter(text, fileWriterOptions);
        clock = clockMilliseconds ?? (() => Environment.TickCount64);
        Load();
    }

    public string FilePath { get; }

    public string BackupPath => backupPath;

    /// <summary>True while saves are failing and the store waits before trying again.</summary>
    public bool IsBackingOff => failures > 0;

    /// <summary>How many saves have failed since the store was opened.</summary>
    public int FailedWriteCount { get; private set; }

    public const string DiskFull = "the disk is full", ReadOnly = "the folder is read-only", CannotWrite = "the folder cannot be written";

    /// <summary>Why the last save failed, while saves fail: <see cref="DiskFull"/>, <see cref="ReadOnly"/> or <see cref="CannotWrite"/>.</summary>
    public override string? SaveProblem => saveProblem;

    private string? saveProblem;

    /// <summary>What a failed write means for the player: a full disk, a folder that cannot be written to, or another fault.</summary>
    public static string Describe(Exception e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (e is UnauthorizedAccessException) return ReadOnly;
        int code = e.HResult;
        if (OperatingSystem.IsWindows())
        {
            // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL; ERROR_WRITE_PROTECT, ERROR_ACCESS_DENIED
            return (code & 0xFFFF) switch { 112 or 39 => DiskFull, 19 or 5 => ReadOnly, _ => CannotWrite };
        }
        // the errno: ENOSPC and EDQUOT (122 on Linux, 69 on macOS); EROFS and EACCES
        return code switch
        {
            28 => DiskFull,
            122 when OperatingSystem.IsLinux() => DiskFull,
            69 when OperatingSystem.IsMacOS() => DiskFull,
            30 or 13 or 1 => ReadOnly,
            _ => CannotWrite,
        };
    }

    private string TempPath => tempPath;

    private string BackupTempPath => backupTempPath;

    // the file's form: indented, every character as the default encoder escapes it
    private static readonly JsonWriterOptions fileWriterOptions = new() { Indented = true };

    // a sort handed a comparer makes a delegate of it at every call; this one is made once
    private static readonly Comparison<string> ordinalOrder = string.CompareOrdinal;

    /// <summary>The frame's write: skipped while a failed save waits for its next try.</summary>
    public override void Flush()
    {
        if (!IsDirty) return;
        if (failures > 0 && clock() < retryAt) return;
        Write();
    }

    /// <summary>Writes now even while backing off: the game is closing or going to the background.</summary>
    public override void FlushNow()
    {
        if (IsDirty) Write();
    }

    private void Write()
    {
        try
        {
            if (!Directory.Exists(folder)) Directory.CreateDirectory(folder);
            text.ResetWrittenCount();
            textWriter.Reset(text);
            WriteText(textWriter, values, texts, keptSections, orderedKeys);
            WriteDurably(TempPath, text.WrittenSpan);
            if (File.Exists(FilePath)) KeepBackup();
            File.Move(TempPath, FilePath, overwrite: true);
            FolderSync.Flush(folder);
            IsDirty = false;
            FlushCount++;
            if (failures > 0) Log.Info($"Preferences saved to {FilePath} again after {failures} failed tries");
            failures = 0;
            lastFailure = null;
            saveProblem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // stays dirty: tried again after a pause that grows with each failure
            saveProblem = Describe(e);
            failures++;
            FailedWriteCount++;
            long pause = Math.Min(MaxRetryMilliseconds, FirstRetryMilliseconds << Math.Min(failures - 1, 16));
            retryAt = clock() + pause;
            DeleteQuietly(TempPath);
            DeleteQuietly(BackupTempPath);
            string failure = $"{e.GetType().Name}: {e.Message}";
            if (failure != lastFailure) Log.Error($"Could not save preferences to {FilePath}: {e.Message} (trying again later)");
            lastFailure = failure;
        }
    }

    /// <summary>Copies the file about to be replaced to the backup, the same safe way; a backup that cannot be written never stops the save.</summary>
    private void KeepBackup()
    {
        try
        {
            WriteDurably(BackupTempPath, ReadWhole(FilePath));
            File.Move(BackupTempPath, BackupPath, overwrite: true);
            lastBackupFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            DeleteQuietly(BackupTempPath);
            string failure = $"{e.GetType().Name}: {e.Message}";
            if (failure != lastBackupFailure) Log.Error($"Could not keep the preferences backup {BackupPath}: {e.Message} (the preferences are saved without it)");
            lastBackupFailure = failure;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the failure is logged already; a stale temporary file is overwritten by the next try
        }
    }

    /// <summary>Writes the bytes as the whole file and flushes them to the disk before it returns.</summary>
    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        // a handle and no stream: the one object a write makes is the handle itself
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        RandomAccess.FlushToDisk(handle);
    }

    /// <summary>The whole file, read into the buffer kept for the backup (grown when the file has grown).</summary>
    private ReadOnlySpan<byte> ReadWhole(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"the file has {length} bytes, more than one buffer holds");
        if (backupCopy.Length < length) backupCopy = new byte[Math.Min(Array.MaxLength, Math.Max(length, 2L * backupCopy.Length))];
        int read = 0;
        while (read < length)
        {
            int n = RandomAccess.Read(handle, backupCopy.AsSpan(read, (int)length - read), read);
            // a file cut short while it is read is not copied, as a whole read of it would fail
            if (n == 0) throw new EndOfStreamException($"the file ended after {read} of its {length} bytes");
            read += n;
        }
        return backupCopy.AsSpan(0, read);
    }

    private void Load()
    {
        var main = Read(FilePath);
        if (main.Values != null)
        {
            Fill(main.Values);
            ReportSkipped(FilePath, main.Skipped);
            KeepSections(FilePath, main);
            return;
        }
        if (main.Problem == null)
        {
            // no file yet: a first run, or a crash between saving the backup and the rename
            LoadBackup(mainProblem: null, mainAside: null);
            return;
        }
        LoadBackup(main.Problem, MoveAside(FilePath));
    }

    private void LoadBackup(string? mainProblem, string? mainAside)
    {
        string lost = mainProblem == null ? "" : $"Preferences file {FilePath} could not be read ({mainProblem}); kept it as {mainAside}; ";
        var backup = Read(BackupPath);
        if (backup.Values != null)
        {
            Fill(backup.Values);
            ReportSkipped(BackupPath, backup.Skipped);
            KeepSections(BackupPath, backup);
            if (mainProblem != null)
            {
                IsDirty = true;
                Log.Error(lost + "restored the backup");
            }
            return;
        }
        if (backup.Problem == null)
        {
            if (mainProblem != null) Log.Error(lost + "started from defaults");
            return;
        }
        string aside = MoveAside(BackupPath);
        Log.Error($"{lost}Preferences backup {BackupPath} could not be read ({backup.Problem}); kept it as {aside} and started from defaults");
    }

    /// <summary>
    /// Holds on to the sections this version does not know, so that a save writes them back, and keeps a copy of
    /// a file that a newer version of the game wrote before this one rewrites it.
    /// </summary>
    private void KeepSections(string path, ReadResult read)
    {
        keptSections = read.Unknown;
        string names = string.Join(", ", read.Unknown.Select(p => $"\"{Quote(p.Key)}\""));
        if (read.Version > FormatVersion)
        {
            string copy = CopyAside(path, $".v{read.Version}");
            Log.Error($"Preferences file {path} was written by a newer version of the game (file version {read.Version}, this one writes {FormatVersion}); "
                + $"kept a copy as {copy}" + (names.Length > 0 ? $" and keeps its sections {names} as they are" : ""));
        }
        else if (names.Length > 0)
        {
            Log.Info($"Preferences file {path} has sections this version does not use ({names}); they are kept as they are");
        }
    }

    private void Fill(Dictionary<string, PrefValue> loaded)
    {
        foreach (var pair in loaded)
        {
            values[pair.Key] = pair.Value;
            texts.Remove(pair.Key);
        }
    }

    /// <summary>Names the entries that were left out, and keeps a copy of the file as it was, since the next save drops them.</summary>
    private static void ReportSkipped(string path, List<string> skipped)
    {
        if (skipped.Count == 0) return;
        string aside = CopyAside(path);
        const int Named = 5;
        string names = string.Join("; ", skipped.Take(Named)) + (skipped.Count > Named ? $"; and {skipped.Count - Named} more" : "");
        Log.Error($"Preferences file {path}: skipped {skipped.Count} entries that could not be read ({names}); kept the others and a copy as {aside}");
    }

    private static string AsidePath(string path, string suffix = ".corrupt")
    {
        string aside = path + suffix;
        for (int n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}{suffix}{n}";
        return aside;
    }

    private static string MoveAside(string path)
    {
        string aside = AsidePath(path);
        try
        {
            // a folder in the file's place is moved aside too, so that saving can work again
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not move the unreadable preferences file {path} aside: {e.Message}");
        }
        return aside;
    }

    private static string CopyAside(string path, string suffix = ".corrupt")
    {
        string aside = AsidePath(path, suffix);
        try
        {
            File.Copy(path, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the preferences file {path}: {e.Message}");
        }
        return aside;
    }

    /// <summary>What a file held: its entries and the ones skipped, or why it could not be read, or neither when it is missing.</summary>
    private readonly record struct ReadResult(Dictionary<string, PrefValue>? Values, List<string> Skipped, string? Problem, int Version, List<KeyValuePair<string, JsonElement>> Unknown);

    private static ReadResult Read(string path)
    {
        var skipped = new List<string>();
        var unknown = new List<KeyValuePair<string, JsonElement>>();
        if (!File.Exists(path)) return new ReadResult(null, skipped, Directory.Exists(path) ? "it is a folder" : null, FormatVersion, unknown);
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes) throw new PrefsFileException($"the file has {info.Length} bytes, more than the {MaxFileBytes} a preference file may have");
            var values = Parse(File.ReadAllBytes(path), skipped, unknown, out int version);
            return new ReadResult(values, skipped, null, version, unknown);
        }
        catch (PrefsFileException e)
        {
            return new ReadResult(null, skipped, e.Message, FormatVersion, unknown);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(null, skipped, e.Message, FormatVersion, unknown);
        }
    }

    /// <summary>The file's text: the version, the three typed sections, then the sections kept from the file read, as they were.</summary>
    internal static byte[] Serialize(IReadOnlyDictionary<string, PrefValue> values, IReadOnlyList<KeyValuePair<string, JsonElement>>? kept = null)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, fileWriterOptions))
            WriteText(w, new Dictionary<string, PrefValue>(values, StringComparer.Ordinal), new Dictionary<string, Utf8Text>(), kept == null ? new() : new List<KeyValuePair<string, JsonElement>>(kept), new List<string>());
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Writes the file's text; each section's keys in ordinal order, gathered in <paramref name="keys"/>.</summary>
    private static void WriteText(Utf8JsonWriter w, Dictionary<string, PrefValue> values, Dictionary<string, Utf8Text> texts, List<KeyValuePair<string, JsonElement>> kept, List<string> keys)
    {
        w.WriteStartObject();
        w.WriteNumber("version", FormatVersion);
        WriteKind(w, "ints", values, texts, PrefKind.Int, keys);
        WriteKind(w, "floats", values, texts, PrefKind.Float, keys);
        WriteKind(w, "strings", values, texts, PrefKind.String, keys);
        foreach (var (name, section) in kept)
        {
            w.WritePropertyName(name);
            section.WriteTo(w);
        }
        w.WriteEndObject();
        w.Flush();
    }

    private static void WriteKind(Utf8JsonWriter w, string name, Dictionary<string, PrefValue> values, Dictionary<string, Utf8Text> texts, PrefKind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        keys.Clear();
        foreach (var pair in values)
            if (pair.Value.Kind == kind) keys.Add(pair.Key);
        keys.Sort(ordinalOrder);
        foreach (var key in keys)
        {
            var v = values[key];
            switch (kind)
            {
                case PrefKind.Int: w.WriteNumber(key, v.IntValue); break;
                case PrefKind.Float when float.IsFinite(v.FloatValue): w.WriteNumber(key, v.FloatValue); break;
                case PrefKind.Float: w.WriteString(key, v.FloatValue.ToString(CultureInfo.InvariantCulture)); break;
                // a text kept as UTF-8 is written from its bytes, escaped as its string would be
                default:
                    if (texts.TryGetValue(key, out var text)) w.WriteString(key, text.Span);
                    else w.WriteString(key, v.StringValue);
                    break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Reads the file's entries. Each entry that does not hold its section's type is left out and named in
    /// <paramref name="skipped"/>; only a file that is not a JSON object at all fails, with a <see cref="PrefsFileException"/>.
    /// A byte-order mark, comments and trailing commas are read past, as a hand-edited file may have them.
    /// </summary>
    internal static Dictionary<string, PrefValue> Parse(byte[] bytes, List<string> skipped) => Parse(bytes, skipped, new(), out _);

    /// <summary>
    /// The same, and the file's version with the top-level sections this version does not know, which outlive the
    /// file's text (<paramref name="unknown"/>).
    /// </summary>
    internal static Dictionary<string, PrefValue> Parse(byte[] bytes, List<string> skipped, List<KeyValuePair<string, JsonElement>> unknown, out int version)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(skipped);
        ArgumentNullException.ThrowIfNull(unknown);
        version = FormatVersion;
        var text = bytes.AsMemory();
        if (text.Span.StartsWith(Encoding.UTF8.Preamble)) text = text[Encoding.UTF8.Preamble.Length..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new PrefsFileException($"not JSON: {e.Message}", e);
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new PrefsFileException($"the top level is {Article(root.ValueKind)}, not an object");
            var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                string name;
                try
                {
                    name = member.Name;
                }
                catch (InvalidOperationException)
                {
                    skipped.Add("a section whose name is not valid UTF-8 text");
                    continue;
                }
                switch (name)
                {
                    case "version":
                        if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out int v)) version = v;
                        break;
                    case "ints": ReadSection(member.Value, name, PrefKind.Int, result, skipped); break;
                    case "floats": ReadSection(member.Value, name, PrefKind.Float, result, skipped); break;
                    case "strings": ReadSection(member.Value, name, PrefKind.String, result, skipped); break;
                    default:
                        // a name given twice is kept once, the first time
                        if (seen.Add(name)) unknown.Add(new(name, member.Value.Clone()));
                        break;
                }
            }
            return result;
        }
    }

    private static void ReadSection(JsonElement section, string name, PrefKind kind, Dictionary<string, PrefValue> result, List<string> skipped)
    {
        if (section.ValueKind != JsonValueKind.Object)
        {
            skipped.Add($"\"{name}\" is {Article(section.ValueKind)}, not an object");
            return;
        }
        foreach (var member in section.EnumerateObject())
        {
            string key;
            try
            {
                key = member.Name;
            }
            catch (InvalidOperationException)
            {
                skipped.Add($"{name}: an entry whose name is not valid UTF-8 text");
                continue;
            }
            string? problem;
            PrefValue value;
            try
            {
                problem = TryValue(member.Value, kind, out value);
            }
            catch (InvalidOperationException)
            {
                problem = "is not valid UTF-8 text";
                value = default;
            }
            if (problem == null) result[key] = value;
            else skipped.Add($"{name} \"{Quote(key)}\" {problem}");
        }
    }

    /// <summary>The entry as its section's type, or why it is not one.</summary>
    private static string? TryValue(JsonElement e, PrefKind kind, out PrefValue value)
    {
        value = default;
        switch (kind)
        {
            case PrefKind.Int:
                if (e.ValueKind != JsonValueKind.Number) return $"is {Article(e.ValueKind)}, not a whole number";
                if (e.TryGetInt32(out int i))
                {
                    value = PrefValue.Of(i);
                    return null;
                }
                // 7.0 or 1e3 is still a whole number; 7.5 or 3e9 is not one an int can hold
                if (e.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
                {
                    value = PrefValue.Of((int)d);
                    return null;
                }
                return $"is {Quote(e.GetRawText())}, not a whole number an int can hold";
            case PrefKind.Float:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double f) && float.IsFinite((float)f))
                {
                    value = PrefValue.Of((float)f);
                    return null;
                }
                // what cannot be a JSON number (NaN, infinity) is stored as text
                if (e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float parsed))
                {
                    value = PrefValue.Of(parsed);
                    return null;
                }
                return $"is {Quote(e.GetRawText())}, not a number a float can hold";
            default:
                if (e.ValueKind != JsonValueKind.String) return $"is {Article(e.ValueKind)}, not a string";
                value = PrefValue.Of(e.GetString()!);
                return null;
        }
    }

    private static string Article(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>At most a few dozen characters of something read from the file, for a log line.</summary>
    private static string Quote(string text) => text.Length <= QuotedChars ? text : text[..QuotedChars] + "…";

    public override string ToString() => Encoding.UTF8.GetString(Serialize(Snapshot()));
}
