using System.Text;
using System.Text.Json;
using Stackbrew.Analytics;
using Stackbrew.Flow;

namespace Stackbrew.Tools.Stats;

/// <summary>
/// Reads the game's event logs (one JSON object a line). The input is treated as hostile: a file past
/// <see cref="MaxFileBytes"/> is refused, a line past <see cref="MaxLineChars"/> or one that does not hold a
/// well-formed event is counted and skipped with its line number, and every value is range-checked.
/// </summary>
public static class EventLogReader
{
    /// <summary>The game keeps at most two files of 4 MiB; far larger is not one of its logs.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    /// <summary>The game's lines are a few hundred characters long.</summary>
    public const int MaxLineChars = 16 * 1024;

    /// <summary>
    /// Both limits are inclusive; level ids start at 0 and board numbers at 1, and a number outside
    /// makes the whole line a bad one.
    /// </summary>
    public const int MaxLevelId = 100_000;
    public const int MaxSubLevel = 100;

    /// <summary>A week: a pass that took longer is not a real time.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    public const int MaxNameLength = 200;

    /// <summary>
    /// The accepted booster names, also quoted in the message for a refused one.
    /// PlayStatistics.PerLevel has a counter for each; a name added here needs one there, or its
    /// events are read but not summed.
    /// </summary>
    private static readonly string[] boosters = [LevelEvents.RemoveCards, LevelEvents.Undo, LevelEvents.Shuffle];

    /// <summary>Reads the files in order into one content.</summary>
    public static EventLogContent ReadFiles(IEnumerable<string> paths)
    {
        ArgumentNullException.ThrowIfNull(paths);
        var content = new EventLogContent();
        // A file that is refused throws out of the loop, so the caller gets no content at all,
        // even when earlier files were fine. A path given twice is counted twice.
        foreach (var path in paths) ReadFile(path, content);
        return content;
    }

