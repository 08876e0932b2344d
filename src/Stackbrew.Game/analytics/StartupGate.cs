using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// What both start-up gates share: one live gate per gate class (a second one removes its own component when it
/// is created), the game-ready event, and the call queued for the next frame update, so the event is always
/// raised from the main loop.
/// </summary>
public abstract class StartupGate<TSelf> : Behaviour
    where TSelf : StartupGate<TSelf>
{
    private static TSelf? live;

    /// <summary>Raised once when the game may initialise; the scene sets who listens.</summary>
    public event Action? onGameReadyToInit;

    /// <summary>A call queued for the next frame update.</summary>
    private Action? functionMustCallFromMainThread;

    static StartupGate() => EngineState.Join(() => live = null);

    /// <summary>The one live gate of this class, or none (a destroyed one no longer counts).</summary>
    protected static TSelf? Instance
    {
        get => live != null && !live.destroyed ? live : null;
        set => live = value;
    }

    /// <summary>Whether this gate is the live one of its class.</summary>
    protected bool IsLive => ReferenceEquals(live, this);

    /// <summary>Takes the place of the live gate, or removes this component when one is already live.</summary>
    protected bool Claim()
    {
        if (Instance != null)
        {
            Destroy(this);
            return false;
        }
        Instance = (TSelf)this;
        return true;
    }

    protected override void Update()
    {
        var call = functionMustCallFromMainThread;
        if (call == null) return;
        functionMustCallFromMainThread = null;
        call();
    }

    protected override void OnDestroy()
    {
        if (IsLive) live = null;
    }

    /// <summary>Queues the game-ready event for the next frame update, when anyone listens.</summary>
    protected void MoveToGameInit()
    {
        if (onGameReadyToInit == null) return;
        functionMustCallFromMainThread = () => onGameReadyToInit?.Invoke();
    }
}
