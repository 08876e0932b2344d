namespace Stackbrew.Tools.Stats;

/// <summary>What was read from one or more event logs: the level events, how many of each other event, and the skipped lines.</summary>
public sealed class EventLogContent
{
    /// <summary>Bad lines beyond this many are counted but not kept.</summary>
    public const int MaxBadLinesKept = 1000;

    /// <summary>Distinct names of other events beyond this many are counted under <see cref="OtherName"/>.</summary>
    public const int MaxOtherNames = 100;

    public const string OtherName = "(other)";

    private readonly List<BadLine> badLines = new();

    public List<PlayEvent> Events { get; } = new();

    /// <summary>Events that are not about a level (app activations, rewarded ads, names this tool does not know), by name.</summary>
    public SortedDictionary<string, long> OtherEvents { get; } = new(StringComparer.Ordinal);

    /// <summary>Rewarded ads by placement.</summary>
    public SortedDictionary<string, long> Placements { get; } = new(StringComparer.Ordinal);

    public long Lines { get; internal set; }

    public long BadLineCount { get; private set; }

    /// <summary>The first <see cref="MaxBadLinesKept"/> skipped lines, in order.</summary>
    public IReadOnlyList<BadLine> BadLines => badLines;

    internal void AddBad(BadLine bad)
    {
        BadLineCount++;
        if (badLines.Count < MaxBadLinesKept) badLines.Add(bad);
    }

    internal void CountOther(string name)
    {
        if (!OtherEvents.ContainsKey(name) && OtherEvents.Count >= MaxOtherNames) name = OtherName;
        OtherEvents[name] = OtherEvents.GetValueOrDefault(name) + 1;
    }

    internal void CountPlacement(string placement)
    {
        if (!Placements.ContainsKey(placement) && Placements.Count >= MaxOtherNames) placement = OtherName;
        Placements[placement] = Placements.GetValueOrDefault(placement) + 1;
    }
}
