namespace Stackbrew.Analytics;

/// <summary>The analytics service of this build: nothing to bring up, its events go to the local event log.</summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public bool IsInitialized { get; private set; }

    public void Initialize() => IsInitialized = true;
}
