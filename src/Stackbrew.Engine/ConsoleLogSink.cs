namespace Stackbrew.Engine;

public sealed class ConsoleLogSink : ILogSink
{
    private readonly bool errorsOnly;

    public ConsoleLogSink(bool errorsOnly = false) => this.errorsOnly = errorsOnly;

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Error) Console.Error.WriteLine(entry.ToString());
        else if (!errorsOnly) Console.WriteLine(entry.ToString());
    }
}
