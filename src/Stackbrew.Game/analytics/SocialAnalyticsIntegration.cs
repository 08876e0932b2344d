using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// Starts the analytics and app-event services and reports app activations (at start, on every resume and
/// when it is destroyed) and granted rewarded ads. Every call is fire-and-forget.
/// </summary>
public sealed class SocialAnalyticsIntegration : Behaviour
{
    private static SocialAnalyticsIntegration? current;

    static SocialAnalyticsIntegration() => EngineState.Join(() => current = null);

    public static SocialAnalyticsIntegration? instance => current;

    protected override void Awake() => current = this;

    protected override void Start()
    {
        AnalyticsServices.Analytics.Initialize();
        Log.Info("Social SDK API version " + AnalyticsServices.Social.ApiVersion, this);
        ActivateOrInit();
        Log.Info("Social SDK API version " + AnalyticsServices.Social.ApiVersion, this);
    }

    protected override void OnDestroy()
    {
        ActivateOrInit();
        if (ReferenceEquals(current, this)) current = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) ActivateOrInit();
    }

    /// <summary>Reports a granted rewarded ad under its placement name, with every space made "_".</summary>
    public static void RewardVideoEvent_Social(string adName)
    {
        ArgumentNullException.ThrowIfNull(adName);
        AnalyticsServices.Social.LogAppEvent(EventNames.AdRewarded, null, [EventParameter.Of(EventNames.Placement, adName.Replace(" ", "_", StringComparison.Ordinal))]);
    }

    private static void ActivateOrInit()
    {
        var sdk = AnalyticsServices.Social;
        if (sdk.IsInitialized) sdk.ActivateApp();
        else sdk.Init(() => AnalyticsServices.Social.ActivateApp());
    }
}
