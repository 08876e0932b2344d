namespace Stackbrew.Analytics;

/// <summary>
/// The app-event service of this build: it comes up at once and writes its events to the local event log,
/// never anywhere else.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    public const string Version = "local-1";

    public bool IsInitialized { get; private set; }

    public string ApiVersion => Version;

    public void Init(Action onInitComplete)
    {
        ArgumentNullException.ThrowIfNull(onInitComplete);
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => AnalyticsServices.Write(new AnalyticsEvent(EventNames.AppActivated));

    public void LogAppEvent(string logEvent, double? valueToSum, IReadOnlyList<EventParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(logEvent);
        ArgumentNullException.ThrowIfNull(parameters);
        var all = new List<EventParameter>(parameters.Count + 1);
        if (valueToSum is double sum) all.Add(EventParameter.Of(EventNames.ValueToSum, sum));
        all.AddRange(parameters);
        AnalyticsServices.Write(new AnalyticsEvent(logEvent, all));
    }
}
