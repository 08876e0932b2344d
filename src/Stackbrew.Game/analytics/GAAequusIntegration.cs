namespace Stackbrew.Analytics;

/// <summary>An ad network's revenue hook for the analytics service; this build reports no ad impression.</summary>
public static class GAAequusIntegration
{
    public static void ListenForImpressions(Action<string, string> callback)
    {
    }
}
