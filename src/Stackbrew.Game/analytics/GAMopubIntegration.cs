namespace Stackbrew.Analytics;

/// <summary>An ad network's revenue hook for the analytics service; this build reports no ad impression.</summary>
public static class GAMopubIntegration
{
    public static void ListenForImpressions(Action<string> callback)
    {
    }
}
