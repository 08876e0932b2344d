namespace Stackbrew.Engine;

/// <summary>The game's log: info and error lines, each with an optional context object, sent to every sink.</summary>
public static class Log
{
    private static readonly List<ILogSink> sinks = new();

    // the window opens and its pictures are decoded while the first scene is built on another thread: the
    // lines of both reach the sinks one at a time
    private static readonly object gate = new();

    /// <summary>The recorder a headless host installed, if any.</summary>
    public static LogRecorder? Recorder { get; private set; }

    public static void Info(string message, object? context = null) => Write(new LogEntry(LogLevel.Info, message, context));

    public static void Error(string message, object? context = null) => Write(new LogEntry(LogLevel.Error, message, context));

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (gate)
        {
            if (!sinks.Contains(sink)) sinks.Add(sink);
            if (sink is LogRecorder r) Recorder = r;
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (gate)
        {
            sinks.Remove(sink);
            if (ReferenceEquals(sink, Recorder)) Recorder = null;
        }
    }

    public static void ClearSinks()
    {
        lock (gate)
        {
            sinks.Clear();
            Recorder = null;
        }
    }

    private static void Write(in LogEntry entry)
    {
        lock (gate) WriteAll(entry);
    }

    private static void WriteAll(in LogEntry entry)
    {
        for (int i = 0; i < sinks.Count; i++)
        {
            try
            {
                sinks[i].Write(entry);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                // a terminal that went away or a full disk never stops the game: the line is lost to that sink only
            }
        }
    }
}
