namespace Stackbrew.Tools.Stats;

/// <summary>An event log that cannot be read at all: missing, too large, or refused by the disk. A bad line is no exception; it is counted and skipped.</summary>
public sealed class EventLogException : Exception
{
    public EventLogException(string message)
        : base(message)
    {
    }

    public EventLogException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
