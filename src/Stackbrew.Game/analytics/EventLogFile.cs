using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// The local event log in the player's data folder: one JSON object a line, appended, never sent anywhere.
/// When the file would grow past its bound it moves aside to one older file (replacing the one before), so
/// the two together never pass twice the bound. A disk that refuses a line is reported once in the game's
/// log and the log stops writing for the rest of the run; play goes on.
/// </summary>
public sealed class EventLogFile : IEventLog
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";

    /// <summary>4 MiB holds some tens of thousands of events: months of play.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Longer texts are cut, so a hostile name cannot blow up a line.</summary>
    public const int MaxTextLength = 200;

    private readonly Func<DateTimeOffset>? clock;
    private readonly long maxBytes;
    private bool checkedEnding;

    /// <param name="clock">Stamps each line with the wall-clock time; without one lines carry no time.</param>
    public EventLogFile(string path, Func<DateTimeOffset>? clock = null, long maxBytes = DefaultMaxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (maxBytes < 1024) throw new ArgumentOutOfRangeException(nameof(maxBytes), "the bound must leave room for some lines (at least 1024 bytes)");
        Path = System.IO.Path.GetFullPath(path);
        OlderPath = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, OlderFileName);
        this.clock = clock;
        this.maxBytes = maxBytes;
    }

    public string Path { get; }

    /// <summary>Where the file moves when it is full.</summary>
    public string OlderPath { get; }

    /// <summary>True once a write failed: nothing more is written in this run.</summary>
    public bool Stopped { get; private set; }

    public void Write(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        if (Stopped) return;
        byte[] line = JsonLine(e, clock?.Invoke());
        try
        {
            var info = new FileInfo(Path);
            bool exists = info.Exists;
            if (exists && info.Length + line.Length > maxBytes)
            {
                File.Move(Path, OlderPath, overwrite: true);
                exists = false;
            }
            // one small line a write: no buffer of the stream's own to fill and throw away
            using var stream = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, bufferSize: 0);
            // a line cut short by a crash or a full disk must not swallow the next one
            if (!checkedEnding && exists && stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                if (stream.ReadByte() != '\n') stream.WriteByte((byte)'\n');
            }
            checkedEnding = true;
            stream.Seek(0, SeekOrigin.End);
            stream.Write(line);
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            Stopped = true;
            Log.Error($"The event log {Path} cannot be written ({x.Message}); play goes on without it");
        }
    }

    /// <summary>The event as one line of JSON, newline included: the time (when given), the name, then its values in order.</summary>
    public static byte[] JsonLine(AnalyticsEvent e, DateTimeOffset? time = null)
    {
        ArgumentNullException.ThrowIfNull(e);
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            if (time is DateTimeOffset t) json.WriteString(EventNames.TimeKey, t.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString(EventNames.EventKey, Cut(e.Name));
            foreach (var p in e.Parameters)
            {
                string key = Cut(p.Key);
                // the time and the name are the line's own; a value of the same key would make them ambiguous
                if (key is EventNames.TimeKey or EventNames.EventKey) continue;
                if (p.Text != null) json.WriteString(key, Cut(p.Text));
                else if (double.IsFinite(p.Number)) json.WriteNumber(key, p.Number);
                else json.WriteNull(key);
            }
            json.WriteEndObject();
        }
        var bytes = new byte[buffer.WrittenCount + 1];
        buffer.WrittenSpan.CopyTo(bytes);
        bytes[^1] = (byte)'\n';
        return bytes;
    }

    public static string JsonText(AnalyticsEvent e, DateTimeOffset? time = null) => Encoding.UTF8.GetString(JsonLine(e, time));

    /// <summary>The text cut to <see cref="MaxTextLength"/>, with any half of a surrogate pair made a replacement character.</summary>
    private static string Cut(string text)
    {
        int length = Math.Min(text.Length, MaxTextLength);
        bool pairs = text.AsSpan(0, length).IndexOfAnyInRange('\uD800', '\uDFFF') >= 0;
        if (!pairs) return length == text.Length ? text : text[..length];
        var sb = new StringBuilder(length);
        for (int i = 0; i < length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
            }
            else sb.Append(char.IsSurrogate(c) ? '\uFFFD' : c);
        }
        return sb.ToString();
    }
}
