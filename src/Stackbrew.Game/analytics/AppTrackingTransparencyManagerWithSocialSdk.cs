using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// The start-up gate that first brings up the app-event service: the game may initialise only once the
/// service is up. A service that fails to come up leaves the game-ready event unraised, with a line in the log.
/// The event is always raised from the frame update, never from the service's callback directly.
/// </summary>
public class AppTrackingTransparencyManagerWithSocialSdk : Behaviour
{
    private static AppTrackingTransparencyManagerWithSocialSdk? live;

    /// <summary>Raised once when the game may initialise; the scene sets who listens.</summary>
    public event Action? onGameReadyToInit;

    /// <summary>A call queued for the next frame update.</summary>
    private Action? functionMustCallFromMainThread;

    static AppTrackingTransparencyManagerWithSocialSdk() => EngineState.Join(() => live = null);

    /// <summary>The one live gate of this class, or none (a destroyed one no longer counts).</summary>
    protected static AppTrackingTransparencyManagerWithSocialSdk? Instance
    {
        get => live != null && !live.destroyed ? live : null;
        set => live = value;
    }

    protected override void Awake()
    {
        if (Instance != null)
        {
            Log.Error("Duplicate instance " + nameof(AppTrackingTransparencyManagerWithSocialSdk), this);
            Destroy(this);
            return;
        }
        Instance = this;
        SocialSdkInit();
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

    /// <summary>Queues the game-ready event, as the plain gate does when it starts; a scene control may call it.</summary>
    public void StartATT() => MoveToGameInit();

    /// <summary>What would follow a consent answer; this build asks for none.</summary>
    public void AfterATTResult()
    {
    }

    internal void SocialSdkInit()
    {
        var sdk = AnalyticsServices.Social;
        if (sdk.IsInitialized)
        {
            Log.Error("Already initialized, signal an app activation App Event", this);
            sdk.ActivateApp();
            return;
        }
        sdk.Init(InitCallback);
    }

    internal void InitCallback()
    {
        var sdk = AnalyticsServices.Social;
        if (!sdk.IsInitialized)
        {
            Log.Error("Failed to Initialize the Social SDK", this);
            return;
        }
        sdk.ActivateApp();
        MoveToGameInit();
    }

    private void MoveToGameInit()
    {
        if (onGameReadyToInit == null) return;
        functionMustCallFromMainThread = () => onGameReadyToInit?.Invoke();
    }
}
