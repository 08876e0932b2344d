namespace Stackbrew.Engine.World;

/// <summary>
/// The animation controller of a character: it is in one state of its <see cref="table"/> and goes to another
/// when the game sets a trigger. Triggers set during a frame are taken in the order they were set, after every
/// Update of that frame; a trigger for the state the character is already in is used up without starting the
/// state again. A switched-off animator holds its pose and keeps its triggers until it is switched on.
/// The renderer poses the character from <see cref="currentState"/> and <see cref="stateTime"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly List<string> triggers = new();
    private string? state;

    /// <summary>The kind of character this animates; set by the builder before the object wakes.</summary>
    public AnimatorTable table = CharacterAnimations.Customer;

    /// <summary>How fast the moves play (1 is normal).</summary>
    public float speed = 1f;

    /// <summary>The state the character is in.</summary>
    public string currentState => state ?? table.defaultState;

    /// <summary>The state before the last change (for blending into the new pose), or null.</summary>
    public string? previousState { get; private set; }

    /// <summary>Seconds in the current state, scaled by <see cref="speed"/>.</summary>
    public float stateTime { get; private set; }

    /// <summary>The triggers set and not yet used, in the order they were set.</summary>
    public IReadOnlyList<string> pendingTriggers => triggers;

    protected override void LateUpdate()
    {
        stateTime += Time.deltaTime * speed;
        if (table.TimedExit(currentState) is { } exit && stateTime >= exit.after) Enter(exit.next);
        for (int i = 0; i < triggers.Count; i++)
        {
            var target = table.Target(triggers[i]);
            if (target != null && target != currentState) Enter(target);
        }
        triggers.Clear();
    }

    public void SetTrigger(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (table.Target(name) == null)
        {
            Log.Error($"The {table.kind} '{this.name}' has no move called {name}", this);
            return;
        }
        if (!triggers.Contains(name)) triggers.Add(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);

    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Goes to a state at once (a builder's starting pose), forgetting pending triggers.</summary>
    public void Play(string stateName)
    {
        if (!table.HasState(stateName)) throw new ArgumentException($"the {table.kind} has no state {stateName}", nameof(stateName));
        triggers.Clear();
        Enter(stateName);
    }

    /// <summary>Back to the start of an animator just made: the table's first state, no state before it, no triggers.</summary>
    public void Rewind()
    {
        triggers.Clear();
        state = null;
        previousState = null;
        stateTime = 0f;
    }

    private void Enter(string next)
    {
        previousState = currentState;
        state = next;
        stateTime = 0f;
    }
}
