namespace Stackbrew.Engine;

/// <summary>Keeps every logged line so that tests can read what the game said.</summary>
public sealed class LogRecorder : ILogSink
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    public IEnumerable<LogEntry> Errors => entries.Where(e => e.Level == LogLevel.Error);

    public void Write(in LogEntry entry) => entries.Add(entry);

    public bool Contains(string text) => entries.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public bool ContainsError(string text) => Errors.Any(e => e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
