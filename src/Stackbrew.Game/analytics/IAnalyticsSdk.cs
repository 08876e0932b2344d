namespace Stackbrew.Analytics;

/// <summary>The analytics service as the game calls it: brought up once when the analytics component starts.</summary>
public interface IAnalyticsSdk
{
    bool IsInitialized { get; }

    void Initialize();
}
