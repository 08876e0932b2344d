using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// The start-up gate that first brings up the app-event service: the game may initialise only once the
/// service is up. A service that fails to come up leaves the game-ready event unraised, with a line in the log.
/// The event is always raised from the frame update, never from the service's callback directly.
/// </summary>
public class AppTrackingTransparencyManagerWithSocialSdk : StartupGate<AppTrackingTransparencyManagerWithSocialSdk>
{
    protected override void Awake()
    {
        if (Instance != null) Log.Error("Duplicate instance " + nameof(AppTrackingTransparencyManagerWithSocialSdk), this);
        if (Claim()) SocialSdkInit();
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
}