    public static void ReadFile(string path, EventLogContent into)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(into);
        try
        {
            var info = new FileInfo(path);
            // Exists is false for a folder too, so a folder gets this message.
            if (!info.Exists) throw new EventLogException($"no event log {path}");
            // Refuses an oversized file before any of it is read; Read applies the same number
            // again to what it really receives.
            if (info.Length > MaxFileBytes)
                throw new EventLogException($"{path} holds {info.Length} bytes; an event log of the game is at most {MaxFileBytes} bytes");
            // The wide sharing lets another process, such as the running game, go on writing,
            // renaming or deleting the log while it is read here.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Read(stream, Path.GetFileName(path), into);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            throw new EventLogException($"cannot read {path}: {e.Message}", e);
        }
    }

    /// <summary>Reads one log from a stream (UTF-8); <paramref name="name"/> names it in the bad lines.</summary>
    public static void Read(Stream stream, string name, EventLogContent into)
    {
        ArgumentNullException.ThrowIfNull(stream);
        ArgumentNullException.ThrowIfNull(into);
        // Invalid UTF-8 becomes replacement characters instead of an exception, so damage stays
        // within its own line. The stream belongs to the caller and is left open.
        using var reader = new StreamReader(stream, new UTF8Encoding(false, throwOnInvalidBytes: false), detectEncodingFromByteOrderMarks: true, bufferSize: 64 * 1024, leaveOpen: true);
        var line = new StringBuilder(512);
        bool tooLong = false;
        long number = 0;
        long read = 0;
        var buffer = new char[64 * 1024];
        int n;
        while ((n = reader.Read(buffer, 0, buffer.Length)) > 0)
        {
            read += n;
            // a stream that grows while it is read (or is no file at all) is held to the same bound
            if (read > MaxFileBytes) throw new EventLogException($"{name} is longer than {MaxFileBytes} characters; an event log of the game is not");
            int start = 0;
            for (int i = 0; i < n; i++)
            {
                // A line may span blocks: with "ab" at the end of one and "c\n" at the start of
                // the next, the part kept in the builder makes it "abc".
                if (buffer[i] != '\n') continue;
                Append(line, buffer.AsSpan(start, i - start), ref tooLong);
                // Numbers start at 1 and count blank and bad lines too, so a reported number is
                // the line's place in the file.
                Finish(line, tooLong, name, ++number, into);
                line.Clear();
                tooLong = false;
                start = i + 1;
            }
            // Keeps the unfinished tail of this block, because the next read overwrites the
            // buffer.
            Append(line, buffer.AsSpan(start, n - start), ref tooLong);
        }
        // Takes a last line without its newline: "a\nb" and "a\nb\n" both hold two lines. The flag
        // is tested as well because an overlong line leaves the builder empty.
        if (line.Length > 0 || tooLong) Finish(line, tooLong, name, ++number, into);
        // Added once the whole stream is read; after an exception the events read so far are in
        // the content but their lines are not in this count.
        into.Lines += number;
    }

    /// <summary>Reads a log from text, for tests.</summary>
    public static EventLogContent ReadText(string text, string name = "log")
    {
        ArgumentNullException.ThrowIfNull(text);
        var content = new EventLogContent();
        using var stream = new MemoryStream(Encoding.UTF8.GetBytes(text));
        Read(stream, name, content);
        return content;
    }

    /// <summary>
    /// Keeps at most MaxLineChars of a line in memory. A line of 16,384 characters passes; with one
    /// more the text is dropped and the flag makes later parts of the same line be ignored, until
    /// Read resets it at the newline. A '\r' before the newline counts towards the length.
    /// </summary>
    private static void Append(StringBuilder line, ReadOnlySpan<char> part, ref bool tooLong)
    {
        if (tooLong) return;
        if (line.Length + part.Length > MaxLineChars)
        {
            tooLong = true;
            line.Clear();
            return;
        }
        line.Append(part);
    }

    private static void Finish(StringBuilder line, bool tooLong, string name, long number, EventLogContent into)
    {
        if (tooLong)
        {
            into.AddBad(new BadLine(name, number, $"longer than {MaxLineChars} characters"));
            return;
        }
        // Lines are cut at '\n' alone, so a file with Windows line ends leaves a '\r' here.
        string text = line.ToString().TrimEnd('\r');
        // A blank line is no error, though it is included in the line count.
        if (string.IsNullOrWhiteSpace(text)) return;
        string? problem = ParseLine(text, into);
        if (problem != null) into.AddBad(new BadLine(name, number, problem));
    }

    /// <summary>Reads one line into the content; the reason when it is no good event.</summary>
    private static string? ParseLine(string text, EventLogContent into)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException)
        {
            return "not JSON";
        }
        using (doc)
        {
            try
            {
                return ParseEvent(doc.RootElement, into);
            }
            catch (InvalidOperationException)
            {
                // JSON whose string holds an escaped lone surrogate ("\ud800"): it parses, but is no text
                return "a text that is not valid UTF-16";
            }
        }
    }

    private static string? ParseEvent(JsonElement root, EventLogContent into)
    {
        if (root.ValueKind != JsonValueKind.Object) return "not a JSON object";
        if (!root.TryGetProperty(EventNames.EventKey, out var nameValue) || nameValue.ValueKind != JsonValueKind.String) return "no event name";
        string name = nameValue.GetString()!;
        if (name.Length == 0 || name.Length > MaxNameLength) return "an event name that is empty or too long";
        switch (name)
        {
            case EventNames.LevelStart or EventNames.LevelPass or EventNames.LevelFail or EventNames.BoosterUsed:
                return LevelEvent(name, root, into);
            case EventNames.AdRewarded:
                if (!root.TryGetProperty(EventNames.Placement, out var placement) || placement.ValueKind != JsonValueKind.String) return "a rewarded ad without its placement";
                string where = placement.GetString()!;
                if (where.Length > MaxNameLength) return "a placement name that is too long";
                into.CountPlacement(where);
                into.CountOther(name);
                return null;
            default:
                into.CountOther(name);
                return null;
        }
    }

    /// <summary>
    /// Checks the fields and adds the event as the last step, so a refused line leaves nothing
    /// behind in the content.
    /// </summary>
    private static string? LevelEvent(string name, JsonElement root, EventLogContent into)
    {
        if (Int(root, EventNames.LevelId, 0, MaxLevelId) is not int levelId) return $"no level id from 0 to {MaxLevelId}";
        if (Int(root, EventNames.SubLevel, 1, MaxSubLevel) is not int subLevel) return $"no board number from 1 to {MaxSubLevel}";
        // The names are compared before parsing because Enum.TryParse would also accept numbers
        // such as "1".
        if (!root.TryGetProperty(EventNames.Mode, out var modeValue) || modeValue.ValueKind != JsonValueKind.String
            || modeValue.GetString() is not ("Easy" or "Medium" or "Hard") || !Enum.TryParse<LevelMode>(modeValue.GetString(), out var mode))
            return "no mode (Easy, Medium or Hard)";
        double seconds = 0;
        string? booster = null;
        if (name == EventNames.LevelPass)
        {
            // Just a pass must carry seconds; for the other events they stay 0. Both ends are
            // allowed, so 604800 is the longest pass accepted.
            if (!root.TryGetProperty(EventNames.Seconds, out var s) || s.ValueKind != JsonValueKind.Number || !s.TryGetDouble(out seconds)
                || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
                return $"a pass without its seconds from 0 to {MaxSeconds}";
        }
        if (name == EventNames.BoosterUsed)
        {
            if (!root.TryGetProperty(EventNames.Booster, out var b) || b.ValueKind != JsonValueKind.String || !boosters.Contains(b.GetString()))
                return "a booster that is not " + string.Join(", ", boosters);
            booster = b.GetString();
        }
        into.Events.Add(new PlayEvent(name, levelId, subLevel, mode, seconds, booster));
        return null;
    }

    /// <summary>
    /// Gives null for a key that is missing, a value that is no number, a fraction such as 1.5, a
    /// number too large for an int, or one outside min to max, both included.
    /// </summary>
    private static int? Int(JsonElement root, string key, int min, int max) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= min && i <= max ? i : null;
}
