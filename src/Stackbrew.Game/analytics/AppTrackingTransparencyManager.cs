using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// The start-up gate: tells the scene, once, when the game may initialise. No consent prompt is shown; the
/// gate only orders the start-up, raising its event in the first frame update after it starts. There is one
/// live gate: a second one removes its own component when it is created.
/// </summary>
public class AppTrackingTransparencyManager : Behaviour
{
    private static AppTrackingTransparencyManager? live;

    /// <summary>Raised once when the game may initialise; the scene sets who listens.</summary>
    public event Action? onGameReadyToInit;

    /// <summary>A call queued for the next frame update.</summary>
    private Action? functionMustCallFromMainThread;

    static AppTrackingTransparencyManager() => EngineState.Join(() => live = null);

    /// <summary>The one live gate of this class, or none (a destroyed one no longer counts).</summary>
    protected static AppTrackingTransparencyManager? Instance
    {
        get => live != null && !live.destroyed ? live : null;
        set => live = value;
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void Start()
    {
        // a removed duplicate still starts in its first frame; it must not raise the event a second time
        if (!ReferenceEquals(live, this)) return;
        MoveToGameInit();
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
        if (ReferenceEquals(live, this)) live = null;
    }

    private void MoveToGameInit()
    {
        if (onGameReadyToInit == null) return;
        functionMustCallFromMainThread = () => onGameReadyToInit?.Invoke();
    }
}
