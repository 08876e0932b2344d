using Stackbrew.Engine;

namespace Stackbrew.Analytics;

/// <summary>
/// The services behind the analytics calls: the app-event service, the analytics service and the event log
/// they both write to. The window puts a file log here, a test a recorder; a fresh start of the engine goes
/// back to local services with no log, so events are dropped until someone wants them.
/// </summary>
public static class AnalyticsServices
{
    private static ISocialSdk social = new LocalSocialSdk();
    private static IAnalyticsSdk analytics = new LocalAnalyticsSdk();

    static AnalyticsServices() => EngineState.Join(() =>
    {
        social = new LocalSocialSdk();
        analytics = new LocalAnalyticsSdk();
        EventLog = null;
    });

    /// <summary>Where events go; none drops them.</summary>
    public static IEventLog? EventLog { get; private set; }

    public static ISocialSdk Social
    {
        get => social;
        set => social = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAnalyticsSdk Analytics
    {
        get => analytics;
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Sends every event from now on to <paramref name="log"/>, the puzzle's level events with them.</summary>
    public static void Use(IEventLog log)
    {
        EventLog = log ?? throw new ArgumentNullException(nameof(log));
        LevelEventReporter.Attach();
    }

    public static void Write(AnalyticsEvent e) => EventLog?.Write(e);
}
