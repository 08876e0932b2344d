namespace Stackbrew.Engine;

/// <summary>
/// Prints the log on the terminal: errors on standard error, the rest on standard output. The window shows the
/// player errors only (the file log keeps everything); a developer asks for every line.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;
    private readonly TextWriter? output, errors;

    /// <param name="minimum">The lowest level printed.</param>
    /// <param name="output">Where info lines go (the terminal's standard output when none).</param>
    /// <param name="errors">Where errors go (the terminal's standard error when none).</param>
    public ConsoleLogSink(LogLevel minimum = LogLevel.Info, TextWriter? output = null, TextWriter? errors = null)
    {
        this.minimum = minimum;
        this.output = output;
        this.errors = errors;
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < minimum) return;
        if (entry.Level == LogLevel.Error) (errors ?? Console.Error).WriteLine(entry.ToString());
        else (output ?? Console.Out).WriteLine(entry.ToString());
    }
}
