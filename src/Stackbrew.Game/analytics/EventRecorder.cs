namespace Stackbrew.Analytics;

/// <summary>Keeps every event in memory, in order, for a test to read.</summary>
public sealed class EventRecorder : IEventLog
{
    private readonly List<AnalyticsEvent> events = new();

    public IReadOnlyList<AnalyticsEvent> Events => events;

    public void Write(AnalyticsEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        events.Add(e);
    }

    /// <summary>The events of one name, in order.</summary>
    public List<AnalyticsEvent> Named(string name) => events.Where(e => e.Name == name).ToList();

    public void Clear() => events.Clear();
}
