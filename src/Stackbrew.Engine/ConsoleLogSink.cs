namespace Stackbrew.Engine;

/// <summary>
/// Prints the log on the terminal: errors on standard error, the rest on standard output. The window shows the
/// player errors only (the file log keeps everything); a developer asks for every line.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => this.minimum = minimum;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum) return;
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(entry.ToString());
        else Console.WriteLine(entry.ToString());
    }
}
