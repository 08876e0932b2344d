namespace Stackbrew.Analytics;

/// <summary>
/// The social network's app-event service as the game calls it. The only answer the game reads from it is
/// whether it is initialised; everything else is fire-and-forget.
/// </summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>The service's version text, written to the debug log at start.</summary>
    string ApiVersion { get; }

    /// <summary>Brings the service up; <paramref name="onInitComplete"/> runs when it has tried, whether or not it succeeded.</summary>
    void Init(Action onInitComplete);

    /// <summary>The app-activation event.</summary>
    void ActivateApp();

    void LogAppEvent(string logEvent, double? valueToSum, IReadOnlyList<EventParameter> parameters);
}
