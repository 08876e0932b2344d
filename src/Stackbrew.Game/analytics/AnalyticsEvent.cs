namespace Stackbrew.Analytics;

/// <summary>One thing that happened, as the local event log keeps it: a name and its values in a fixed order.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<EventParameter> Parameters)
{
    public AnalyticsEvent(string name, params EventParameter[] parameters)
        : this(name, (IReadOnlyList<EventParameter>)parameters)
    {
    }

    /// <summary>The text value of a parameter, or none.</summary>
    public string? Text(string key) => Find(key)?.Text;

    /// <summary>The number value of a parameter, or none.</summary>
    public double? Number(string key) => Find(key) is { IsText: false } p ? p.Number : null;

    private EventParameter? Find(string key)
    {
        foreach (var p in Parameters)
            if (p.Key == key) return p;
        return null;
    }
}
