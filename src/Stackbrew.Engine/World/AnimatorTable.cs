namespace Stackbrew.Engine.World;

/// <summary>
/// The moves one kind of character has (a customer, a pet, the pointer hand): its states, the state it starts
/// in, which trigger leads to which state (from whatever state it is in), and states that end by themselves
/// after a time and go on to another (a jump lands in a sitting pose).
/// </summary>
public sealed class AnimatorTable
{
    private readonly Dictionary<string, string> byTrigger;
    private readonly Dictionary<string, (float after, string next)> timed;
    private readonly HashSet<string> states;

    public AnimatorTable(string kind, string defaultState, IReadOnlyList<(string trigger, string state)> triggers, IReadOnlyList<(string state, float after, string next)>? timedExits = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        ArgumentException.ThrowIfNullOrEmpty(defaultState);
        ArgumentNullException.ThrowIfNull(triggers);
        this.kind = kind;
        this.defaultState = defaultState;
        states = new HashSet<string>(StringComparer.Ordinal) { defaultState };
        byTrigger = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (trigger, state) in triggers)
        {
            ArgumentException.ThrowIfNullOrEmpty(trigger, nameof(triggers));
            ArgumentException.ThrowIfNullOrEmpty(state, nameof(triggers));
            if (!byTrigger.TryAdd(trigger, state)) throw new ArgumentException($"the trigger {trigger} of {kind} is listed twice", nameof(triggers));
            states.Add(state);
        }
        timed = new Dictionary<string, (float, string)>(StringComparer.Ordinal);
        foreach (var (state, after, next) in timedExits ?? Array.Empty<(string, float, string)>())
        {
            if (!(after > 0f) || !float.IsFinite(after)) throw new ArgumentOutOfRangeException(nameof(timedExits), $"the state {state} of {kind} must last a positive time");
            if (!states.Contains(state) || !states.Contains(next)) throw new ArgumentException($"the timed exit {state} -> {next} of {kind} names a state no trigger reaches", nameof(timedExits));
            if (!timed.TryAdd(state, (after, next))) throw new ArgumentException($"the state {state} of {kind} has two timed exits", nameof(timedExits));
        }
    }

    /// <summary>The kind of character, for messages and for the renderer's choice of poses.</summary>
    public string kind { get; }

    public string defaultState { get; }

    public IReadOnlyCollection<string> States => states;

    public IReadOnlyCollection<string> Triggers => byTrigger.Keys;

    public bool HasState(string state) => states.Contains(state);

    /// <summary>The state a trigger leads to, or null for a trigger this kind does not have.</summary>
    public string? Target(string trigger) => byTrigger.TryGetValue(trigger, out var s) ? s : null;

    /// <summary>How long a state lasts before it goes on by itself, and where; null for a state that holds.</summary>
    public (float after, string next)? TimedExit(string state) => timed.TryGetValue(state, out var t) ? t : null;
}
